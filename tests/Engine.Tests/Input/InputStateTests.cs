/*
 * Tests how scripted sources combine into the input state that game code reads. Sources are set
 * between frames and their effect is read after the next one, when button edges, summed axes and
 * the last used device are known. The later tests read edges from inside FixedUpdate through
 * StepReader, because fixed steps and frames run at different rates and a press must be neither
 * lost nor counted twice.
 */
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
        // Fire stays held until Release, whereas the tap lets go by itself, so Jump reports its up
        // edge in the second frame while Fire is still down.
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
        // With the pad's 0.25 gone, the 0.5 from the other source remains: an axis keeps its value
        // over frames until it is set again.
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
        // This flag makes the source count as keys or a pad; the one without it stands for the
        // pointer device.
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

    /// <summary>
    /// Counts the edges visible to fixed steps, so a press seen by two steps would raise the count
    /// just as a missed one would lower it.
    /// </summary>
    sealed class StepReader : Component
    {
        public int Downs, Ups;
        protected internal override void FixedUpdate()
        {
            if (Runtime.Input.GetButtonDown(ControlNames.Reload)) Downs++;
            if (Runtime.Input.GetButtonUp(ControlNames.Reload)) Ups++;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_fixed_step_sees_every_press_and_release_once_at_any_frame_phase(int phase)
    {
        // 50 Hz steps against 60 Hz frames: one frame in six runs no step.
        var rt = TestRuntime.Started();
        var keys = new ScriptedInput();
        rt.Input.AddSource(keys);
        var reader = new GameObject(rt, "walker").AddComponent<StepReader>();
        // Idle frames shift the first press along the six-frame cycle of steps against frames.
        for (int i = 0; i < phase; i++) rt.Frame(TestRuntime.Dt);

        for (int press = 0; press < 6; press++)
        {
            keys.Tap(ControlNames.Reload);
            // Seven frames per press against a cycle of six move each press on by one position, so
            // six presses meet all six, including the frame that runs no step. The idle frames
            // also give the release time to reach a step.
            for (int i = 0; i < 7; i++) rt.Frame(TestRuntime.Dt);
        }
        Assert.Equal(6, reader.Downs);
        Assert.Equal(6, reader.Ups);
    }

    [Fact]
    public void A_press_made_while_time_is_frozen_does_not_reach_the_first_step_after()
    {
        var rt = TestRuntime.Started();
        var keys = new ScriptedInput();
        rt.Input.AddSource(keys);
        var reader = new GameObject(rt, "walker").AddComponent<StepReader>();
        rt.Time.TimeScale = 0f;
        keys.Tap(ControlNames.Reload);
        rt.Frame(TestRuntime.Dt);
        // The second frozen frame lets the tap end as well, so press and release are both over
        // before time runs again.
        rt.Frame(TestRuntime.Dt);
        rt.Time.TimeScale = 1f;
        TestRuntime.Run(rt, 0.2f);
        Assert.Equal(0, reader.Downs);
    }
}
