using Gravelune.Engine.Input;
using Gravelune.Game.Tests.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Alt+Enter switched to full screen and also pressed the focused button: it quit from the quit
/// dialog and bought a grenade. The chord the window takes is taken from the interface too.
/// </summary>
public class AltEnterPressedTheFocusedButton
{
    [Theory]
    [InlineData(true)]  // Enter let go first
    [InlineData(false)] // Alt let go first, Enter still held: that Enter is still the window's
    public void The_chord_switches_the_window_and_presses_nothing(bool enterFirst)
    {
        var m = new MenuFixture();
        m.Seconds(0.5f);
        var keys = new Keyboard(m.Rt.Input.Bindings);
        m.Rt.Input.AddSource(keys);
        m.Anim.Back(); // the quit dialog, focus on STAY
        m.Step(2);
        m.Tap(ControlNames.Left);
        Assert.Equal("QUIT", m.App.Status()["focus"]);

        int chords = 0;
        void Frame() { m.Step(1); if (m.Rt.Input.FullScreenChordPressed) chords++; }
        keys.Held.Add("Left Alt");
        Frame();
        keys.Held.Add("Enter");
        for (int i = 0; i < 3; i++) Frame();
        keys.Held.Remove(enterFirst ? "Enter" : "Left Alt");
        for (int i = 0; i < 3; i++) Frame();
        keys.Held.Clear();
        for (int i = 0; i < 3; i++) Frame();
        Assert.Equal(1, chords);
        Assert.False(m.Rt.QuitRequested);
        Assert.Equal("Exit_window", m.App.Status()["page"]);

        keys.Held.Add("Enter"); // Enter alone presses again
        m.Step(2);
        Assert.True(m.Rt.QuitRequested);
    }
}
