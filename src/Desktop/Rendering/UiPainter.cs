/*
 * Draws interface shapes with raylib and converts engine colours to raylib's bytes. Fill and
 * Outline choose the raylib calls by ImageShape and take the shape's bounding rectangle, while
 * scale affects only pixel measures such as corner radius and line thickness. Both rely on
 * CornerRoundness for rounded corners and on Turn to rotate triangle corners about the rectangle's
 * centre. No state is kept here, but the calls must come while a raylib frame is being drawn.
 */
using System.Numerics;
using Gravelune.Engine.UI;
using Raylib_cs;
using EngineColor = Gravelune.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Gravelune.Desktop.Rendering;

/// <summary>Interface shapes in screen pixels: fills, outlines, colour conversion.</summary>
internal static class UiPainter
{
    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 128. alpha multiplies the
    /// colour's own alpha, and the clamp holds the result to 0..255.
    /// </summary>
    public static RColor ToRaylib(EngineColor c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Only the top is capped (200 at factor 1.5 gives 255), so factor must not be negative. Alpha
    /// is left as it was.
    /// </summary>
    public static RColor Shade(RColor c, float factor) =>
        new((byte)MathF.Min(255f, c.R * factor), (byte)MathF.Min(255f, c.G * factor), (byte)MathF.Min(255f, c.B * factor), c.A);

    /// <summary>A filled triangle in any winding (raylib culls the other one).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y pointing down, a positive cross product means clockwise on screen, as for (0,0),
        // (10,0), (0,10), which gives 100. raylib wants counter-clockwise, so two corners swap.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// raylib takes roundness as a share of half the shorter side, so a radius of 10 on a 100 by 40
    /// rectangle is 0.5. An empty rectangle gives 0 rather than dividing by zero.
    /// </summary>
    public static float CornerRoundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// rotationDeg turns only Cross, Triangle and Diamond here. A shape without a case draws
    /// nothing.
    /// </summary>
    public static void Fill(ImageShape shape, Rectangle r, float rotationDeg, float scale, RColor color)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float shorter = MathF.Min(r.Width, r.Height);
        switch (shape)
        {
            case ImageShape.Rect:
                Raylib.DrawRectangleRec(r, color);
                break;
            case ImageShape.RoundedRect:
                Raylib.DrawRectangleRounded(r, CornerRoundness(r, 10f * scale), 8, color);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleSector(centre, shorter / 2, 0, 360, 48, color);
                break;
            case ImageShape.Ring:
            {
                // The band is a fifth of the radius but at least 2 scaled pixels: a 100-pixel ring
                // gets 10.
                float outer = shorter / 2, thick = MathF.Max(2f * scale, outer * 0.2f);
                Raylib.DrawRing(centre, outer - thick, outer, 0, 360, 48, color);
                break;
            }
            case ImageShape.Hole:
            {
                // Everything of the rectangle outside its inscribed circle (a scope's mask).
                float inner = shorter / 2, outer = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1f;
                // The ring reaches past the rectangle's corners, so the scissor trims the
                // overhang. raylib keeps a single scissor area, so one set by the caller is no
                // longer in force after this.
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                Raylib.DrawRing(centre, inner, outer, 0, 360, 128, color);
                Raylib.EndScissorMode();
                break;
            }
            case ImageShape.Cross:
            {
                float thick = MathF.Max(2f * scale, shorter * 0.16f);
                // DrawRectanglePro places the origin point at the given position, so a half-size
                // origin centres the bar and makes it turn about its middle.
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, thick), new Vector2(r.Width / 2, thick / 2), rotationDeg, color);
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, thick, r.Height), new Vector2(thick / 2, r.Height / 2), rotationDeg, color);
                break;
            }
            case ImageShape.Triangle:
            {
                var a = Turn(new Vector2(centre.X, r.Y), centre, rotationDeg);
                var b = Turn(new Vector2(r.X, r.Y + r.Height), centre, rotationDeg);
                var c = Turn(new Vector2(r.X + r.Width, r.Y + r.Height), centre, rotationDeg);
                Triangle(a, b, c, color);
                break;
            }
            case ImageShape.Diamond:
                // Four corners at equal distance from the centre, so an oblong rectangle still
                // gets an evenly sided diamond.
                Raylib.DrawPoly(centre, 4, shorter / 2, rotationDeg, color);
                break;
        }
    }

    public static void Outline(ImageShape shape, Rectangle r, float rotationDeg, float scale, RColor color)
    {
        float thick = MathF.Max(1f, 2f * scale);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float shorter = MathF.Min(r.Width, r.Height);
        switch (shape)
        {
            case ImageShape.RoundedRect:
                Raylib.DrawRectangleRoundedLinesEx(r, CornerRoundness(r, 10f * scale), 8, thick, color);
                break;
            case ImageShape.Circle:
            case ImageShape.Ring:
                // The band lies inward from the radius, so it stays within the circle that Fill
                // draws.
                Raylib.DrawRing(centre, shorter / 2 - thick, shorter / 2, 0, 360, 48, color);
                break;
            case ImageShape.Triangle:
            {
                var a = Turn(new Vector2(centre.X, r.Y), centre, rotationDeg);
                var b = Turn(new Vector2(r.X, r.Y + r.Height), centre, rotationDeg);
                var c = Turn(new Vector2(r.X + r.Width, r.Y + r.Height), centre, rotationDeg);
                Raylib.DrawLineEx(a, b, thick, color);
                Raylib.DrawLineEx(b, c, thick, color);
                Raylib.DrawLineEx(c, a, thick, color);
                break;
            }
            case ImageShape.Diamond:
                Raylib.DrawPolyLinesEx(centre, 4, shorter / 2, rotationDeg, thick, color);
                break;
            default:
                // Shapes without a case above, such as Rect, Cross and Hole, get an unrotated
                // frame around the rectangle.
                Raylib.DrawRectangleLinesEx(r, thick, color);
                break;
        }
    }

    static Vector2 Turn(Vector2 p, Vector2 about, float deg)
    {
        if (deg == 0f) return p;
        float a = deg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var d = p - about;
        // With y pointing down, positive angles turn clockwise on screen: an offset of (10, 0) at
        // 90 degrees becomes (0, 10).
        return about + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
