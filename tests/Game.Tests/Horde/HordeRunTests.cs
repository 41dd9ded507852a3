/*
 * Plays horde runs through the real game: the cycle of nights and breaks, death and its end page,
 * leaving by Home, the limit on bodies, repeatability, and the menu panel that starts a run. Run
 * opens the mission scene directly on a chosen night, while the panel test goes through
 * MenuFixture. Tests advance by whole frames and kill through KillAll, then compare HordeNight,
 * the mission manager, the stored preferences and the status the game reports. Kills are read from
 * the static PlayerPref, so they belong to the game now running and not to a Run object.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Enemies;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Horde;

public class HordeRunTests
{
    const float Dt = 1f / 60f;

    internal sealed class Run
    {
        public GameApp App { get; }
        public Runtime Rt => App.Runtime;
        public Run(int night = 1, bool autoPlay = false, int seed = 1)
        {
            // The fixture has run its two starting frames by the time it returns, so the scene is
            // loaded and the properties below can be read at once.
            App = new GameFixture(new GameOptions { Scene = "mission", Horde = true, HordeNight = night, AutoPlay = autoPlay, Seed = seed }).App;
        }
        public GP_manager Gp => App.Mission!;
        public HordeNight Horde => Gp.GetComponent<HordeNight>()!;
        public FPSPlayer Player => Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        public void Step(int frames) { for (int i = 0; i < frames; i++) App.Frame(Dt); }
        public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

        /// <summary>Shoots every one of the dead now walking, as the player would.</summary>
        public int KillAll(int most = int.MaxValue)
        {
            int killed = 0;
            // The list of each gate is copied first, because a death may change it during the
            // loop.
            foreach (var gate in Horde.Spawners)
                foreach (var ai in gate.Npcs.ToArray())
                {
                    // Tested before the blow, so exactly the number asked for die, and none at all
                    // for zero.
                    if (killed == most) return killed;
                    ai.GetComponent<CharacterDamage>()!.ApplyDamage(10000f, Vector3.UnitZ, Player.Transform.Position, Player.Transform, true, false, null, 0f);
                    killed++;
                }
            return killed;
        }
        /// <summary>
        /// Pickups that are switched off still exist as objects, so only the active ones are
        /// counted.
        /// </summary>
        public int Count<T>() where T : Component => Rt.Objects.FindAllOfType<T>().Count(c => c.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_night_ends_when_its_dead_are_down_and_a_break_with_supplies_and_a_countdown_leads_to_a_bigger_night()
    {
        var run = new Run();
        var h = run.Horde;
        // Nobody steers the player here; a death would end the run before the night does.
        run.Player.invulnerable = true;
        Assert.True(h.InBreak);
        Assert.Equal(("NIGHT 1", "NEXT NIGHT IN 0:06"), (h.TxtNight!.Text, h.TxtLeft!.Text));
        int spots = h.SupplySpots.Length;
        Assert.True(spots > 0);
        Assert.Equal((spots, spots), (run.Count<HealthPickup>(), run.Count<Gravelune.Game.Weapons.AmmoPickup>()));

        run.Seconds(6.2f);
        Assert.False(h.InBreak);
        int total = h.Table!.Night(1).Total;
        run.Seconds(2f);
        Assert.InRange(h.Alive, 1, total);
        // Left holds the whole night from the start, including the dead who have not yet come
        // through a gate.
        Assert.Equal(total, h.Left);
        Assert.Equal($"{total} LEFT", h.TxtLeft.Text);
        // A night arrives in parts, so each round kills those present and gives the gates a second
        // to send more.
        for (int s = 0; s < 60 && !h.InBreak; s++)
        {
            run.KillAll();
            run.Seconds(1f);
            // This holds in the last round too: the break has begun by then, and Left must still
            // read 0.
            Assert.Equal(total - PlayerPref.KillEnemy, h.Left);
        }
        Assert.True(h.InBreak, "the night never ended");
        // Night moves on to 2 as soon as the break begins, while NightsSurvived counts only what
        // has been cleared.
        Assert.Equal((1, 2, total), (h.NightsSurvived, h.Night, PlayerPref.KillEnemy));
        Assert.Equal(total.ToString(), run.Gp.GPMain.TxtKill!.Text);
        Assert.Equal("NIGHT 2", h.TxtNight.Text);
        Assert.StartsWith("NEXT NIGHT IN 0:", h.TxtLeft.Text);
        // The break may have begun at any point in the last second stepped, hence the slack below
        // the full length.
        Assert.InRange(h.BreakLeft, h.Table.BreakSeconds - 2f, h.Table.BreakSeconds);
        Assert.Equal(MissionState.Running, run.Gp.State);

        // The night's end slows time for a moment, so the break is counted in game time.
        float breakStart = run.Rt.Time.Time;
        // Single frames find the moment the break ends, which allows the tight upper bound of 0.1
        // s below.
        for (int i = 0; i < 40 * 60 && h.InBreak; i++) run.Step(1);
        Assert.InRange(run.Rt.Time.Time - breakStart, h.Table.BreakSeconds - 2f, h.Table.BreakSeconds + 0.1f);
        Assert.True(h.Left > total, $"night 2 brings {h.Left} after night 1's {total}");
    }

    [Fact]
    public void Death_ends_the_run_on_its_end_page_which_pays_as_a_mission_and_the_run_goes_into_the_table_and_the_statistics()
    {
        var run = new Run();
        var h = run.Horde;
        run.Player.invulnerable = true;
        for (int s = 0; s < 80 && h.NightsSurvived == 0; s++) { run.KillAll(); run.Seconds(1f); }
        Assert.Equal(1, h.NightsSurvived);
        int firstNight = PlayerPref.KillEnemy;
        // Stops the second night at exactly five kills. Each round asks only for the remainder: if
        // three were out in the first, the next may kill two.
        for (int s = 0; s < 60 && PlayerPref.KillEnemy < firstNight + 5; s++) { run.KillAll(most: firstNight + 5 - PlayerPref.KillEnemy); run.Seconds(1f); }
        int kills = PlayerPref.KillEnemy;
        Assert.Equal(firstNight + 5, kills);
        run.Player.invulnerable = false;
        run.Player.ApplyDamage(1000f);
        run.Seconds(2f);

        var gp = run.Gp;
        Assert.Equal(MissionState.Failed, gp.State);
        Assert.True(h.Over);
        Assert.True(gp.GPGameOver.GameOver!.ActiveSelf);
        Assert.Equal("HordeOver", gp.GPGameOver.GameOver.Name);
        // Two for each kill plus 12, so a run of 30 kills would pay 72; the Home test shows that a
        // run with no kill and no cleared night pays 0.
        int pay = 2 * kills + 12;
        Assert.Equal(("1", kills.ToString(), "+" + pay), (h.TxtNights!.Text, h.TxtKills!.Text, gp.GPGameOver.Cash!.Text));
        Assert.Equal(pay, run.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.Contains(run.Rt.Objects.FindAllOfType<Label>(), l => l.Text.Contains(Content.HordeMode.PayRule) && l.GameObject.ActiveInHierarchy);
        Assert.Equal(1, h.Place);
        Assert.Equal("No. 1 of the best runs", h.TxtPlace!.Text);
        Assert.Equal((1, kills), HordeRecords.Read(run.Rt.Prefs).Select(r => (r.Nights, r.Kills)).Single());
        Assert.Equal(kills, run.Rt.Prefs.GetInt(StoredKeys.TotalEnemiesKillsInAllMissions));
        // Horde kills enter the total over all missions, but must leave no keys behind for mission
        // 1, whose own figures they would distort.
        Assert.False(run.Rt.Prefs.HasKey(StoredKeys.TotalEnemiesKillInMission(1)));
        Assert.False(run.Rt.Prefs.HasKey(StoredKeys.TotalEnemyInMission(1)));

        var status = run.App.Status();
        // The player died during the second night, so the status names that one although only one
        // was survived.
        Assert.Equal(2, status["night"]);
        Assert.Equal(h.Alive, status["alive"]);
        Assert.InRange((int)status["peakAlive"]!, Math.Max(1, h.Alive), h.Table!.Night(2).Alive);
        Assert.Equal("lost", status["outcome"]);
    }

    [Fact]
    public void Home_from_the_pause_page_ends_the_run_on_its_end_page_and_home_there_leaves()
    {
        var run = new Run();
        // Long enough to outlast the opening break of about six seconds, so the run is left in the
        // middle of a night.
        run.Seconds(8f);
        run.Rt.FindOfType<PauseMenu>()!.Open();
        run.Step(1);
        // Home depends on the state: during a run it ends the run and opens the end page, and once
        // the run has failed it leaves for the menu.
        run.Gp.Home();
        run.Step(2);
        Assert.Equal(MissionState.Failed, run.Gp.State);
        Assert.False(run.Gp.GPGamePause.Pause!.ActiveSelf);
        Assert.True(run.Gp.GPGameOver.GameOver!.ActiveSelf);
        // Even a run without a kill or a cleared night is entered in the table.
        Assert.Single(HordeRecords.Read(run.Rt.Prefs));
        Assert.Equal(0, run.Rt.Prefs.GetInt(StoredKeys.TotalDoller)); // nothing killed, no night cleared

        run.Gp.Home();
        run.Step(3);
        Assert.Equal("menu", run.App.Status()["scene"]);
    }

    [Fact]
    public void A_long_night_keeps_no_more_bodies_than_the_cap_and_clears_the_oldest_first()
    {
        var run = new Run(night: 7);
        run.Player.invulnerable = true;
        run.Seconds(7f);
        var fallen = new List<GameObject>();
        // Stays NaN if nothing ever came out, and since any comparison with NaN is false, the time
        // check at the end would then fail.
        float firstDeath = float.NaN;
        for (int i = 0; i < 40 && fallen.Count < 60; i++)
        {
            if (fallen.Count == 0 && run.Horde.Alive > 0) firstDeath = run.Rt.Time.Time;
            // Gathered before the shots and in the order KillAll takes them, so the first entry is
            // the oldest body and the last the newest.
            foreach (var gate in run.Horde.Spawners) fallen.AddRange(gate.Npcs.Select(a => a.GameObject));
            run.KillAll();
            run.Seconds(0.5f);
        }
        var cap = CorpseCap.Of(run.Rt);
        // Well over the cap must have fallen, or the small number still lying would prove nothing.
        Assert.True(fallen.Count > cap.Most + 10, $"only {fallen.Count} fell");
        // Bodies already being cleared away are not counted against the cap.
        var lying = run.Rt.Objects.FindAllOfType<RemoveBody>().Where(b => b.IsActiveAndEnabled && !b.isbodyStartDestroy).ToList();
        Assert.InRange(lying.Count, 1, cap.Most);
        Assert.True(fallen[0].IsDestroyed, "the first body is still there");
        Assert.False(fallen[^1].IsDestroyed);
        // Keeps the test honest about the cause: this soon after the first death, only the cap can
        // have cleared that body.
        Assert.True(run.Rt.Time.Time < firstDeath + 14f, "the first body could have gone by its own time");
    }

    [Fact]
    public void The_bot_fights_the_horde_and_the_same_seed_plays_the_same_run()
    {
        var runs = new List<Dictionary<string, object?>>();
        // Both runs share one process, so values left in static fields by the first would also
        // show up as a difference.
        for (int i = 0; i < 2; i++)
        {
            var run = new Run(night: 4, autoPlay: true, seed: 5);
            run.Seconds(40f);
            runs.Add(run.App.Status());
        }
        // Two runs in which nothing happened would match as well, so the bot must have fought a
        // real crowd.
        Assert.True((int)runs[0]["kills"]! > 0, "the bot killed nobody");
        Assert.True((int)runs[0]["peakAlive"]! >= 10, $"peak {runs[0]["peakAlive"]}");
        foreach (var field in new[] { "stateHash", "kills", "peakAlive", "alive", "night", "health" })
            Assert.Equal(runs[0][field], runs[1][field]);
    }

    [Fact]
    public void The_horde_panel_is_locked_for_a_new_player_and_once_mission_one_is_won_shows_the_best_runs_and_starts_a_run()
    {
        var fresh = new MenuFixture();
        // The panel may still be hidden before its button is clicked, so the search includes
        // inactive objects.
        var panel = fresh.Rt.Objects.FindAllOfType<HordePanel>(includeInactive: true).Single();
        fresh.Seconds(1f);
        fresh.Click(fresh.Rt.Find("Horde")!.GetComponent<Button>()!);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.StartButton!.Interactable);
        Assert.True(panel.LockNote!.GameObject.ActiveSelf);
        Assert.True(panel.NoRuns!.GameObject.ActiveSelf);
        // Called directly, past the disabled button: the lock has to hold in Begin itself, and the
        // scene stays the menu.
        panel.Begin();
        fresh.Step(3);
        Assert.Equal("menu", fresh.App.Status()["scene"]);

        // Both values are stored before the first frame: a second unlocked level, which opens the
        // horde, and three runs written as nights, kills and date.
        var m = new MenuFixture(p => { p.SetInt(StoredKeys.TotalUnlockLevels, 2); p.SetString(StoredKeys.HordeBestRuns, "6,140,2027-01-03;2,31,2027-01-02;1,1,2027-01-01"); });
        panel = m.Rt.Objects.FindAllOfType<HordePanel>(includeInactive: true).Single();
        m.Seconds(1f);
        m.Click(m.Rt.Find("Horde")!.GetComponent<Button>()!);
        Assert.Equal(("1.  6 nights", "140 kills", "3 Jan 2027"), (panel.Rows[0].Nights.Text, panel.Rows[0].Kills.Text, panel.Rows[0].Date.Text));
        Assert.Equal("2.  2 nights", panel.Rows[1].Nights.Text);
        // A count of one takes the singular, and the rows past the last stored run stay blank.
        Assert.Equal(("3.  1 night", "1 kill"), (panel.Rows[2].Nights.Text, panel.Rows[2].Kills.Text));
        Assert.Equal("", panel.Rows[3].Nights.Text);
        Assert.False(panel.LockNote!.GameObject.ActiveSelf);
        m.Click(panel.StartButton!);
        m.Seconds(1f);
        Assert.Equal("mission", m.App.Status()["scene"]);
        Assert.NotNull(m.App.Mission?.GetComponent<HordeNight>());
    }
}
