using System.Globalization;
using System.Text;
using Gravelune.Engine.Input;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Input;

/// <summary>
/// The game played with a pad alone, as a recording of pad controls: the d-pad moves the focus, A
/// presses, B goes back, Start pauses. Menu, mission list, a mission with its briefing, pause page
/// and controls page, home again, the armory; a purchase, a quest claimed and a setting; the free
/// videos of the pause page; and the rating prompt and end page of a won mission.
/// </summary>
public class PadPlaythroughTests
{
    const float Dt = 1f / 60f;

    /// <summary>A recording written as a pad player plays it: each press held two frames.</summary>
    sealed class PadRecording
    {
        readonly StringBuilder _text = new();
        public PadRecording Press(long frame, string control) =>
            Line(frame, $"\"down\":[\"{control}\"]").Line(frame + 2, "\"down\":[]");
        public PadRecording Dpad(long frame, int x, int y) =>
            Line(frame, $"\"axes\":{{\"Xbox Dpad X\":{x},\"Xbox Dpad Y\":{y}}}").Line(frame + 2, "\"axes\":{\"Xbox Dpad X\":0,\"Xbox Dpad Y\":0}");
        PadRecording Line(long frame, string body)
        {
            _text.Append("{\"frame\":").Append(frame.ToString(CultureInfo.InvariantCulture)).Append(',').Append(body).Append("}\n");
            return this;
        }
        public IReadOnlyList<InputLine> Lines => InputRecording.Parse(_text.ToString(), "pad");
    }

    /// <param name="adverts">Advert networks that fill at once, for the videos.</param>
    static GameFixture Start(string scene, PadRecording pad, Action<Gravelune.Engine.Core.Runtime>? seed = null, bool adverts = false)
    {
        return new GameFixture(new GameOptions { Scene = scene, Mission = 1 }, rt =>
        {
            rt.Prefs.SetInt(StoredKeys.Dialogue, 1);
            seed?.Invoke(rt);
            rt.Input.AddSource(new InputReplay(pad.Lines, rt.Ui));
        }, new RecordingDevice { IsNetworkReachable = true }, // online: the rating prompt comes
            adverts ? Online.ServicesFixture.Settings() : null, online: adverts, startFrames: 0);
    }

    static void Until(GameFixture game, long frame) => game.Step((int)Math.Max(0, frame - game.App.Frames));

    static void Expect(GameFixture app, long frame, string scene, string page, string focus, string? screen = null)
    {
        Until(app, frame);
        var s = app.App.Status();
        Assert.Equal((scene, page, focus), ((string)s["scene"]!, (string)s["page"]!, (string)s["focus"]!));
        if (screen != null) Assert.Equal(screen, s["screen"]);
    }

    [Fact]
    public void A_pad_plays_from_the_main_screen_through_a_mission_s_pages_and_back_into_the_armory()
    {
        var pad = new PadRecording()
            .Press(60, ControlNames.Jump)            // A on PLAY
            .Dpad(110, 0, -1)                        // down to mission 1
            .Press(140, ControlNames.Jump)           // A: the mission loads
            .Press(620, ControlNames.Jump)           // A skips the fly-through
            .Press(1000, ControlNames.Pause)         // Start pauses
            .Dpad(1060, 0, -1)                       // RESUME, then CONTROLS
            .Press(1100, ControlNames.Jump)
            .Press(1150, ControlNames.Pause)         // Start closes the controls
            .Dpad(1200, 0, -1).Dpad(1215, 0, -1).Dpad(1230, 0, -1).Dpad(1245, 1, 0) // the purchases, the armour video (none left), REPLAY, then HOME
            .Press(1280, ControlNames.Jump)
            .Dpad(1520, 0, -1)                       // ARMORY
            .Press(1560, ControlNames.Jump)
            .Press(1720, ControlNames.Cancel);       // B: back
        var app = Start("menu", pad);
        Expect(app, 100, "menu", "none", "BACK", "Levelselection");
        Expect(app, 130, "menu", "none", "SuicideFactory");
        Expect(app, 980, "mission", "none", "none");
        Assert.Equal(Gravelune.Game.Mission.MissionState.Running, app.App.Mission!.State);
        Expect(app, 1040, "mission", "Pause", "RESUME");
        Expect(app, 1130, "mission", "Controls", "BACK");
        Expect(app, 1180, "mission", "Pause", "CONTROLS");
        Expect(app, 1270, "mission", "Pause", "HOME");
        Expect(app, 1500, "menu", "none", "PLAY", "Menu");
        Expect(app, 1700, "menu", "none", "BACK", "Shop");
        Expect(app, 1800, "menu", "none", "ARMORY", "Menu");
    }

