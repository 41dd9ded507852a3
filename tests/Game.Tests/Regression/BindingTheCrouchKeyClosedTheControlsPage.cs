using Gravelune.Engine.Input;
using Gravelune.Game.Menu;
using Gravelune.Game.Tests.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Crouching is also the menu's back key (pad B), so letting go of the key just bound to it, or of
/// the Escape that gave up a rebind, closed the controls page.
/// </summary>
public class BindingTheCrouchKeyClosedTheControlsPage
{
    [Theory]
    [InlineData("K")]
    [InlineData("Escape")]
    public void The_page_stays_open_when_the_key_it_took_is_let_go(string key)
    {
        var f = new MenuFixture(screen: "settings");
        var keys = new Keyboard(f.Rt.Input.Bindings);
        f.Rt.Input.AddSource(keys);
        var page = f.Rt.FindOfType<MM_Setting>()!.Controls!;
        page.Open();
        page.Listen(ControlNames.Crouch, 0);
        keys.Held.Add(key);
        f.Step(2);
        keys.Held.Clear();
        f.Step(2);
        Assert.True(page.Window!.ActiveSelf);
        Assert.Equal(key == "K" ? "K" : "C", f.Rt.Input.Bindings.KeysOf(ControlNames.Crouch)[0]);
    }
}
