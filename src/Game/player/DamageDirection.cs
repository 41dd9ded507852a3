using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Player;

/// <summary>
/// Red chevrons on a ring around the cross-hair, each pointing towards where a recent hit came
/// from, as the player turns: straight up is in front, down is behind. Each fades over
/// <see cref="ShowSeconds"/>; a new hit from the same side refreshes its chevron. Drawn only while
/// the in-game layer it lives on shows and time runs, so pages and end screens stay clean.
/// </summary>
public sealed class DamageDirection : Component
{
    public const float ShowSeconds = 1.6f;
    const float Radius = 86f, Size = 22f, SameSideDegrees = 25f;
    static readonly Color Red = new(0.95f, 0.12f, 0.08f, 0.9f);

    readonly record struct Hit(Vector3 From, float Time);
    readonly List<Hit> _hits = new();

    public static DamageDirection? Of(Runtime rt) => rt.FindOfType<DamageDirection>();

    /// <summary>The hits still shown, as screen angles in degrees (0 ahead, 90 right) with their strength 0..1.</summary>
    public IEnumerable<(float Angle, float Strength)> Markers()
    {
        var eye = Camera.Main(Runtime)?.Transform;
        if (eye == null) yield break;
        foreach (var h in _hits)
        {
            float left = 1f - (Time.Time - h.Time) / ShowSeconds;
            if (left > 0f) yield return (AngleTo(eye, h.From), left);
        }
    }

    /// <summary>The latest hit still shown, as a screen angle in degrees (0 ahead, 90 right) and the game time it came; null when none shows.</summary>
    public (float Angle, float Time)? Newest()
    {
        var eye = Camera.Main(Runtime)?.Transform;
        if (eye == null || _hits.Count == 0) return null;
        var h = _hits[^1];
        return Time.Time - h.Time < ShowSeconds ? (AngleTo(eye, h.From), h.Time) : null;
    }

    public void Report(Vector3 from)
    {
        var eye = Camera.Main(Runtime)?.Transform;
        // A loop, not RemoveAll: a predicate over the hit would be a new closure on every bite.
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (Time.Time - h.Time >= ShowSeconds || (eye != null && MathF.Abs(DeltaAngle(AngleTo(eye, h.From), AngleTo(eye, from))) < SameSideDegrees))
                _hits.RemoveAt(i);
        }
        _hits.Add(new Hit(from, Time.Time));
    }

    /// <summary>Bearing of a point from the eye, on the ground plane, relative to where it looks.</summary>
    public static float AngleTo(Transform eye, Vector3 point)
    {
        var to = point - eye.Position;
        var fwd = eye.Forward;
        float a = MathF.Atan2(to.X, -to.Z) - MathF.Atan2(fwd.X, -fwd.Z);
        return DeltaAngle(0f, a * 180f / MathF.PI);
    }

    static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    protected override void OnGui()
    {
        if (Time.TimeScale <= 0f) return;
        var eye = Camera.Main(Runtime)?.Transform;
        if (eye == null || _hits.Count == 0) return;
        var centre = Runtime.Ui.ScreenRect.Center;
        // Straight over the list: an iterator here would allocate every frame.
        foreach (var h in _hits)
        {
            float strength = 1f - (Time.Time - h.Time) / ShowSeconds;
            if (strength <= 0f) continue;
            float angle = AngleTo(eye, h.From);
            float r = angle * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(r), -MathF.Cos(r));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = centre + dir * (Radius + Size * 0.6f);
            var colour = Red.WithAlpha(Red.A * strength);
            var overlay = Runtime.Ui.Overlay;
            overlay.Line(tip, tip - dir * Size + side * Size * 0.8f, 5f, colour);
            overlay.Line(tip, tip - dir * Size - side * Size * 0.8f, 5f, colour);
        }
    }
}
