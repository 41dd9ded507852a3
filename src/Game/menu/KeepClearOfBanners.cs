using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Services;

namespace Gravelune.Game.Menu;

/// <summary>
/// Lifts a screen's bottom rows above any banner that would cover them. A banner is sized in the
/// monitor's pixels, so in a small window it is taller in interface units and reaches rows that a
/// 1280x720 window keeps clear (at 800x600 it took the lower half of PRIMARY and SECONDARY).
/// The rows move together, by what the lowest covered one needs.
/// </summary>
public sealed class KeepClearOfBanners : Component
{
    const float Gap = 8f;
    public List<UiElement> Rows = new();
    readonly List<Vector2> _base = new();

    protected override void Start()
    {
        foreach (var r in Rows) _base.Add(r.Offset);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < Rows.Count; i++) Rows[i].Offset = _base[i];
        if (AdvertScreen.Of(Runtime) is not { } ads) return;
        float lift = 0f;
        foreach (var strip in ads.Banners.Values)
        {
            if (!strip.GameObject.ActiveInHierarchy) continue;
            var b = strip.Rect;
            foreach (var row in Rows)
            {
                if (!row.GameObject.ActiveInHierarchy) continue;
                var r = row.Rect;
                bool across = r.X < b.X + b.Width && b.X < r.X + r.Width;
                bool below = r.Y + r.Height > b.Y && r.Y < b.Y + b.Height;
                if (across && below) lift = MathF.Max(lift, r.Y + r.Height - b.Y + Gap);
            }
        }
        if (lift <= 0f) return;
        for (int i = 0; i < Rows.Count; i++) Rows[i].Offset = _base[i] - new Vector2(0, lift);
    }
}
