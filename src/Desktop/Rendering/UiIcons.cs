/*
 * Draws small named icons out of circles, rectangles, triangles and lines. Draw looks the name up,
 * fits a centred square into the given rectangle and passes the painter a Pen, which turns unit
 * coordinates into screen positions and lengths. Painters layer shapes from back to front, so the
 * order of their calls matters: later shapes hide seams and cut details into earlier ones. To add
 * an icon, write a painter and register it in the dictionary.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The named interface icons, drawn from shapes into the largest square that fits the element.
/// Each painter works in a unit square (0..1, y down); details are a darker shade of the colour.
/// </summary>
internal static class UiIcons
{
    /// <summary>Maps unit-square coordinates into the icon's square on screen.</summary>
    readonly struct Pen(Vector2 origin, float size, RColor color)
    {
        public readonly RColor Color = color;
        public readonly RColor Dark = UiPainter.Shade(color, 0.35f);
        public Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
        public float S(float v) => v * size;

        public void Circle(float x, float y, float r, RColor c) => Raylib.DrawCircleSector(P(x, y), S(r), 0, 360, 36, c);
        /// <summary>
        /// The radius is the outer edge and the thickness grows inwards: 0.09 with 0.035 covers
        /// 0.055 to 0.09.
        /// </summary>
        public void Ring(float x, float y, float r, float thick, RColor c) => Raylib.DrawRing(P(x, y), S(r - thick), S(r), 0, 360, 36, c);
        public void Rect(float x, float y, float w, float h, RColor c) => Raylib.DrawRectangleV(P(x, y), new Vector2(S(w), S(h)), c);
        public void Round(float x, float y, float w, float h, float radius, RColor c)
        {
            var r = new Rectangle(P(x, y), S(w), S(h));
            // Raylib takes roundness relative to the rectangle, so the radius is converted to keep
            // corners the same whatever the shape's proportions.
            Raylib.DrawRectangleRounded(r, UiPainter.CornerRoundness(r, S(radius)), 6, c);
        }
        public void Tri(float ax, float ay, float bx, float by, float cx, float cy, RColor c) => UiPainter.Triangle(P(ax, ay), P(bx, by), P(cx, cy), c);
        public void Line(float ax, float ay, float bx, float by, float thick, RColor c) => Raylib.DrawLineEx(P(ax, ay), P(bx, by), S(thick), c);
    }

    /// <summary>
    /// Names match without regard to case, so "Heart" and "heart" find the same painter.
    /// </summary>
    static readonly Dictionary<string, Action<Pen>> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        ["heart"] = Heart,
        ["grenade"] = Grenade,
        ["armor"] = Armor,
        ["ammo"] = Ammo,
        ["cash"] = Cash,
        ["medal"] = Medal,
        ["pause"] = Pause,
        ["clock"] = Clock,
        ["skull"] = Skull,
        ["star"] = Star,
        ["lock"] = Lock,
    };

    /// <summary>
    /// Lets a caller test a name first, since Draw does nothing for an unknown one.
    /// </summary>
    public static bool Has(string name) => Painters.ContainsKey(name);

    public static void Draw(string name, Rectangle r, RColor color)
    {
        if (!Painters.TryGetValue(name, out var paint)) return;
        float size = MathF.Min(r.Width, r.Height);
        // Centres the square: a 100 by 60 rectangle gives size 60, moved 20 to the right and 0
        // down.
        var origin = new Vector2(r.X + (r.Width - size) / 2, r.Y + (r.Height - size) / 2);
        paint(new Pen(origin, size, color));
    }

    static void Heart(Pen p)
    {
        p.Circle(0.3f, 0.36f, 0.22f, p.Color);
        p.Circle(0.7f, 0.36f, 0.22f, p.Color);
        p.Tri(0.09f, 0.42f, 0.5f, 0.9f, 0.91f, 0.42f, p.Color);
        // Fills the notch between the lobes above the triangle's top edge at 0.42.
        p.Rect(0.3f, 0.3f, 0.4f, 0.2f, p.Color);
        // The highlight passes a shade factor above 1, where Dark uses 0.35.
        p.Circle(0.3f, 0.32f, 0.07f, UiPainter.Shade(p.Color, 1.6f));
    }

    static void Grenade(Pen p)
    {
        p.Round(0.4f, 0.14f, 0.2f, 0.2f, 0.03f, p.Dark);
        p.Round(0.52f, 0.12f, 0.32f, 0.08f, 0.04f, p.Color);
        p.Ring(0.32f, 0.22f, 0.09f, 0.035f, p.Color);
        // Painted after the neck, whose lower end at 0.34 disappears under the body's top at 0.28.
        p.Circle(0.5f, 0.6f, 0.32f, p.Color);
        p.Line(0.2f, 0.6f, 0.8f, 0.6f, 0.035f, p.Dark);
        p.Line(0.5f, 0.3f, 0.5f, 0.9f, 0.035f, p.Dark);
    }

    static void Armor(Pen p)
    {
        p.Round(0.14f, 0.08f, 0.72f, 0.5f, 0.08f, p.Color);
        // Begins at 0.5, inside the plate that ends at 0.58, so no gap opens between them.
        p.Tri(0.14f, 0.5f, 0.86f, 0.5f, 0.5f, 0.95f, p.Color);
        p.Rect(0.45f, 0.16f, 0.1f, 0.62f, p.Dark);
        p.Rect(0.24f, 0.36f, 0.52f, 0.1f, p.Dark);
    }

    static void Ammo(Pen p)
    {
        for (int i = 0; i < 3; i++)
        {
            // Centres at 0.25, 0.5 and 0.75; rounds 0.17 wide leave gaps of 0.08.
            float cx = 0.25f + i * 0.25f;
            p.Round(cx - 0.085f, 0.4f, 0.17f, 0.5f, 0.02f, p.Color);
            p.Circle(cx, 0.36f, 0.085f, p.Color);
            p.Tri(cx - 0.085f, 0.37f, cx + 0.085f, 0.37f, cx, 0.1f, p.Color);
            p.Rect(cx - 0.085f, 0.42f, 0.17f, 0.04f, p.Dark);
        }
    }

    static void Cash(Pen p)
    {
        p.Round(0.04f, 0.24f, 0.92f, 0.52f, 0.06f, p.Color);
        p.Ring(0.5f, 0.5f, 0.16f, 0.05f, p.Dark);
        p.Circle(0.16f, 0.5f, 0.05f, p.Dark);
        p.Circle(0.84f, 0.5f, 0.05f, p.Dark);
    }

    static void Star(Pen p)
    {
        var c = new Vector2(0.5f, 0.54f);
        for (int i = 0; i < 5; i++)
        {
            // With y pointing down, -90 degrees is straight up; the points follow every 72
            // degrees.
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            // The inner corners lie 36 degrees to either side, halfway to the neighbouring points,
            // so adjacent triangles share them.
            float l = a - MathF.PI / 5, r = a + MathF.PI / 5;
            p.Tri(c.X + MathF.Cos(a) * 0.48f, c.Y + MathF.Sin(a) * 0.48f,
                  c.X + MathF.Cos(l) * 0.19f, c.Y + MathF.Sin(l) * 0.19f,
                  c.X + MathF.Cos(r) * 0.19f, c.Y + MathF.Sin(r) * 0.19f, p.Color);
        }
        // The triangles leave the middle open. A radius of 0.2 just passes their inner corners at
        // 0.19 and closes it.
        p.Circle(c.X, c.Y, 0.2f, p.Color);
    }

    static void Lock(Pen p)
    {
        p.Ring(0.5f, 0.38f, 0.22f, 0.08f, p.Color);
        // Drawn over the ring, so just its upper part remains visible as the shackle.
        p.Round(0.2f, 0.42f, 0.6f, 0.5f, 0.08f, p.Color);
        p.Circle(0.5f, 0.62f, 0.07f, p.Dark);
        p.Rect(0.475f, 0.64f, 0.05f, 0.16f, p.Dark);
    }

    static void Medal(Pen p)
    {
        p.Tri(0.26f, 0.04f, 0.44f, 0.04f, 0.56f, 0.48f, p.Dark);
        p.Tri(0.74f, 0.04f, 0.56f, 0.04f, 0.44f, 0.48f, p.Dark);
        // Covers the ribbon tips at 0.48, as the disc's top edge is at 0.34.
        p.Circle(0.5f, 0.64f, 0.3f, p.Color);
        p.Ring(0.5f, 0.64f, 0.22f, 0.04f, p.Dark);
        // A five-pointed star in the middle.
        var c = new Vector2(0.5f, 0.64f);
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            float l = a - MathF.PI / 5, r = a + MathF.PI / 5;
            p.Tri(c.X + MathF.Cos(a) * 0.15f, c.Y + MathF.Sin(a) * 0.15f,
                  c.X + MathF.Cos(l) * 0.06f, c.Y + MathF.Sin(l) * 0.06f,
                  c.X + MathF.Cos(r) * 0.06f, c.Y + MathF.Sin(r) * 0.06f, p.Dark);
        }
        // Closes the star's centre, slightly larger than its inner radius of 0.06.
        p.Circle(0.5f, 0.64f, 0.065f, p.Dark);
    }

    static void Pause(Pen p)
    {
        // The bars and the gap between them are each 0.2 wide, which keeps the icon centred.
        p.Round(0.2f, 0.14f, 0.2f, 0.72f, 0.05f, p.Color);
        p.Round(0.6f, 0.14f, 0.2f, 0.72f, 0.05f, p.Color);
    }

    static void Clock(Pen p)
    {
        p.Ring(0.5f, 0.5f, 0.44f, 0.09f, p.Color);
        p.Line(0.5f, 0.5f, 0.5f, 0.2f, 0.08f, p.Color);
        p.Line(0.5f, 0.5f, 0.72f, 0.58f, 0.08f, p.Color);
        // A hub over the point where the hands meet, hiding their square ends.
        p.Circle(0.5f, 0.5f, 0.07f, p.Color);
    }

    static void Skull(Pen p)
    {
        p.Circle(0.5f, 0.42f, 0.36f, p.Color);
        // The jaw starts inside the cranium, whose lower edge is at 0.78, so both read as one
        // shape.
        p.Round(0.3f, 0.55f, 0.4f, 0.35f, 0.08f, p.Color);
        p.Circle(0.36f, 0.46f, 0.1f, p.Dark);
        p.Circle(0.64f, 0.46f, 0.1f, p.Dark);
        p.Tri(0.5f, 0.56f, 0.45f, 0.66f, 0.55f, 0.66f, p.Dark);
        // Tooth gaps at 0.39, 0.48 and 0.57 end at 0.88, just inside the jaw's lower edge at 0.9.
        for (int i = 0; i < 3; i++) p.Rect(0.39f + i * 0.09f, 0.74f, 0.03f, 0.14f, p.Dark);
    }
}
