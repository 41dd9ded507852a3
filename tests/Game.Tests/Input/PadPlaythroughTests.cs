using System.Globalization;
using System.Text;
using Gravelune.Engine.Input;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Input;

/// <summary>
/// The game played with a pad alone, as a recording of pad controls: the d-pad moves the focus, A
/// presses, B goes back, Start pauses. Menu, mission list, a mission with its briefing, pause page
/// and controls page, home again, the armory; and the rating prompt and end page of a won mission.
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

    static GameApp Start(string scene, PadRecording pad)
    {
        return new GameFixture(new GameOptions { Scene = scene, Mission = 1 }, rt =>
        {
            rt.Prefs.SetInt(StoredKeys.Dialogue, 1);
            rt.Input.AddSource(new InputReplay(pad.Lines, rt.Ui));
        }, new RecordingDevice { IsNetworkReachable = true }, startFrames: 0).App; // online: the rating prompt comes
    }

    static void Until(GameApp app, long frame) { while (app.Frames < frame) app.Frame(Dt); }

    static void Expect(GameApp app, long frame, string scene, string page, string focus, string? screen = null)
    {
        Until(app, frame);
        var s = app.Status();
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
            .Dpad(1200, 0, -1).Dpad(1220, 0, -1).Dpad(1240, 1, 0) // the purchases, REPLAY, then HOME
            .Press(1280, ControlNames.Jump)
            .Dpad(1520, 0, -1)                       // ARMORY
            .Press(1560, ControlNames.Jump)
            .Press(1720, ControlNames.Cancel);       // B: back
        var app = Start("menu", pad);
        Expect(app, 100, "menu", "none", "BACK", "Levelselection");
        Expect(app, 130, "menu", "none", "1");
        Expect(app, 980, "mission", "none", "none");
        Assert.Equal(Gravelune.Game.Mission.MissionState.Running, app.Mission!.State);
        Expect(app, 1040, "mission", "Pause", "RESUME");
        Expect(app, 1130, "mission", "Controls", "BACK");
        Expect(app, 1180, "mission", "Pause", "CONTROLS");
        Expect(app, 1270, "mission", "Pause", "HOME");
        Expect(app, 1500, "menu", "none", "PLAY", "Menu");
        Expect(app, 1700, "menu", "none", "BACK", "Shop");
        Expect(app, 1800, "menu", "none", "ARMORY", "Menu");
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
        app.Runtime.Prefs.SetInt(StoredKeys.TotalDoller, 500);
        Until(app, 780);
        app.Runtime.Find(Gravelune.Game.Player.FPSPlayer.ObjectName)!.GetComponent<Gravelune.Game.Player.FPSPlayer>()!.ApplyDamage(30f);
        Expect(app, 920, "mission", "Pause", "+ HEALTH");
        Expect(app, 980, "mission", "health", "BUY  100");
        Until(app, 1060);
        Assert.Equal(400, app.Runtime.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.True(PlayerPref.Health > 70);
    }

    [Fact]
    public void The_rating_prompt_and_the_end_page_answer_to_the_pad()
    {
        var pad = new PadRecording().Press(500, ControlNames.Jump) // skip the fly-through
            .Dpad(1000, 1, 0).Press(1040, ControlNames.Jump)     // NOT REALLY
            .Press(1100, ControlNames.Jump);                     // NEXT
        var app = Start("mission", pad);
        Until(app, 800);
        var gp = app.Mission!;
        Assert.True(gp.Fighting);
        for (int i = 0; i < PlayerPref.TotalEnemy; i++) { PlayerPref.KillEnemy++; gp.KillEnemy(); }
        Expect(app, 990, "mission", "EnjoyingWindow", "YES!");
        Expect(app, 1030, "mission", "EnjoyingWindow", "NOT REALLY");
        Expect(app, 1090, "mission", "Gamecompleted", "NEXT");
        Until(app, 1250);
        Assert.Equal(2, PlayerPref.MissionNo);
    }
}
