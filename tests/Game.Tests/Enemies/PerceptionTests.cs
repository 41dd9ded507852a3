/*
 * Checks what a guard sees and hears of a standing player, using the EnemyRange yard with no
 * mission around it. Guards are set to standWatch before they wake, then seconds are stepped so
 * their periodic checks can run before the flags are read. Having a target and seeing it are
 * separate results here, and the tests assert them separately.
 */
using System.Numerics;
using Gravelune.Game.Enemies;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Enemies;

public class PerceptionTests
{
    static readonly Vector3 Post = new(0, 0, -12);

    /// <summary>A guard 12 m in front of the player, facing the player, with or without a wall between.</summary>
    static (EnemyRange range, AI guard) Guarding(bool wall)
    {
        // The wall stands halfway between guard and player, spanning X from -3 to 3 and Y from 0
        // to 3, so it crosses the straight line between them.
        var walls = wall ? new[] { (new Vector3(0, 1.5f, -6), new Vector3(6, 3, 0.5f)) } : Array.Empty<(Vector3, Vector3)>();
        var range = new EnemyRange(5, walls);
        var guard = range.Zombie(Post, 180f, setup: ai => ai.standWatch = true);
        return (range, guard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wall_between_them_hides_the_player(bool wall, bool seen)
    {
        var (range, guard) = Guarding(wall);
        range.Seconds(2.5f);
        // The guard targets the player in both cases; the wall changes only targetVisible.
        Assert.Same(guard.playerTransform, guard.target);
        Assert.Equal(seen, guard.targetVisible);
    }

    [Fact]
    public void A_shot_is_heard_through_the_wall_and_sends_the_guard_after_the_player()
    {
        var (range, guard) = Guarding(wall: true);
        range.Seconds(2f);
        Assert.False(guard.heardPlayer);

        // Both weapon components are disabled, so they serve as plain holders of state and the
        // test alone decides when a shot starts.
        var weapons = new Engine.Core.GameObject(range.Rt, "Weapons").AddComponent<PlayerWeapons>(w => w.Enabled = false);
        var gun = new Engine.Core.GameObject(range.Rt, "Gun", weapons.Transform).AddComponent<WeaponBehavior>(w => w.Enabled = false);
        weapons.CurrentWeaponBehaviorComponent = gun;
        guard.PlayerWeaponsComponent = weapons;
        // Setting the start time to the current time makes the shot fresh; the guard finds it
        // through its PlayerWeaponsComponent and the current weapon.
        gun.shootStartTime = range.Rt.Time.Time;
        range.Seconds(0.7f);

        Assert.True(guard.heardPlayer);
        Assert.Same(guard.playerTransform, guard.target);
        Assert.False(guard.targetVisible);
        var start = guard.Transform.Position;
        range.Seconds(2f);
        Assert.True(Vector3.Distance(guard.Transform.Position, start) > 1f, "the guard should go looking for the player");
    }

    [Fact]
    public void A_guard_does_not_see_a_player_standing_behind_it_unless_the_player_sprints()
    {
        var range = new EnemyRange();
        var guard = range.Zombie(new Vector3(0, 0, -5), 0f, setup: ai => ai.standWatch = true); // faces -Z, away from the player
        range.Seconds(2.5f);
        Assert.True(guard.playerIsBehind);
        Assert.False(guard.targetVisible);

        // Nothing but the sprint flag changes: the guard has not been turned or moved by the test,
        // yet it must now see the player.
        range.Walker.sprintActive = true;
        range.Seconds(0.7f);
        Assert.True(guard.targetVisible);
    }
}
