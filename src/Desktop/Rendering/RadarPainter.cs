using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.UI;
using Raylib_cs;
using EngineCamera = Gravelune.Engine.Rendering.Camera;

namespace Gravelune.Desktop.Rendering;

/// <summary>Draws a <see cref="MinimapView"/>: a dark disc with range rings, the markers, and the viewer's arrow.</summary>
internal static class RadarPainter
{
    static readonly Color Disc = new(8, 10, 14, 170), Ring = new(200, 200, 190, 60), Rim = new(200, 190, 170, 140), Viewer = new(245, 240, 225, 255);

    static Color ColourOf(MarkerKind kind) => UiPainter.ToRaylib(MarkerStyle.ColourOf(kind), 1f);

    public static void Draw(Runtime runtime, MinimapView view, Rectangle r, float alpha)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        if (radius < 4f) return;
        Raylib.DrawCircleV(centre, radius, Fade(Disc, alpha));
        Raylib.DrawCircleLinesV(centre, radius * 0.5f, Fade(Ring, alpha));
        Raylib.DrawCircleLinesV(centre, radius, Fade(Rim, alpha));

        // With neither a viewer nor a main camera there is no frame to place markers in, so only
        // the disc, rings and arrow appear.
        var eye = view.Viewer ?? EngineCamera.Main(runtime)?.Transform;
        if (eye != null)
        {
            var fwd = eye.Forward;
            // Heading is 0 when looking along -Z and 90 degrees along +X. Looking along +X, an
            // offset of (10, 0, 0) comes out as ten units straight ahead.
            float heading = MathF.Atan2(fwd.X, -fwd.Z);
            float cos = MathF.Cos(heading), sin = MathF.Sin(heading);
            float scale = radius / MathF.Max(view.Range, 1f);
            foreach (var m in runtime.Minimap.Live)
            {
                if (m.Hidden) continue;
                var d = m.WorldPosition - eye.Position;
                // Into the viewer's frame: x to the right, y ahead.
                var local = new Vector2(d.X * cos + d.Z * sin, -(-d.X * sin + d.Z * cos)) * scale;
                float len = local.Length();
                bool outside = len > radius - 4f;
                if (outside && m.Kind != MarkerKind.Objective) continue;
                // Only objectives get here, pulled back to the rim in their true direction. With
                // radius 60 and range 30, one 40 units away has length 80 and is drawn at 56.
                if (outside) local *= (radius - 4f) / len;
                var at = centre + new Vector2(local.X, -local.Y);
                DrawMarker(m.Kind, at, Fade(ColourOf(m.Kind), alpha));
            }
        }
        // The viewer: an arrow pointing up, the way he looks.
        Raylib.DrawTriangle(centre + new Vector2(0, -7), centre + new Vector2(-5, 5), centre + new Vector2(5, 5), Fade(Viewer, alpha));
    }

    // The shapes of the legend on the pause page (MarkerStyle): objectives diamonds, pick-ups squares, mines triangles, the rest dots.
    static void DrawMarker(MarkerKind kind, Vector2 at, Color colour)
    {
        switch (MarkerStyle.ShapeOf(kind))
        {
            case ImageShape.Diamond:
                Raylib.DrawPoly(at, 4, 6f, 0f, colour);
                break;
            case ImageShape.Rect:
                Raylib.DrawRectangleV(at - new Vector2(3, 3), new Vector2(6, 6), colour);
                break;
            case ImageShape.Triangle:
                Raylib.DrawPoly(at, 3, 5f, -90f, colour);
                break;
            default:
                // An octagon is a round dot at this size, in a fifth of a circle's triangles: a horde puts hundreds on the radar.
                Raylib.DrawPoly(at, 8, 3.5f, 0f, colour);
                break;
        }
    }

    /// <summary>
    /// The clamp keeps the product within a byte.
    /// </summary>
    static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));
}
