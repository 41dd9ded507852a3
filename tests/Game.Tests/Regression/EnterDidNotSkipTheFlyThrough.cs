using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Enter did not skip the fly-through (a click and Space did), and the briefing card went after
/// about 2 s: too quick to read. It now stays until it could be read, or until a key.
/// </summary>
public class EnterDidNotSkipTheFlyThrough
{
    static (MissionFixture f, ScriptedInput keys, Intro probe) Start()
    {
        var f = new MissionFixture(1);
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        var start = f.Rt.FindOfType<StartLevel_info>()!;
        return (f, keys, new Intro(start.other_level_info!, start.SkipButton!));
    }

    sealed record Intro(Engine.Core.GameObject Card, Engine.Core.GameObject Skip)
    {
        public bool CardShows => !Card.IsDestroyed && Card.ActiveInHierarchy;
    }

    static void Press(MissionFixture f, ScriptedInput keys, string how)
    {
        if (how == "click") keys.QuickClick(new Vector2(640, 360)); else keys.Tap(how);
        f.Step(2);
    }

    [Fact]
    public void The_briefing_stays_long_enough_to_read()
    {
        var (f, _, probe) = Start();
        Assert.True(probe.CardShows);
        f.Seconds(4.5f);
        Assert.True(probe.CardShows, "the card went before it could be read");
        Assert.True(f.Until(() => !probe.CardShows, 12f), "the card never went");
        Assert.True(probe.Skip.ActiveSelf); // the fly-through runs
    }

    [Theory]
    [InlineData(ControlNames.Submit)]
    [InlineData(ControlNames.Jump)]
    [InlineData("click")]
    public void A_key_or_click_ends_the_briefing_and_another_skips_the_fly_through(string how)
    {
        var (f, keys, probe) = Start();
        f.Seconds(1f);
        Press(f, keys, how);
        Assert.False(probe.CardShows);
        Assert.True(probe.Skip.ActiveSelf);
        Assert.False(f.Gp.FightStarted); // one press ends one thing: the fly-through is still to come
        f.Seconds(0.5f);
        Press(f, keys, how == "click" ? ControlNames.Submit : how);
        Assert.True(f.Until(() => f.Gp.FightStarted, 1f), "the fly-through did not skip");
    }
}