    [Fact]
    public void A_pad_buys_a_gun_claims_a_quest_and_flips_a_setting()
    {
        var pad = new PadRecording()
            .Dpad(90, 0, -1).Press(110, ControlNames.Jump)                     // ARMORY
            .Dpad(170, 1, 0).Dpad(190, 0, -1).Dpad(210, 0, -1)                 // the list: Sniper, M4, AK47
            .Press(230, ControlNames.Jump)                                     // AK47 on the turntable
            .Dpad(270, -1, 0)                                                  // left from the list: the gun's BUY
            .Press(310, ControlNames.Jump).Press(360, ControlNames.Jump)        // the dialog, then its BUY
            .Press(420, ControlNames.Cancel)                                   // B: home
            .Dpad(480, 0, -1).Dpad(500, 0, -1).Dpad(520, 0, -1)                // FREE REWARDS, HORDE, QUESTS
            .Press(540, ControlNames.Jump)
            .Dpad(600, 0, -1).Press(620, ControlNames.Jump)                    // the first CLAIM
            .Press(680, ControlNames.Cancel)
            .Dpad(740, 0, -1).Dpad(760, 0, -1).Press(780, ControlNames.Jump)   // STATISTICS, SETTINGS
            .Dpad(840, 0, -1).Press(860, ControlNames.Jump)                    // Sound effects off
            .Press(920, ControlNames.Cancel);
        var app = Start("menu", pad, rt =>
        {
            rt.Prefs.SetInt(StoredKeys.TotalDoller, 100);
            rt.Prefs.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 12);
        });
        Expect(app, 350, "menu", "SWantoBuyGun", "BUY", "Shop");
        Until(app, 400);
        Assert.Equal((78, 1), (app.Rt.Prefs.GetInt(StoredKeys.TotalDoller), app.Rt.Prefs.GetInt(StoredKeys.IsGunBuyed(2))));
        Expect(app, 610, "menu", "none", "CLAIM", "Quest");
        Until(app, 660);
        Assert.Equal(3, app.Rt.Prefs.GetInt(StoredKeys.TotalMedal));
        Expect(app, 900, "menu", "none", "Sound effects", "setting");
        Assert.Equal(0, app.Rt.Prefs.GetInt(StoredKeys.Sound));
        Expect(app, 980, "menu", "none", "SETTINGS", "Menu");
    }

    [Fact]
    public void The_pause_page_opens_the_field_offers_for_a_pad_which_buys_with_A()
    {
        var pad = new PadRecording().Press(500, ControlNames.Jump) // skip the fly-through
            .Press(800, ControlNames.Pause)                        // Start: RESUME
            .Dpad(840, 0, -1).Dpad(870, 0, -1).Dpad(900, -1, 0)    // CONTROLS, + AMMO, + HEALTH
            .Press(930, ControlNames.Jump)                         // the health offer, on BUY
            .Press(990, ControlNames.Jump);                        // bought
        var app = Start("mission", pad);
        app.Rt.Prefs.SetInt(StoredKeys.TotalDoller, 500);
        Until(app, 780);
        app.Rt.Find(Gravelune.Game.Player.FPSPlayer.ObjectName)!.GetComponent<Gravelune.Game.Player.FPSPlayer>()!.ApplyDamage(30f);
        Expect(app, 920, "mission", "Pause", "+ HEALTH");
        Expect(app, 980, "mission", "health", "BUY  100");
        Until(app, 1060);
        Assert.Equal(400, app.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.True(PlayerPref.Health > 70);
    }

    [Fact]
    public void The_pause_page_asks_for_the_free_grenade_video_for_a_pad_once_none_is_left()
    {
        var pad = new PadRecording().Press(500, ControlNames.Jump)   // skip the fly-through
            .Press(800, ControlNames.Pause)                          // Start: the pause's advert over RESUME
            .Press(900, ControlNames.Pause)                          // Start closes the advert
            .Dpad(940, 0, -1).Dpad(970, 0, -1).Dpad(1000, 0, -1)     // CONTROLS, + AMMO, FREE GRENADE
            .Press(1030, ControlNames.Jump)                          // the video
            .Press(1180, ControlNames.Pause);                        // Start closes it once watched
        var app = Start("mission", pad, rt => rt.Prefs.SetInt(StoredKeys.TotalGarnade, 0), adverts: true);
        Expect(app, 990, "mission", "Pause", "+ AMMO");
        Expect(app, 1020, "mission", "Pause", "FREE GRENADE: VIDEO");
        Until(app, 1040);
        var reward = app.Rt.Find(Gravelune.Game.Shared.ObjectNames.MissionHub)!.GetComponent<RewardAdManager>()!;
        Assert.Equal(("Playmode_Grenade", "none"), (reward.Pending, (string)app.App.Status()["page"]!));
        Until(app, 1220);
        Assert.Null(reward.Pending);
        Assert.Equal((1, 1), (PlayerPref.TotalGrenade, app.Rt.Prefs.GetInt(StoredKeys.TotalGarnade)));
    }

    [Fact]
    public void The_free_videos_on_the_pause_page_take_no_press_while_some_is_left()
    {
        var pad = new PadRecording().Press(500, ControlNames.Jump).Press(800, ControlNames.Pause)
            .Dpad(840, 0, -1).Dpad(870, 0, -1).Dpad(900, 0, -1);     // CONTROLS, + AMMO, past the videos
        var app = Start("mission", pad, rt => { rt.Prefs.SetInt(StoredKeys.TotalGarnade, 2); rt.Prefs.SetInt(StoredKeys.TotalArmor, 2); });
        Expect(app, 930, "mission", "Pause", "REPLAY");
    }

    [Fact]
    public void The_rating_prompt_and_the_end_page_answer_to_the_pad()
    {
        var pad = new PadRecording().Press(500, ControlNames.Jump) // skip the fly-through
            .Dpad(1000, 1, 0).Press(1040, ControlNames.Jump)     // NOT REALLY
            .Press(1100, ControlNames.Jump);                     // NEXT
        var app = Start("mission", pad);
        Until(app, 800);
        var gp = app.App.Mission!;
        Assert.True(gp.Fighting);
        for (int i = 0; i < PlayerPref.TotalEnemy; i++) { PlayerPref.KillEnemy++; gp.KillEnemy(); }
        Expect(app, 990, "mission", "EnjoyingWindow", "YES!");
        Expect(app, 1030, "mission", "EnjoyingWindow", "NOT REALLY");
        Expect(app, 1090, "mission", "Gamecompleted", "NEXT");
        Until(app, 1250);
        Assert.Equal(2, PlayerPref.MissionNo);
    }
}
