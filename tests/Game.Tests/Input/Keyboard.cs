using Gravelune.Engine.Input;

namespace Gravelune.Game.Tests.Input;

/// <summary>
/// A keyboard as the window has it: held keys by their names, pressing the controls bound to them
/// through the live bindings; Escape presses pause and the interface's back, as the window's does.
/// </summary>
public sealed class Keyboard(ControlBindings bindings) : InputState.ISource
{
    public readonly List<string> Held = new();

    public void Poll(InputFrame frame)
    {
        foreach (var k in Held) frame.HoldInput(k);
        foreach (var (input, control) in bindings.KeyTable) if (Held.Contains(input)) frame.Press(control);
        if (Held.Contains("Escape")) { frame.Press(ControlNames.Cancel); frame.Press(ControlNames.Pause); }
        if (Held.Count > 0) frame.MarkKeysOrPadUsed();
    }
}
