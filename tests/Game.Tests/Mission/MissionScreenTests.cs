/*
 * Drives a running mission with scripted key presses and checks what the screens do with them.
 * Mission builds a game without enemies and attaches a ScriptedInput; Press taps a control and
 * runs the frames in which the game reacts. The tests then read the results from the mission
 * state, the time scale, the mouse capture wish and the stored values. The same key has different
 * effects depending on what is open, so the order of the presses within a test matters.
 */
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

/// <summary>The mission screen as a player with keys, mouse and pad meets it.</summary>
public class MissionScreenTests
{
    /// <summary>
    /// The waves are gone, but the fight has not begun: the briefing runs until the caller uses
    /// Fighting(). The input source is returned with the fixture because a tap reaches only the
    /// game it was added to.
    /// </summary>
    static (MissionFixture f, ScriptedInput keys) Mission(int mission = 1, Action<Engine.Core.Runtime>? seed = null)
    {
        var f = new MissionFixture(mission, seed).WithoutEnemies();
        var keys = new ScriptedInput();
        f.Rt.Input.AddSource(keys);
        return (f, keys);
    }

    /// <summary>
    /// A tap does nothing until frames run, so the steps belong to the press; an assertion straight
    /// after this call sees the game's answer.
    /// </summary>
    static void Press(MissionFixture f, ScriptedInput keys, string control)
    {
        keys.Tap(control);
        f.Step(2);
    }

    [Fact]
    public void The_mouse_looks_only_in_the_fight_and_esc_and_the_offer_keys_free_it()
    {
        var (f, keys) = Mission(seed: rt => rt.Prefs.SetInt(StoredKeys.TotalDoller, 500));
        f.Seconds(3f);
        Assert.False(f.App.WantsMouseCapture); // briefing
        f.Fighting();
        f.Step(1);
        Assert.True(f.App.WantsMouseCapture);

        keys.Hold(ControlNames.FreeCursor); // Alt frees the cursor for the HUD's buttons, the fight goes on
        f.Step(1);
        Assert.False(f.App.WantsMouseCapture);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        keys.Release(ControlNames.FreeCursor);
        f.Step(1);

        // An open offer stops time but leaves the mission state at Running, unlike a pause. That
        // is why the state is checked as well as the time scale below.
        Press(f, keys, ControlNames.BuyHealth);
        Assert.False(f.App.WantsMouseCapture);
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        Press(f, keys, ControlNames.Pause); // closes the offer, does not pause
        Assert.Equal(MissionState.Running, f.Gp.State);
        Assert.True(f.App.WantsMouseCapture);

        Press(f, keys, ControlNames.BuyAmmo);
        Press(f, keys, ControlNames.Submit); // buys
        // The purchase takes 100 from the seeded 500. The health offer closed with Esc above cost
        // nothing, or less than 400 would be left.
        Assert.Equal(400, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Press(f, keys, ControlNames.Pause);
        f.Seconds(0.5f); // the offer slides away

        // With no offer open, the key that closed the offers now pauses the mission.
        Press(f, keys, ControlNames.Pause);
        Assert.Equal(MissionState.Paused, f.Gp.State);
        Assert.False(f.App.WantsMouseCapture);
        Press(f, keys, ControlNames.BuyHealth); // the fight's keys wait while paused
        Assert.False(f.Gp.GetComponent<ExtraItemADs>()!.health!.GameObject.ActiveSelf);
        Press(f, keys, ControlNames.Submit);
        Assert.Equal(MissionState.Running, f.Gp.State);
        Assert.True(f.App.WantsMouseCapture);
    }

    [Fact]
    public void The_end_pages_answer_enter_and_esc()
    {
        var (f, keys) = Mission();
        f.Fighting();
        f.Gp.GameOver();
        f.Step(1);
        Press(f, keys, ControlNames.Pause); // Esc on the game over page: home
        Assert.Equal(0, f.Rt.Scenes.Active!.BuildIndex);

        // The first game has already left for scene 0, so the other answer needs a fresh mission
        // of its own.
        var (g, keys2) = Mission();
        g.Fighting();
        g.Gp.GameOver();
        g.Step(1);
        Press(g, keys2, ControlNames.Submit); // Enter: try again
        Assert.True(PlayerPref.IsReplayGame);
        Assert.Equal(1, g.Rt.Scenes.Active!.BuildIndex);
    }

    [Fact]
    public void F1_pauses_on_the_controls_with_the_live_bindings_and_esc_goes_back_to_the_pause_page()
    {
        var (f, keys) = Mission();
        f.Fighting();
        f.Step(1);
        // The key is changed before the card opens, so the card passes only if it reads the
        // bindings in force and not the defaults.
        f.Rt.Input.Bindings.SetKey(ControlNames.Reload, 0, "T"); // rebound in the settings
        Press(f, keys, ControlNames.Help);
        var page = f.Rt.Objects.FindOfType<ControlsCard>(includeInactive: true)!;
        Assert.True(page.IsOpen);
        Assert.Equal(MissionState.Paused, f.Gp.State);
        var texts = page.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Reload", texts);
        Assert.Contains(ControlsCard.BindingText(f.Rt.Input.Bindings, ControlNames.Reload), texts);
        Assert.StartsWith("T", ControlsCard.BindingText(f.Rt.Input.Bindings, ControlNames.Reload));

        // Esc goes back one level at a time: the first press closes the card and leaves the
        // mission paused, the second resumes it.
        Press(f, keys, ControlNames.Pause);
        Assert.False(page.IsOpen);
        Assert.Equal(MissionState.Paused, f.Gp.State);
        Press(f, keys, ControlNames.Pause);
        Assert.Equal(MissionState.Running, f.Gp.State);
    }

    [Fact]
    public void The_armour_button_shows_with_a_charge_owned_and_puts_it_on()
    {
        var (f, keys) = Mission(seed: rt => rt.Prefs.SetInt(StoredKeys.TotalArmor, 1));
        f.Fighting();
        f.Step(1);
        var button = f.Gp.GPMain.ArmorAds!;
        Assert.True(button.ActiveInHierarchy);
        Press(f, keys, ControlNames.UseArmour);
        Assert.True(PlayerPref.IsPickArmor);
        Assert.Equal(0, f.Rt.Prefs.GetInt(StoredKeys.TotalArmor));
        Assert.False(button.ActiveInHierarchy);

        // Without the seeded charge the button stays hidden, so it was the stored count that
        // brought it up above.
        var (g, _) = Mission();
        g.Fighting();
        g.Step(1);
        Assert.False(g.Gp.GPMain.ArmorAds!.ActiveInHierarchy);
    }
}
