using System.Numerics;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Enemies;

public class RegistryTests
{
    /// <summary>
    /// A seeker of side <paramref name="seeker"/> at the origin of the search, the player 8 m away,
    /// a side-1 character at 5 m, a side-2 at 6 m and a side-3 at 7 m: whom it picks.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, "side 2")]   // friends never pick the player: nearest enemy side
    [InlineData(2, false, false, "side 1")]
    [InlineData(3, false, false, "side 1")]   // everyone outside side 3
    [InlineData(2, true, false, "side 1")]    // nearer characters come first anyway
    [InlineData(4, false, false, "player")]   // an unknown side fights no character, only the player
    public void The_nearest_hostile_is_picked_across_sides(int seeker, bool crouched, bool prone, string picked)
    {
        var (range, me, others) = Crowd(seeker);
        range.Walker.crouched = crouched;
        range.Walker.prone = prone;
        range.Registry.FindClosestTarget(me.GameObject, me, Origin, 30f, seeker);
        var expected = picked == "player" ? null : others[picked];
        Assert.Same(expected?.Transform ?? range.Player.Transform, me.target);
        Assert.Same(expected, me.TargetAIComponent);
    }

    static readonly Vector3 Origin = new(0, 0, -10);

    static (EnemyRange, AI, Dictionary<string, AI>) Crowd(int seeker)
    {
        var range = new EnemyRange();
        var me = range.Zombie(Origin, setup: ai => { ai.standWatch = true; ai.factionNum = seeker; });
        var others = new Dictionary<string, AI>
        {
            ["side 1"] = range.Zombie(Origin + new Vector3(5, 0, 0), setup: ai => { ai.standWatch = true; ai.factionNum = 1; }),
            ["side 2"] = range.Zombie(Origin + new Vector3(-6, 0, 0), setup: ai => { ai.standWatch = true; ai.factionNum = 2; }),
            ["side 3"] = range.Zombie(Origin + new Vector3(0, 0, -7), setup: ai => { ai.standWatch = true; ai.factionNum = 3; }),
        };
        range.Step(2);
        me.target = null;
        me.TargetAIComponent = null;
        return (range, me, others);
    }

    [Theory]
    [InlineData(false, false, 29f, true)]
    [InlineData(true, false, 11.5f, true)]
    [InlineData(true, false, 12.5f, false)]   // a crouching player is noticed within 0.4 of the range
    [InlineData(false, true, 8.5f, true)]
    [InlineData(false, true, 9.5f, false)]    // a prone one within 0.75 of that
    public void A_hostile_picks_the_player_within_the_range_its_posture_allows(bool crouched, bool prone, float distance, bool picked)
    {
        var range = new EnemyRange();
        var me = range.Zombie(new Vector3(0, 0, -distance), setup: ai => ai.standWatch = true);
        range.Step(2);
        me.target = null;
        range.Walker.crouched = crouched;
        range.Walker.prone = prone;
        range.Registry.FindClosestTarget(me.GameObject, me, me.Transform.Position, 30f, 2);
        Assert.Equal(picked, me.target == me.playerTransform);

        me.target = null;
        me.heardPlayer = true; // once heard, posture no longer hides the player
        range.Registry.FindClosestTarget(me.GameObject, me, me.Transform.Position, 30f, 2);
        Assert.Same(me.playerTransform, me.target);
    }
}
