using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Mission;

/// <summary>
/// Presses the button on its object when a named control is pressed, for players whose mouse is
/// held for looking: the skip button answers the jump control (space, or the pad's jump button).
/// </summary>
public sealed class ButtonShortcut : Component
{
    public string Control = ControlNames.Jump;

    protected override void Update()
    {
        if (Runtime.Input.GetButtonDown(Control)) GetComponent<Button>()?.Click();
    }
}
