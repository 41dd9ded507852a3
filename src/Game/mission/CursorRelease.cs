using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Game.Mission;

/// <summary>
/// The free-cursor key (Left Alt) frees the cursor in the fight so the HUD's buttons can be
/// clicked. Held, it frees the cursor while held; tapped, it frees it until a click lands off the
/// interface, the key is tapped again or the fight stops. The tap matters on desktops whose
/// window manager keeps Alt+click for itself (moving windows): there a click with Alt held never
/// reaches the game.
/// </summary>
public sealed class CursorRelease
{
    /// <summary>A press let go within this many seconds, with no click meanwhile, is a tap.</summary>
    public const float TapSeconds = 0.4f;

    bool _latched, _clickedWhileHeld, _pressUnlatched;
    float _pressedAt;

    /// <summary>True while the cursor is to stay free in the fight.</summary>
    public bool Free(InputState input) => _latched || input.GetButton(ControlNames.FreeCursor);

    /// <summary>After each frame: reads the key's edges and the frame's click.</summary>
    public void Update(Runtime runtime, bool fighting)
    {
        var input = runtime.Input;
        if (!fighting) { _latched = false; return; }
        float now = runtime.Time.RealTime;
        bool clicked = input.Pointer.Pressed;
        if (input.GetButtonDown(ControlNames.FreeCursor))
        {
            _pressUnlatched = _latched;
            _latched = false;
            _clickedWhileHeld = false;
            _pressedAt = now;
        }
        else if (input.GetButton(ControlNames.FreeCursor)) _clickedWhileHeld |= clicked;
        else if (input.GetButtonUp(ControlNames.FreeCursor))
            _latched = !_pressUnlatched && !_clickedWhileHeld && now - _pressedAt <= TapSeconds;
        else if (_latched && clicked && !runtime.Ui.PointerCaptured) _latched = false; // a click in the world takes the look back
    }
}
