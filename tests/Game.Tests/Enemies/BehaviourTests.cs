/*
 * Puts zombies on the small EnemyRange yard and checks how they hunt, whom a hit turns them
 * against, and when their radar marker and health bar show. Each test builds its own range, and
 * the setup callback sets a zombie's side and stance before it wakes. Most then step two frames,
 * apply damage straight through CharacterDamageComponent and read the fields of the AI or the
 * display back. The player stands at the origin with the camera above it facing -Z, so a negative
 * Z lies in front.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Enemies;

public class BehaviourTests
{
    [Fact]
    public void A_hunting_zombie_runs_to_the_player_and_its_bites_hurt()
    {
        var range = new EnemyRange();
        var zombie = range.Zombie(new Vector3(3, 0, -9), setup: ai => ai.huntPlayer = true);
        float start = range.Player.hitPoints;
        range.Seconds(8f);

        // The player stands at the origin, so with the height dropped the length of the position
        // is the distance to the player.
        var flat = zombie.Transform.Position with { Y = 0 };
        Assert.True(flat.Length() < 2.2f, $"the zombie should stand at arm's length, not {flat.Length():0.00} m away");
        float lost = start - range.Player.hitPoints;
        float bite = zombie.NPCAttackComponent!.damage;
        Assert.True(lost >= bite, $"the player should have been bitten at least once (lost {lost})");
    }

    [Theory]
    [InlineData(2, 1, true)]   // another side: turns on the attacker
    [InlineData(2, 2, false)]  // its own side: ignores it
    public void A_hit_below_two_thirds_health_turns_the_zombie_on_another_sides_attacker(int victimSide, int attackerSide, bool turns)
    {
        var range = new EnemyRange();
        var victim = range.Zombie(new Vector3(-5, 0, -10), setup: ai => { ai.standWatch = true; ai.factionNum = victimSide; });
        var attacker = range.Zombie(new Vector3(5, 0, -10), setup: ai => { ai.standWatch = true; ai.factionNum = attackerSide; });
        range.Step(2);
        var body = victim.CharacterDamageComponent!;

        body.ApplyDamage(20f, Vector3.UnitX, attacker.Transform.Position, attacker.Transform, false, false, null, 0f);
        Assert.False(victim.damaged); // 100 % before the hit: not yet provoked
        // By the third hit 40 points have been dealt. That is more than a third of the health only
        // if the zombie started with fewer than 120, so a tougher walker would need larger hits
        // here.
        body.ApplyDamage(20f, Vector3.UnitX, attacker.Transform.Position, attacker.Transform, false, false, null, 0f);
        body.ApplyDamage(5f, Vector3.UnitX, attacker.Transform.Position, attacker.Transform, false, false, null, 0f);

        Assert.Equal(turns, victim.damaged);
        Assert.Equal(turns, victim.TargetAIComponent == attacker);
    }

    [Fact]
    public void The_players_hit_makes_even_a_friend_hostile_but_an_explosion_provokes_no_one()
    {
        var range = new EnemyRange();
        var friend = range.Zombie(new Vector3(-4, 0, -10), setup: ai => { ai.standWatch = true; ai.factionNum = 1; });
        var other = range.Zombie(new Vector3(4, 0, -10), setup: ai => ai.standWatch = true);
        range.Step(2);
        for (int i = 0; i < 4; i++)
        {
            // Both zombies take the same 15 points four times from the player; the calls differ
            // only in the sixth argument, which is true for the explosion.
            friend.CharacterDamageComponent!.ApplyDamage(15f, -Vector3.UnitZ, Vector3.Zero, range.Player.Transform, true, false, null, 0f);
            other.CharacterDamageComponent!.ApplyDamage(15f, -Vector3.UnitZ, Vector3.Zero, range.Player.Transform, true, true, null, 0f);
        }
        Assert.True(friend.playerAttacked);
        Assert.Same(friend.playerTransform, friend.target);
        Assert.False(other.damaged);
    }
}

public class EnemyMarkerTests
{
    [Fact]
    public void A_zombie_is_on_the_radar_until_it_dies()
    {
        var range = new EnemyRange();
        var zombie = range.Zombie(new Vector3(0, 0, -10), setup: ai => ai.standWatch = true);
        range.Step(2);
        Assert.Equal(1, range.Rt.Minimap.CountVisible(Engine.Minimap.MarkerKind.Enemy));
        zombie.CharacterDamageComponent!.ApplyDamage(10000f, -Vector3.UnitZ, Vector3.Zero, range.Player.Transform, true, false, null, 0f);
        // The marker is counted again two frames after the death, not in the call that deals the
        // damage.
        range.Step(2);
        Assert.Equal(0, range.Rt.Minimap.CountVisible(Engine.Minimap.MarkerKind.Enemy));
    }
}

public class EnemyHealthBarTests
{
    [Fact]
    public void A_bar_shows_over_each_enemy_in_view_within_fifteen_metres_and_drops_with_a_hit()
    {
        var range = new EnemyRange();
        var canvas = new GameObject(range.Rt, "World Labels");
        canvas.AddComponent<Engine.UI.Canvas>(c => c.SortOrder = -1);
        var bars = canvas.AddComponent<EnemyHealthBars>();
        // About 8.1 m from the origin, so inside the fifteen metres; the next one, at about 19.1
        // m, is ahead as well and can only be left out for its distance.
        var near = range.Zombie(new Vector3(1, 0, -8), yaw: 180f, setup: ai => ai.standWatch = true);
        range.Zombie(new Vector3(-2, 0, -19), yaw: 180f, setup: ai => ai.standWatch = true); // beyond 15 m
        range.Zombie(new Vector3(0, 0, 8), setup: ai => ai.standWatch = true);                // behind the camera
        range.Step(2);
        Assert.Equal(1, bars.Shown);
        Assert.Equal(1f, bars.FillOf(0), 3);

        var body = near.CharacterDamageComponent!;
        body.ApplyDamage(body.initialHitPoints / 2f, -Vector3.UnitZ, Vector3.Zero, range.Player.Transform, true, false, null, 0f);
        // A single frame is allowed, so the bar has to show the new health at once and cannot
        // slide down to it slowly.
        range.Step(1);
        Assert.Equal(0.5f, bars.FillOf(0), 2);
    }

    [Fact]
    public void No_bar_gives_away_a_zombie_behind_a_wall()
    {
        // The wall spans x 2 to 6 at z -6 and is 3 m high. The line from the camera to the zombie
        // at (4, 0, -9) crosses z -6 at x 2.67, inside the wall, while the line to the one at x -3
        // crosses at x -2, in the open.
        var range = new EnemyRange(5, (new Vector3(4, 1.5f, -6), new Vector3(4, 3, 0.3f)));
        var canvas = new GameObject(range.Rt, "World Labels");
        canvas.AddComponent<Engine.UI.Canvas>(c => c.SortOrder = -1);
        var bars = canvas.AddComponent<EnemyHealthBars>();
        range.Zombie(new Vector3(4, 0, -9), yaw: 180f, setup: ai => ai.standWatch = true);  // behind the wall
        range.Step(2);
        Assert.Equal(0, bars.Shown);
        // Without this second zombie the zero above would also pass if no bars were drawn at all.
        range.Zombie(new Vector3(-3, 0, -9), yaw: 180f, setup: ai => ai.standWatch = true); // in the open beside it
        range.Step(2);
        Assert.Equal(1, bars.Shown);
    }
}
