/*
 * Follows a mission through GP_manager from its clock to its end screen, with the pay, unlocks,
 * statistics and adverts that go with it. A test seeds the store through the fixture's constructor
 * when the scene must start with those values, and changes the static PlayerPref totals afterwards
 * to make a mission short. Kills move the state to Completing, and the page, the pay and the
 * unlock follow about two seconds later. A time-out or a death reaches Failed through a delayed
 * call, so the tests step past these delays before they look at the results.
 */
using Gravelune.Game.Services;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

public class MissionControllerTests
{
    [Fact]
    public void A_two_minute_countdown_starts_at_2_00_turns_red_at_ten_seconds_and_times_out_at_0_00()
    {
        var f = new MissionFixture(4).WithoutEnemies().Fighting(); // mission 4 has a countdown; make it two minutes
        PlayerPref.DefuseBombTime = 2;
        // The clock is put back to zero so that the new length counts in full. One frame later
        // 119.98 s are left, which rounds to 2:00.
        GP_manager.timer = 0;
        f.Step(1);
        Assert.Equal("2:00", f.Gp.GPMain.TxtTime!.Text);

        // About 10.5 s are left here, just short of the warning. The next 0.6 s bring it to about
        // 9.9 s.
        f.Seconds(109.5f);
        Assert.NotEqual(GP_manager.WarningColor, f.Gp.GPMain.TxtTime.Color);
        f.Seconds(0.6f);
        Assert.Equal(GP_manager.WarningColor, f.Gp.GPMain.TxtTime.Color);
        Assert.Equal(MissionState.Running, f.Gp.State);

        f.Seconds(10.1f);
        Assert.Equal("0:00", f.Gp.GPMain.TxtTime.Text);
        // The clock has run out, but the mission fails only about a second later, so the wait has
        // to cover that delay.
        f.Seconds(1.1f);
        Assert.Equal(MissionState.Failed, f.Gp.State);
        Assert.Equal(12, f.Gp.Reward);
        Assert.Equal(12, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.Equal(1, f.Ads.RequestsOf(nameof(adsManager.showInterstitial))); // the time-out's request; the end screen's waits a second of real time
    }

    [Fact]
    public void A_mission_without_countdown_counts_up_from_zero_once_the_fight_starts()
    {
        var f = new MissionFixture().WithoutEnemies();
        f.Seconds(8f); // briefing and fly-through
        // The intro must not count as playing time, so the clock is still at zero after eight
        // seconds.
        Assert.Equal(0f, GP_manager.timer);
        f.Fighting();
        Assert.Equal("0:00", f.Gp.GPMain.TxtTime!.Text);
        f.Seconds(61f);
        Assert.Equal("1:01", f.Gp.GPMain.TxtTime.Text);
    }

    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.4f, "0:59")]
    [InlineData(59.6f, "1:00")]
    [InlineData(119.98f, "2:00")]
    [InlineData(605f, "10:05")]
    public void The_clock_rounds_to_the_nearest_second_and_never_shows_sixty(float seconds, string shown)
    {
        // The total has to be rounded before minutes are split off. Taking the minutes out of 59.6
        // first and rounding the rest would show 0:60.
        Assert.Equal(shown, GP_manager.ClockText(seconds));
    }

    [Fact]
    public void Seven_kills_pay_26_once_even_when_every_later_check_qualifies_and_home_adds_the_time_once()
    {
        // The target is set while the store is seeded, so it is in place before the fight starts.
        // Seven kills pay 26 where none pay 12, which fits 2 a kill on top of 12, and 100 in the
        // store becomes 126.
        var f = new MissionFixture(seedStore: rt => { rt.Prefs.SetInt(StoredKeys.TotalDoller, 100); PlayerPref.TotalEnemy = 7; }).Fighting();
        f.Seconds(5f);
        f.Kill(7);
        Assert.Equal(MissionState.Completing, f.Gp.State);
        // The mission is already Completing, so further checks must not schedule a second payment.
        f.Gp.CheckMissionCompleteCondition();
        f.Gp.CheckMissionCompleteCondition();
        f.Seconds(2.1f);
        Assert.Equal(MissionState.Completed, f.Gp.State);
        Assert.Equal("+26", f.Gp.GPGameCompleted.TxtCash!.Text);
        Assert.Equal(126, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.True(f.Gp.GPGameCompleted.Gamecompleted!.ActiveSelf);
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        float played = f.Rt.Prefs.GetFloat(StoredKeys.TotalTimePlayed);
        // Five seconds of fighting and the 2.1 s completion window make 7.1 s, and the range
        // leaves room for the frames that the kills take.
        Assert.InRange(played, 7f, 7.3f);

        // The time scale is 0 here, so these seconds show that nothing is paid or counted again
        // behind the frozen page.
        f.Seconds(3f);
        Assert.Equal(126, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.Equal(7, f.Rt.Prefs.GetInt(StoredKeys.TotalEnemiesKillsInAllMissions));
        Assert.Equal(7, f.Rt.Prefs.GetInt(StoredKeys.TotalEnemiesKillInMission(1)));
        Assert.Equal(7, f.Rt.Prefs.GetInt(StoredKeys.TotalEnemiesKillsByWeapon("Sniper")));
        Assert.Equal(2, f.Rt.Prefs.GetInt(StoredKeys.TotalUnlockLevels));

        f.Gp.Home();
        // The played time was stored at completion, so going home must leave the same figure
        // instead of adding it twice.
        Assert.Equal(played, f.Rt.Prefs.GetFloat(StoredKeys.TotalTimePlayed));
        f.Step(2);
        Assert.Equal("Menu", f.Rt.Scenes.Active!.Name);
    }

    [Fact]
    public void Dying_with_no_kills_pays_12_and_two_scheduled_game_overs_end_the_mission_once()
    {
        var f = new MissionFixture();
        PlayerPref.IsGameOver = true; // the player's death stops the clock
        Assert.Equal(MissionState.PlayerDead, f.Gp.State);
        // Both calls fall due within the 1.1 s, but only the first may pay: the store must hold 12
        // and not 24.
        f.Gp.Invoke(nameof(GP_manager.GameOver), 1f);
        f.Gp.Invoke(nameof(GP_manager.GameOver), 1f);
        f.Seconds(1.1f);
        Assert.Equal(MissionState.Failed, f.Gp.State);
        Assert.Equal("+12", f.Gp.GPGameOver.Cash!.Text);
        Assert.Equal(12, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.Equal(0f, f.Rt.Prefs.GetFloat(StoredKeys.TotalTimePlayed));
    }

    [Fact]
    public void Pausing_in_the_completion_window_delays_the_completion_screen_until_resume()
    {
        var f = new MissionFixture();
        PlayerPref.TotalEnemy = 1;
        f.Kill();
        // The pause falls in the middle of the two-second window. Five paused seconds would be
        // more than enough to finish it if the delay ran on, and the last second passes only after
        // Close.
        f.Seconds(1f);
        f.Rt.FindOfType<PauseMenu>()!.Open();
        Assert.Equal(MissionState.Paused, f.Gp.State);
        f.Seconds(5f);
        Assert.False(f.Gp.GPGameCompleted.Gamecompleted!.ActiveSelf);
        f.Rt.FindOfType<PauseMenu>()!.Close();
        f.Seconds(1.1f);
        Assert.Equal(MissionState.Completed, f.Gp.State);
    }

    [Fact]
    public void An_extra_objective_mission_completes_only_when_its_last_objective_is_done()
    {
        var f = new MissionFixture();
        f.Gp.GPMissionInfo.IsExtraItemPick = true;
        f.Gp.GPMissionInfo.TotalExtraItemPick = 2;
        PlayerPref.TotalEnemy = 2;
        f.Kill(2);
        f.Seconds(3f);
        // All kills are in, but no objective is done, so the mission keeps running and the task is
        // shown to the player.
        Assert.Equal(MissionState.Running, f.Gp.State);
        Assert.True(f.Rt.FindOfType<GP_animation>()!.TargetTask!.GameObject.ActiveSelf);

        // The counter is written directly, so the check has to be called by hand. One of two
        // objectives must not complete the mission.
        PlayerPref.ExtraTask_achivement = 1; f.Gp.CheckMissionCompleteCondition();
        f.Seconds(3f);
        Assert.Equal(MissionState.Running, f.Gp.State);
        PlayerPref.ExtraTask_achivement = 2; f.Gp.CheckMissionCompleteCondition();
        f.Seconds(2.1f);
        Assert.Equal(MissionState.Completed, f.Gp.State);
        Assert.True(f.Rt.Log.Contains("(allkill = 2"));
    }

    [Theory]
    [InlineData(0, 0, 2, 2)]   // the end screens and the pause ask for an interstitial and a video
    [InlineData(1, 0, 0, 0)]   // "IsRemoveAds" silences them; the banner is still requested
    public void Remove_ads_skips_the_pause_and_end_adverts(int removeAds, int _, int pauseAds, int endAds)
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.IsRemoveAds, removeAds));
        f.Rt.FindOfType<PauseMenu>()!.Open();
        f.Seconds(0.6f);
        // The row counts interstitial and video together, so half of it is the number of each
        // kind: 2 means one of each.
        Assert.Equal(pauseAds / 2, f.Ads.RequestsOf(nameof(adsManager.showInterstitial)));
        Assert.Equal(pauseAds / 2, f.Ads.RequestsOf(nameof(adsManager.ShowVidraADS)));
        f.Rt.FindOfType<PauseMenu>()!.Close();
        PlayerPref.TotalEnemy = 1;
        f.Kill();
        f.Seconds(2.1f);
        f.Seconds(1.1f); // real time runs on behind the frozen end screen
        // The count runs on from the pause, so without ad removal it is (2 + 2) / 2 = 2
        // interstitials by the end screen.
        Assert.Equal((pauseAds + endAds) / 2, f.Ads.RequestsOf(nameof(adsManager.showInterstitial)));
        Assert.True(f.Ads.RequestsOf(nameof(adsManager.showBanner)) >= 2);
    }

    [Fact]
    public void A_time_out_requests_adverts_even_with_remove_ads()
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.IsRemoveAds, 1));
        // Timeover is called directly, so the requests counted are its own and not those of an end
        // screen.
        f.Gp.Timeover(System.Numerics.Vector3.Zero);
        Assert.Equal(1, f.Ads.RequestsOf(nameof(adsManager.showInterstitial)));
        Assert.Equal(1, f.Ads.RequestsOf(nameof(adsManager.ShowVidraADS)));
    }

    /// <summary>
    /// The result is the higher of the old count and the next mission's number, capped at 5.
    /// Mission 2 turns 0 into 3 but leaves 5 alone, and mission 5 turns 3 into 5 and not 6.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(2, 5, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    public void Completing_a_mission_unlocks_the_next_but_never_beyond_five(int mission, int unlockedBefore, int unlockedAfter)
    {
        var f = new MissionFixture(mission, rt => rt.Prefs.SetInt(StoredKeys.TotalUnlockLevels, unlockedBefore));
        PlayerPref.TotalEnemy = 1;
        f.Gp.GPMissionInfo.TotalExtraItemPick = 0; // the kill alone completes it here, whatever the mission's objectives
        f.Kill();
        Assert.Equal(unlockedBefore, f.Rt.Prefs.GetInt(StoredKeys.TotalUnlockLevels)); // not before the page says so
        f.Seconds(2.1f);
        Assert.Equal(unlockedAfter, f.Rt.Prefs.GetInt(StoredKeys.TotalUnlockLevels));
        Assert.Equal(mission < 5, f.Gp.GPGameCompleted.NextMissionButton!.ActiveSelf);
        Assert.Equal(mission < 5 ? GP_manager.NextMissionKeys : GP_manager.LastMissionKeys, f.Gp.GPGameCompleted.Keys!.Text);
        if (mission == 5) // no next mission: replay stands where it would have been
            Assert.Equal(f.Gp.GPGameCompleted.NextMissionButton.GetComponent<Engine.UI.UiElement>()!.Rect, f.Gp.GPGameCompleted.ReplayButton!.Rect);
    }

    [Fact]
    public void Next_mission_fills_the_globals_from_the_table_and_replay_reloads_with_the_replay_flag()
    {
        var f = new MissionFixture(2, rt => rt.Prefs.SetInt(StoredKeys.TotalUnlockLevels, 5));
        PlayerPref.TotalEnemy = 1;
        f.Kill();
        f.Seconds(2.1f);
        f.Gp.NextMission();
        f.Step(2);
        Assert.Equal(3, PlayerPref.MissionNo);
        Assert.Equal(3, PlayerPref.LevelNo);
        Assert.Equal("RailYard", PlayerPref.MissionName);
        // The target of 1 forced above must not carry over, so the next mission takes its 18 from
        // the table.
        Assert.Equal(18, PlayerPref.TotalEnemy);
        Assert.Equal(5, f.Rt.Prefs.GetInt(StoredKeys.TotalUnlockLevels));
        Assert.Equal(MissionState.Running, f.Gp.State);
        // The completion page froze time, so loading the next mission has to set it running again.
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.Equal(18, f.Rt.Prefs.GetInt(StoredKeys.TotalEnemyInMission(3)));

        f.Gp.Replay();
        f.Step(2);
        Assert.True(PlayerPref.IsReplayGame);
        Assert.Equal(3, PlayerPref.MissionNo);
    }

    [Fact]
    public void Head_shots_are_counted_and_announced()
    {
        var f = new MissionFixture();
        f.Gp.SaveTotalHeadShoot("HeadShot");
        f.Gp.SaveTotalHeadShoot("BodyHit");
        // The name passed in becomes part of the store key, so each kind of hit keeps its own
        // count.
        Assert.Equal(1, f.Rt.Prefs.GetInt("Total HeadShot"));
        Assert.Equal(1, f.Rt.Prefs.GetInt("Total BodyHit"));
        Assert.True(f.Rt.FindOfType<ExtraItemADs>()!.HeadShoot!.GameObject.ActiveSelf);
        f.Seconds(2.5f); // two seconds shown, then it slides away
        Assert.False(f.Rt.FindOfType<ExtraItemADs>()!.HeadShoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pause_shows_the_row_for_the_network_state()
    {
        var online = new MissionFixture(online: true);
        online.Rt.FindOfType<PauseMenu>()!.Open();
        var panel = online.Gp.GPGamePause.Pause!.Transform.Find("Panel")!;
        Assert.True(panel.Find("BOTTOM")!.GameObject.ActiveSelf);
        Assert.False(panel.Find("BOTTOM_withoutnet")!.GameObject.ActiveSelf);
    }
}
