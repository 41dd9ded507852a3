/*
 * Drives the settings screen inside a running menu: its switches and sliders, the page that
 * rebinds keys, and the line describing look speed. MenuFixture starts the game on the settings
 * screen, and Step lets frames pass so that changes reach the audio, rendering and input systems.
 * The restart test runs two games one after the other on the same data folder, which Dispose
 * removes afterwards.
 */
using Gravelune.Engine.Audio;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

public class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so stored options cannot leak between runs. Only the
    /// restart test passes it on, hence the existence check in Dispose.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "gravelune-settings-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    /// <summary>Holds physical inputs by name, as a keyboard would.</summary>
    sealed class Keys : InputState.ISource
    {
        public readonly List<string> Held = new();
        /// <summary>
        /// Polled anew for each frame, so a name stays held until the test takes it out of the
        /// list.
        /// </summary>
        public void Poll(InputFrame frame) { foreach (var k in Held) frame.HoldInput(k); }
    }

    [Fact]
    public void Each_widget_changes_its_option_at_once_and_the_options_survive_a_restart()
    {
        _ = MusicBank.Menu;
        var f = new MenuFixture(dataDir: _dir, screen: "settings");
        var screen = f.Rt.FindOfType<MM_Setting>()!;
        var music = f.Rt.FindOfType<MusicPlayer>()!;
        f.Step(2);
        Assert.True(music.Main!.IsPlaying);

        // Both switches start on, so one click turns each off, as the assertions after the step
        // confirm.
        screen.Switches[Setting.Music].Click();
        screen.Switches[Setting.LowQuality].Click();
        screen.SliderOf(Setting.FieldOfView).Value = 96f;
        screen.SliderOf(Setting.MusicVolume).Value = 0.3f;
        f.Step(1);
        Assert.True(music.Main.IsPaused);
        Assert.False(PlayerPref.IsMusicOn || PlayerPref.IsQualityLow);
        Assert.Equal(QualityPresets.High.RenderScale, f.Rt.Render.RenderScale);
        Assert.Equal(0.3f, f.Rt.Audio.BusVolume(AudioBus.Music), 3);
        // Remembers the paused position: turning music back on must resume the track from here,
        // not start it over.
        float at = music.Main.Time;
        screen.Switches[Setting.Music].Click();
        f.Step(1);
        Assert.True(music.Main.IsPlaying && music.Main.Time >= at);

        // The first game is shut down before the second opens the same folder, so the values below
        // can only have come from disk.
        f.App.Shutdown();
        var again = new MenuFixture(dataDir: _dir, screen: "settings");
        var s = PlayerSettings.Of(again.Rt);
        Assert.Equal((true, false, 96f, 0.3f), (s.IsOn(Setting.Music), s.IsOn(Setting.LowQuality), s[Setting.FieldOfView], s[Setting.MusicVolume]));
        Assert.Equal(96f, again.Rt.FindOfType<MM_Setting>()!.SliderOf(Setting.FieldOfView).Value);
    }

    [Fact]
    public void The_controls_page_binds_the_next_key_pressed_says_what_moved_and_resets()
    {
        var f = new MenuFixture(screen: "settings");
        var keys = new Keys();
        f.Rt.Input.AddSource(keys);
        var page = f.Rt.FindOfType<MM_Setting>()!.Controls!;
        page.Open();
        Assert.True(page.Window!.ActiveSelf);

        page.Listen(ControlNames.Jump, 0);
        keys.Held.Add("Pad A");          // a pad button does not fit a key slot: still waiting
        f.Step(1);
        Assert.NotNull(page.Listening);
        // Pad A is still held while R arrives, so the listener has to pass over the unsuitable
        // input and take the one that fits.
        keys.Held.Add("R");
        f.Step(1);
        Assert.Null(page.Listening);
        var bindings = f.Rt.Input.Bindings;
        // R belonged to Reload. Jump takes it and Reload receives Jump's old Space, so neither
        // action loses its key, and the message names the action that moved.
        Assert.Equal("R", bindings.KeysOf(ControlNames.Jump)[0]);
        Assert.Equal("Space", bindings.KeysOf(ControlNames.Reload)[0]);
        Assert.Contains("Reload", page.Message);
        Assert.Equal("R", f.Rt.Prefs.GetString(ControlBindings.KeyEntry(ControlNames.Jump)).Split(',')[0]);

        // R has to be released first, or the next Listen would take it at once for Fire.
        keys.Held.Clear();
        page.Listen(ControlNames.Fire, 1);
        keys.Held.Add("Escape");
        f.Step(1);
        Assert.Null(page.Listening);
        Assert.Equal("", bindings.KeysOf(ControlNames.Fire)[1]);

        // The reset must reach both the live bindings and the stored entry, otherwise the old key
        // would return at the next start.
        page.ResetToDefaults();
        Assert.Equal("Space", bindings.KeysOf(ControlNames.Jump)[0]);
        Assert.Equal("Space", f.Rt.Prefs.GetString(ControlBindings.KeyEntry(ControlNames.Jump)).Split(',')[0]);
    }

    /// <summary>
    /// The rows fit (0.8 + 0.2 × sensitivity) × fine tuning for each axis: sensitivity 6 gives 200
    /// %, halved up-down to 100 %; sensitivity 0 gives 80 %, doubled across to 160 %.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, "across 100%, up-down 100%")]   // a fresh store
    [InlineData(6f, 1f, 0.5f, "across 200%, up-down 100%")]
    [InlineData(0f, 2f, 1f, "across 160%, up-down 80%")]
    public void The_look_speed_line_says_how_sensitivity_and_the_fine_tuning_combine(float sensitivity, float across, float upDown, string says)
    {
        Assert.EndsWith(says + " of the usual", MM_Setting.LookSpeedText(sensitivity, across, upDown));
    }
}
