using Gravelune.Game.Tests.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The C key (crouching) went back a screen in the menu and asked to quit on the main one; the
/// menu's back is Escape and pad B only.
/// </summary>
public class CrouchKeyWasTheMenusBackKey
{
    [Theory]
    [InlineData("shop", "C", "Shop", false)]
    [InlineData("main", "C", "Menu", false)]
    [InlineData("shop", "Escape", "Menu", false)]
    [InlineData("main", "Escape", "Menu", true)]
    public void Only_escape_goes_back(string screen, string key, string status, bool asksToQuit)
    {
        var m = new MenuFixture(screen: screen);
        m.Seconds(0.5f);
        var keys = new Keyboard(m.Rt.Input.Bindings);
        m.Rt.Input.AddSource(keys);
        keys.Held.Add(key);
        m.Step(2);
        keys.Held.Clear();
        m.Step(2);
        Assert.Equal(status, m.Anim.status);
        Assert.Equal(asksToQuit, m.Anim.Exit_window!.ActiveSelf);
    }
}
