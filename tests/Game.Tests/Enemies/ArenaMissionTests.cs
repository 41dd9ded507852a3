/*
 * Lets the bot play the whole first mission in the arena at 60 frames a second and checks that it
 * wins by reaching its kill target. The kill count must agree in three places: the shared
 * PlayerPref, the status report and the saved preferences.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Enemies;

public class ArenaMissionTests
{
    [Fact]
    public void The_bot_wins_the_first_mission_in_the_arena_by_killing_its_target_count()
    {
        var app = new GameFixture(new GameOptions { Scene = "mission", Mission = 1, Level = "arena", AutoPlay = true }, startFrames: 1).App; // the scene loads at the end of the first frame
        app.Runtime.Build(() => WeaponTemplates.Build(app.Runtime, ShopCatalogue.Load())); // armed as the mission scene will arm the player
        // Runs for at most 7200 frames, which is 120 seconds. A null state counts as still going,
        // because there is no mission until its scene has loaded; any state but Running ends the
        // loop early.
        for (int i = 0; i < 120 * 60 && app.Mission?.State is null or MissionState.Running; i++) app.Frame(1f / 60f);

        var status = app.Status();
        Assert.Equal("won", status["outcome"]);
        Assert.True(PlayerPref.KillEnemy >= PlayerPref.TotalEnemy, $"{PlayerPref.KillEnemy} kills of {PlayerPref.TotalEnemy}");
        Assert.Equal(PlayerPref.KillEnemy, status["kills"]);
        Assert.Equal(PlayerPref.KillEnemy, app.Runtime.Prefs.GetInt("Total Enemies Kills In All Missions"));
        // The spawn counter must stay at least one below the target: with a target of 10 it may
        // reach 9.
        Assert.True(PlayerPref.Total_Enemy_Instantitale <= PlayerPref.TotalEnemy - 1);
    }
}
