using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Mission;

/// <summary>
/// Presses the button on its object when a named control is pressed, for players whose mouse is
/// held for looking or who play with keys and a pad: the skip button answers jump, the offer
/// buttons their own keys, the end and pause pages Enter and Esc. A shortcut of the fight
/// (<see cref="OnlyWhileTimeRuns"/>) stays quiet while a page or offer has frozen the game.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public string Control = ControlNames.Jump;
    public bool OnlyWhileTimeRuns;
    Menu.MenuFocus? _focus;
    long _lastFrame = -2;
    bool _seenUp;
    float _quietUntil;

    protected override void Update()
    {
        if (!ReleasedSinceShown()) return;
        if (OnlyWhileTimeRuns && Time.TimeScale <= 0f || AdvertShowing(Runtime)) return;
        if (!Runtime.Input.GetButtonDown(Control)) return;
        // On a page the focus confirms what the ring is on; this key must not press a second button.
        if (Control is ControlNames.Submit or ControlNames.Jump && (_focus ??= Menu.MenuFocus.Of(Runtime)) is { TakesSubmit: true }) return;
        GetComponent<Button>()?.Click();
    }

    /// <summary>
    /// True once the control has been seen up (or pressed afresh) while this button shows and the
    /// window has had the focus a moment: R held from a reload as the pause page opens, or held as
    /// the window gets the focus back (the key's repeat then reads as a new press), is not a press
    /// of the page's REPLAY.
    /// </summary>
    bool ReleasedSinceShown()
    {
        long frame = Time.FrameCount;
        bool justShown = frame != _lastFrame + 1;
        _lastFrame = frame;
        if (!Services.WindowFocus.Of(Runtime).HasFocus) { _seenUp = false; _quietUntil = Time.RealTime + AfterFocusReturns; return false; }
        if (justShown) _seenUp = false;
        var input = Runtime.Input;
        if (!_seenUp && Time.RealTime >= _quietUntil && (!input.GetButton(Control) || justShown && input.GetButtonDown(Control))) _seenUp = true;
        return _seenUp;
    }

    /// <summary>Long enough for a key held through the focus loss to repeat, so it shows as held.</summary>
    const float AfterFocusReturns = 0.3f;

    /// <summary>An advert covers the screen (or closed this frame): it takes the keys, not the pages under it.</summary>
    public static bool AdvertShowing(Runtime runtime) => Services.AdvertScreen.Of(runtime) is { HoldsKeys: true };

    /// <summary>Adds a shortcut to <paramref name="button"/> and returns the button.</summary>
    public static Button On(Button button, string control, bool onlyWhileTimeRuns = false)
    {
        button.GameObject.AddComponent<ButtonShortcut>(s => { s.Control = control; s.OnlyWhileTimeRuns = onlyWhileTimeRuns; });
        return button;
    }
}
