/*
 * Covers the start of a mission, from the typed briefing through the fly-through to the hand-over
 * of play, then the release of the final enemy and a whole mission played by the bot. Apart from
 * the typing and bot tests, each one builds LevelStartFixture, which loads the real scene, and
 * then steps it by frames or seconds. HandOvers counts a log line, so a value of one shows that
 * play was handed over once, whether the flight ran out or was skipped. Objects that the intro
 * destroys are looked up before it ends, because a later search could not find them.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

public class LevelStartTests
{
    // Typing ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(true, "", "Mission: Gravelunes", 1f / 240f)] // "Mission: " and a ten-letter name, 19 letters
    [InlineData(true, "", "Mission: Gravelunes", 1f / 30f)]  // a slow frame shows several letters; the line takes as long
    [InlineData(false, "Hold the gate.", "Hold the gate.", 1f / 60f)] // no switch: the scene's own text, unchanged
    public void A_line_takes_its_length_times_the_letter_delay_whatever_the_frame_rate(bool isName, string sceneText, string typed, float dt)
    {
        Typewriter line = null!;
        Label label = null!;
        var rt = TestScene.Start(1, r =>
        {
            var table = new GameObject(r, "AllMissionInfo").AddComponent<AllMissionInfo>(t => t.MissionName = ["Gravelunes"]);
            label = new GameObject(r, "Line").AddComponent<Label>();
            line = label.GameObject.AddComponent<Typewriter>(w =>
            {
                w.MissionDetailsTextField = label; w.ObAllmissoninfo = table; w.IsName = isName; w.textToWrite = sceneText; w.doStart = true;
            });
        });

        // At 0.02 s a letter, the 19 letters take 0.38 s and the 14 of the scene's own text take
        // 0.28 s.
        float expected = typed.Length * 0.02f;
        float t = 0f;
        // The typing index stays at 0 until the whole line is out. The limit of two seconds ends
        // the loop if that never happens, and the range check below then fails.
        while (line.detailsTypingIndex == 0 && t < 2f) { rt.Frame(dt); t += dt; }
        Assert.Equal(typed, label.Text);
        // The end is noticed only after a whole frame, so the time may run over by one frame: 0.38
        // to about 0.413 s at 30 frames a second. The small margin takes up float error from
        // adding dt.
        Assert.InRange(t, expected - 1e-4f, expected + dt + 1e-4f);
    }

    [Fact]
    public void The_briefing_types_name_date_and_location_then_opens_the_fly_through()
    {
        var f = new LevelStartFixture();
        // The labels are collected while the panel exists, since it is destroyed before their
        // texts are compared.
        var lines = f.Briefing.GetComponentsInChildren<Typewriter>().Select(w => w.MissionDetailsTextField!).ToArray();
        Assert.True(f.Briefing.ActiveSelf);
        Assert.False(f.Level.FlyCamera!.ActiveSelf);

        f.FinishBriefing();
        Assert.Equal(["Mission: SuicideFactory", "Date: Day 1 - 18:40", "Location: Gravelune cannery, east docks", "Initializing Mission Sequence..."],
            lines.Select(l => l.Text));
        Assert.True(f.Start.SkipButton!.ActiveSelf);
        Assert.True(f.Level.FlyCamera.ActiveSelf);
        Assert.True(f.Level.Otherobject!.ActiveSelf);
        Assert.True(f.Hub.GetComponent<GP_animation>()!.TargetTask!.GameObject.ActiveSelf);
    }

    // Placement and the replay ------------------------------------------------------------------

    static void NarrowLook(GameObject level)
    {
        // The limits differ in size as well as sign, so swapped or mirrored values would fail the
        // placement check.
        var angle = level.Transform.FindDeep(PlayerAngle.StartPointName)!.GameObject.GetComponent<PlayerAngle>()!;
        angle.minimumX = -40f;
        angle.maximumX = 55f;
        angle.PlayerLookRation = new Vector3(0, 90f, 0);
    }

    static void AssertPlacedAtTheStart(LevelStartFixture f)
    {
        // The player's transform sits 1.05 above the feet, so that height is taken off before the
        // comparison, with 5 cm allowed.
        var feet = f.Level.playerPosition!.Transform.Position;
        Assert.True(Vector3.Distance(feet, f.Player.Transform.Position - Vector3.UnitY * 1.05f) < 0.05f, $"the player stands at {f.Player.Transform.Position}, the start point is {feet}");
        Assert.Equal(-40f, f.Look.minimumX);
        Assert.Equal(55f, f.Look.maximumX);
        Assert.True(f.Look.setangle);
        Assert.Equal(90f, Transform.ToEuler(f.Look.originalRotation).Y, 3);
    }

    [Fact]
    public void A_replay_skips_the_briefing_but_places_the_player_the_same_and_still_flies_through()
    {
        // The fixture applies the tune on every scene load, so the level that the replay builds
        // has the same narrow look range.
        var f = new LevelStartFixture(tune: NarrowLook);
        AssertPlacedAtTheStart(f);

        f.Player.Transform.Position = Vector3.Zero; // the player walked off during the mission
        f.Gp.Replay();
        f.Step(2);
        Assert.True(PlayerPref.IsReplayGame);
        Assert.False(f.Briefing.ActiveSelf);
        AssertPlacedAtTheStart(f);
        Assert.True(f.Start.SkipButton!.ActiveSelf);
        Assert.True(f.Hub.GetComponent<GP_animation>()!.TargetTask!.GameObject.ActiveSelf);

        var fly = f.Level.FlyCamera!;
        // The wave manager is reached through the fly camera, so it has to be fetched before the
        // flight ends and destroys that camera.
        var waves = fly.Transform.FindDeep("Camera")!.GameObject.GetComponent<FlythroughCameraController>()!.WaveManger!;
        Assert.True(fly.ActiveInHierarchy);
        Assert.False(waves.ActiveInHierarchy);
        // During the flight the player's camera is off with a far clip of 5. The hand-over has to
        // restore both, or the player would start blind.
        Assert.Equal(5f, Engine.Rendering.Camera.Main(f.Rt)!.FarClip);
        Assert.False(Engine.Rendering.Camera.Main(f.Rt)!.Enabled);

        f.Seconds(1.5f + 10f + 1.6f); // hold, flight, hand-over
        Assert.True(fly.IsDestroyed);
        Assert.True(waves.ActiveInHierarchy);
        Assert.True(f.Level.menu!.ActiveSelf);
        Assert.Equal(140f, Engine.Rendering.Camera.Main(f.Rt)!.FarClip);
        Assert.True(Engine.Rendering.Camera.Main(f.Rt)!.Enabled);
        Assert.Equal(1, f.HandOvers);
    }

    // Skipping ----------------------------------------------------------------------------------

    [Fact]
    public void Skip_while_the_fly_camera_waits_ends_the_fly_through_at_once_and_drops_its_pending_steps()
    {
        var f = new LevelStartFixture();
        f.FinishBriefing();
        var intro = f.Level.Otherobject!.Transform.Find("Intro")!.GameObject;
        var sound = intro.GetComponent<AudioSource>()!;
        var fly = f.Level.FlyCamera!;

        var keys = new ScriptedInput();
        f.Rt.Input.AddSource(keys);
        keys.Tap(ControlNames.Jump); // the skip button answers the jump control as well as a click
        f.Step();
        Assert.True(PlayerPref.isSkipCamera);
        Assert.True(fly.IsDestroyed);
        Assert.True(intro.IsDestroyed);
        // The sound was fetched before the skip, so its volume can still be read after its object
        // is destroyed.
        Assert.Equal(0f, sound.Volume);
        Assert.True(f.Level.Otherobject.Transform.Find("WaveManager")!.GameObject.ActiveInHierarchy);

        // The full intro takes about 13.1 s, so after 15 s any step left pending would have run
        // and raised the count to two.
        f.Seconds(15f);
        Assert.Equal(1, f.HandOvers);
    }

    [Fact]
    public void Skip_after_the_fly_through_has_ended_changes_nothing()
    {
        var f = new LevelStartFixture();
        f.FinishBriefing();
        f.Seconds(1.5f + 10f + 1.6f);
        Assert.Equal(1, f.HandOvers);
        var intro = f.Level.Otherobject!.Transform.Find("Intro")!.GameObject;

        // The method is called directly, after the hand-over. The flag staying false and the intro
        // object surviving show that it did no work.
        f.Level.skipFlyCamera();
        f.Step(2);
        Assert.False(PlayerPref.isSkipCamera);
        Assert.False(intro.IsDestroyed);
        Assert.Equal(1, f.HandOvers);
    }

    // The final enemy ---------------------------------------------------------------------------

    [Theory]
    [InlineData(10, 8, false)]
    [InlineData(10, 9, true)] // one kill left
    [InlineData(1, 0, true)]  // a target of one releases it at once
    public void The_final_enemy_comes_out_when_one_kill_is_left(int target, int kills, bool released)
    {
        var f = new LevelStartFixture();
        // These values replace the ones loaded from the mission table, and the level reads them in
        // the next frame. With a target of 10, 8 kills leave two to go and 9 leave one, which
        // releases the enemy.
        PlayerPref.TotalEnemy = target;
        PlayerPref.KillEnemy = kills;
        f.Step();
        Assert.Equal(released, f.Level.End_Zombie!.ActiveSelf);
        Assert.Equal(released, f.Level.is_last_zombie_instantiate);
    }

    // The whole mission ------------------------------------------------------------------------

    [Fact]
    public void The_bot_wins_mission_one_from_the_briefing_on()
    {
        var app = new GameFixture(new GameOptions { Scene = "mission", Mission = 1, AutoPlay = true }, startFrames: 0).App;
        // The state is null until the mission exists, so the loop runs on through null as well as
        // Running. It gives up after 180 s of game time.
        for (int i = 0; i < 180 * 60 && app.Mission?.State is null or MissionState.Running; i++) app.Frame(1f / 60f);
        Assert.Equal("won", app.Status()["outcome"]);
        Assert.Equal(10, PlayerPref.KillEnemy);
        Assert.Equal(9, PlayerPref.Total_Enemy_Instantitale); // the tenth is the final enemy
    }
}
