using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Player;

public class HumanBotTests
{
    static GameFixture Play(bool human, int seed) =>
        new(new GameOptions { Scene = "mission", Mission = 1, AutoPlay = true, HumanBot = human, Seed = seed });

    [Theory]
    [InlineData(false, "M4")]      // the perfect bot changes to the quicker gun at once
    [InlineData(true, "Sniper")]   // a new player keeps the gun he starts with a good while
    public void Ten_seconds_into_the_fight_the_gun_in_hand_is(bool human, string gun)
    {
        var f = Play(human, 3);
        Assert.True(f.Until(() => f.App.Mission?.FightStarted == true, 60f));
        f.Seconds(10f);
        Assert.Equal(gun, f.App.Status()["weapon"]);
    }

    [Fact]
    public void A_seed_repeats_the_human_bot_exactly()
    {
        object? HashAfter(int seed) { var f = Play(true, seed); f.Seconds(50f); return f.App.Status()["stateHash"]; }
        Assert.Equal(HashAfter(4), HashAfter(4));
    }
}
