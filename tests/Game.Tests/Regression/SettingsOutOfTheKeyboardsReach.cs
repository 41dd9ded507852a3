using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// On the settings screen the keyboard and pad focus reached only BACK and CONTROLS: no switch or
/// slider could be changed without a mouse.
/// </summary>
public class SettingsOutOfTheKeyboardsReach
{
    [Fact]
    public void Tab_reaches_every_switch_and_slider_enter_flips_a_switch_and_the_arrows_move_a_slider()
    {
        var m = new MenuFixture(screen: "settings");
        m.Seconds(1f);
        var focus = m.Rt.FindOfType<MenuFocus>()!;
        var settings = PlayerSettings.Of(m.Rt);
        var screen = m.Rt.FindOfType<MM_Setting>()!;
        string Row() => focus.Focused?.Transform.Parent?.GameObject.Name ?? "";

        m.Tap(ControlNames.ToggleCamera); // the first key only shows the focus
        var reached = new HashSet<string>();
        for (int i = 0; i < 60 && reached.Add(Row() + "/" + focus.Focused?.GetType().Name); i++) m.Tap(ControlNames.ToggleCamera);
        foreach (var t in screen.Switches.Values) Assert.Contains(t.Transform.Parent!.GameObject.Name + "/Toggle", reached);
        Assert.Contains(StoredKeys.FieldOfView + "/Slider", reached);

        bool music = settings.IsOn(Setting.Music);
        while (Row() != StoredKeys.Music) m.Tap(ControlNames.ToggleCamera);
        m.Tap(ControlNames.Submit);
        Assert.Equal(!music, settings.IsOn(Setting.Music));

        float fov = settings[Setting.FieldOfView];
        while (Row() != StoredKeys.FieldOfView) m.Tap(ControlNames.ToggleCamera);
        m.Tap(ControlNames.Right);
        Assert.Equal(fov + 2.5f, settings[Setting.FieldOfView], 0.01f);
        Assert.Equal(StoredKeys.FieldOfView, Row()); // left and right move the slider, not the focus
        m.Tap(ControlNames.Left);
        m.Tap(ControlNames.Left);
        Assert.Equal(fov - 2.5f, settings[Setting.FieldOfView], 0.01f);
        m.Step(2);
        Assert.Equal(fov - 2.5f, m.Rt.Prefs.GetFloat(StoredKeys.FieldOfView), 0.01f);
    }
}
