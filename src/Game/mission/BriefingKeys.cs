using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Game.Mission;

/// <summary>
/// On the briefing card: Enter, jump, fire, Esc, pad Start or a click ends the briefing at once,
/// for a player who has read it (Esc and Start skip, as they do the fly-through after it, rather
/// than pause a mission not yet begun). A key pressed in the card's first moment is one that opened the mission, not one
/// meant for the card.
/// </summary>
public sealed class BriefingKeys : Component
{
    public const float DeafSeconds = 0.3f;
    static readonly string[] Keys = [ControlNames.Submit, ControlNames.Jump, ControlNames.Fire, ControlNames.Pause];
    float _shownAt;

    protected override void OnEnable() => _shownAt = Time.RealTime;

    /// <summary>Seconds since every line of the card was typed out; 0 while it is being typed.</summary>
    public float ReadFor => _typedAt < 0f ? 0f : Time.Time - _typedAt;
    float _typedAt = -1f;

    protected override void Update()
    {
        if (_typedAt < 0f && GameObject.GetComponentsInChildren<Typewriter>().All(w => w.detailsTypingIndex > 0)) _typedAt = Time.Time;
        if (Time.RealTime - _shownAt < DeafSeconds || ButtonShortcut.AdvertShowing(Runtime)) return;
        var input = Runtime.Input;
        if (!input.Pointer.Pressed && !Keys.Any(input.GetButtonDown)) return;
        GameObject.GetComponentsInChildren<Typewriter>().FirstOrDefault(w => w.nextTypewriter == null)?.EndNow();
    }
}
