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
        for (int i = 0; i < _shown.Count; i++)
        {
            var (text, until) = _shown[i];
            float alpha = Math.Clamp((until - _time.RealTime) / FadeSeconds, 0f, 1f);
            float width = MathF.Min(screen.Width - 40f, text.Length * CharWidth + 32f);
            float y = screen.Y + Top + i * (Height + Gap);
            var box = new UiRect(screen.X + (screen.Width - width) / 2f, y, width, Height);
            overlay.Rect(box, new Color(0.08f, 0.06f, 0.07f, 0.86f * alpha));
            overlay.Rect(box with { Width = 4f }, new Color(0.86f, 0.42f, 0.18f, alpha));
            overlay.Text(box with { Y = box.Y + (Height - TextSize) / 2f - 1f }, text, TextSize, new Color(0.97f, 0.93f, 0.86f, alpha), TextAlign.Center);
        }
    }
}
