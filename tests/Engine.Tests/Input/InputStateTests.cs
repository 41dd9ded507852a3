using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Buttons_have_edges_taps_last_one_frame_and_axes_sum_over_sources()
    {
        var rt = new Runtime();
        var keys = new ScriptedInput();
        var pad = new ScriptedInput();
        rt.Input.AddSource(keys);
        rt.Input.AddSource(pad);
        var input = rt.Input;

        keys.Hold(ControlNames.Fire);
        keys.Tap(ControlNames.Jump);
        keys.SetAxis(ControlNames.MouseX, 0.5f);
        pad.SetAxis(ControlNames.MouseX, 0.25f);
        rt.Frame(1 / 60f);
        Assert.True(input.GetButton(ControlNames.Fire) && input.GetButtonDown(ControlNames.Fire));
        Assert.True(input.GetButtonDown(ControlNames.Jump));
        Assert.Equal(0.75f, input.GetAxis(ControlNames.MouseX), 5);

        rt.Frame(1 / 60f);
        Assert.True(input.GetButton(ControlNames.Fire));
        Assert.False(input.GetButtonDown(ControlNames.Fire));
        Assert.False(input.GetButton(ControlNames.Jump));
        Assert.True(input.GetButtonUp(ControlNames.Jump));

        keys.Release(ControlNames.Fire);
        pad.SetAxis(ControlNames.MouseX, 0f);
        rt.Frame(1 / 60f);
        Assert.True(input.GetButtonUp(ControlNames.Fire));
        Assert.Equal(0.5f, input.GetAxis(ControlNames.MouseX), 5);
    }

    [Fact]
    public void The_latest_device_is_the_pointer_after_a_press_and_the_keys_after_they_are_used()
    {
        var rt = new Runtime();
        var pointer = new ScriptedInput();
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        rt.Input.AddSource(pointer);
        rt.Input.AddSource(keys);

        rt.Frame(1 / 60f);
        Assert.False(rt.Input.KeysOrPadUsedLast);
        keys.Tap(ControlNames.Forward);
        rt.Frame(1 / 60f);
        Assert.True(rt.Input.KeysOrPadUsedLast);

        pointer.MovePointer(new(100, 100));
        rt.Frame(1 / 60f);
        Assert.True(rt.Input.KeysOrPadUsedLast); // moving is not using
        pointer.PointerDown(new(100, 100));
        rt.Frame(1 / 60f);
        Assert.True(rt.Input.Pointer.Pressed);
        Assert.False(rt.Input.KeysOrPadUsedLast);
    }
}
