using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.UI;

/// <summary>
/// Short notices from the engine and the game to the player ("progress cannot be saved"), shown
/// as toasts near the top of the screen, under the HUD's bars, over whatever scene is up, for a few seconds of real
/// time each. The same text posted again while it shows only keeps it up longer. Main thread only.
/// </summary>
public sealed class Notices
{
    public const float ShowSeconds = 6f, FadeSeconds = 0.5f;
    const int MaxShown = 3;
    const float Height = 30f, Gap = 6f, Top = 200f, CharWidth = 7.4f, TextSize = 15f;

    readonly GameTime _time;
    readonly List<(string Text, float Until)> _shown = new();
    readonly List<KeepNoticesOff> _keepOff = new();
    readonly List<UiRect> _drawn = new();

    /// <summary>Where the notices were drawn last frame, in canvas units, oldest first.</summary>
    public IReadOnlyList<UiRect> Drawn => _drawn;

    internal void KeepOff(KeepNoticesOff area) { if (!_keepOff.Contains(area)) _keepOff.Add(area); }
    internal void StopKeepingOff(KeepNoticesOff area) => _keepOff.Remove(area);

    internal Notices(GameTime time) => _time = time;

    /// <summary>The texts on screen now, oldest first.</summary>
    public IEnumerable<string> Showing => _shown.Select(n => n.Text);

    public void Post(string text)
    {
        _shown.RemoveAll(n => n.Text == text);
        _shown.Add((text, _time.RealTime + ShowSeconds));
        if (_shown.Count > MaxShown) _shown.RemoveAt(0);
    }

    /// <summary>Adds the toasts to this frame's overlay, the newest lowest.</summary>
    internal void Draw(Overlay overlay, UiRect screen)
    {
        // A loop, not RemoveAll: a predicate reading the clock would be a new delegate every frame.
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (_shown[i].Until <= _time.RealTime) _shown.RemoveAt(i);
        _drawn.Clear();
        float top = StackTop(screen);
        for (int i = 0; i < _shown.Count; i++)
        {
            var (text, until) = _shown[i];
            float alpha = Math.Clamp((until - _time.RealTime) / FadeSeconds, 0f, 1f);
            float width = MathF.Min(screen.Width - 40f, text.Length * CharWidth + 32f);
            float y = top + i * (Height + Gap);
            var box = new UiRect(screen.X + (screen.Width - width) / 2f, y, width, Height);
            _drawn.Add(box);
            overlay.Rect(box, new Color(0.08f, 0.06f, 0.07f, 0.86f * alpha));
            overlay.Rect(box with { Width = 4f }, new Color(0.86f, 0.42f, 0.18f, alpha));
            overlay.Text(box with { Y = box.Y + (Height - TextSize) / 2f - 1f }, text, TextSize, new Color(0.97f, 0.93f, 0.86f, alpha), TextAlign.Center);
        }
    }

    /// <summary>Under the HUD's bars, or below (else above) a dialog that asks to be kept clear.</summary>
    float StackTop(UiRect screen)
    {
        float top = screen.Y + Top, height = _shown.Count * (Height + Gap);
        foreach (var keep in _keepOff)
        {
            if (keep.Area is not { } area || top >= area.Y + area.Height || top + height <= area.Y) continue;
            float below = area.Y + area.Height + Gap;
            top = below + height <= screen.Y + screen.Height ? below : MathF.Max(screen.Y, area.Y - Gap - height);
        }
        return top;
    }
}

/// <summary>Keeps the notices off this element while it shows: a dialog whose title they would cover.</summary>
public sealed class KeepNoticesOff : Component
{
    internal UiRect? Area => GameObject.GetComponent<UiElement>() is { } e ? e.Rect : null;
    protected internal override void OnEnable() => Runtime.Ui.Notices.KeepOff(this);
    protected internal override void OnDisable() => Runtime.Ui.Notices.StopKeepingOff(this);
}
