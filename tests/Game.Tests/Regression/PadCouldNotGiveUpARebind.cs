using Gravelune.Engine.Input;
using Gravelune.Game.Menu;
using Gravelune.Game.Tests.Input;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A pad player who pressed A on a key slot was left with it waiting for a key: the pad's buttons
/// are no keys, and only Escape gave up, so the focus stayed frozen until a keyboard was found.
/// </summary>
public class PadCouldNotGiveUpARebind
{
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "Left")]
    public void Pad_B_on_a_key_slot_gives_up_and_the_focus_moves_again(int slot, string kept)
    {
        var f = new MenuFixture(screen: "settings");
        var keys = new Keyboard(f.Rt.Input.Bindings);
        f.Rt.Input.AddSource(keys);
        var page = f.Rt.FindOfType<MM_Setting>()!.Controls!;
        page.Open();
        page.Listen(ControlNames.Left, slot);
        f.Step(2);
        keys.Held.Add("Pad B");
        f.Step(2);
        keys.Held.Clear();
        f.Step(2);
        Assert.Null(page.Listening);
        Assert.False(page.Busy);
        Assert.True(page.Window!.ActiveSelf);
        Assert.Equal(kept, f.Rt.Input.Bindings.KeysOf(ControlNames.Left)[slot]);
    }

    [Fact]
    public void The_pad_slot_still_takes_a_pad_button()
    {
        var f = new MenuFixture(screen: "settings");
        var keys = new Keyboard(f.Rt.Input.Bindings);
        f.Rt.Input.AddSource(keys);
        var page = f.Rt.FindOfType<MM_Setting>()!.Controls!;
        page.Open();
        page.Listen(ControlNames.Reload, BindingsPage.PadSlot);
        f.Step(2);
        keys.Held.Add("Pad LB");
        f.Step(2);
        keys.Held.Clear();
        f.Step(2);
        Assert.Equal("Pad LB", f.Rt.Input.Bindings.PadOf(ControlNames.Reload));
    }
}
