using Gravelune.Engine.Input;
using Gravelune.Game.Menu;
using Gravelune.Game.Tests.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A rebind started from the keyboard took the very key that started it: Fire became Enter, Confirm
/// moved to the mouse, and Enter and Space stopped pressing anything in the menus.
/// </summary>
public class RebindStartedWithEnterBoundEnter
{
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void The_page_waits_for_the_key_to_be_let_go_then_takes_the_next_press(string start)
    {
        var m = new MenuFixture(screen: "settings");
        m.Seconds(0.5f);
        var keys = new Keyboard(m.Rt.Input.Bindings);
        m.Rt.Input.AddSource(keys);
        void Press(string key, int frames = 2) { keys.Held.Add(key); m.Step(frames); keys.Held.Remove(key); m.Step(2); }
        var bindings = m.Rt.Input.Bindings;
        var page = m.Rt.FindOfType<MM_Setting>()!.Controls!;
        page.Open();
        m.Step(2);
        for (int i = 0; i < 200 && m.App.Status()["focus"] as string != "Mouse Left"; i++) Press("Tab");
        Assert.Equal("Mouse Left", m.App.Status()["focus"]); // Fire's first key slot

        Press(start, frames: 6);                              // held a while, as a person does
        Assert.Equal((ControlNames.Fire, 0), page.Listening);
        Press("K");
        Assert.Null(page.Listening);
        Assert.Equal("K", bindings.KeysOf(ControlNames.Fire)[0]);
        Assert.Equal(["Enter", "Keypad Enter"], bindings.KeysOf(ControlNames.Submit));
        Assert.Equal("Space", bindings.KeysOf(ControlNames.Jump)[0]);
        Assert.Equal("K", m.App.Status()["focus"]);           // the focus stayed on the slot, which says its new key
        Assert.True(page.Window!.ActiveSelf);

        Press(start);                                         // and the key presses in the menu again: the slot listens anew
        Assert.Equal((ControlNames.Fire, 0), page.Listening);
    }
}
