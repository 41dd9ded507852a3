using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelune.Desktop;

/// <summary>
/// The game's icon, painted from code: a dusk sky over the dock's skyline and lighthouse, a pale
/// moon, and a red sight on the rising dead. The window wears it, and the release ships it as a PNG.
/// </summary>
public static class GameIcon
{
    public const int Size = 256;

    static readonly Vector3 SkyTop = new(0.16f, 0.09f, 0.22f), SkyLow = new(0.86f, 0.38f, 0.16f);
    static readonly Vector3 Moon = new(0.97f, 0.93f, 0.82f), Ink = new(0.05f, 0.04f, 0.07f), Sight = new(0.9f, 0.12f, 0.1f);

    // Roof line of the docks: (left, right, height), in icon units of 0..1 from the bottom.
    static readonly (float l, float r, float h)[] Skyline =
    {
        (0.00f, 0.14f, 0.30f), (0.12f, 0.27f, 0.40f), (0.25f, 0.36f, 0.26f), (0.58f, 0.70f, 0.34f),
        (0.68f, 0.80f, 0.24f), (0.78f, 1.00f, 0.36f),
    };

    /// <summary>RGBA bytes, row by row from the top, <see cref="Size"/> square.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // u across, v up, both 0..1 at pixel centres.
            float u = (x + 0.5f) / size, v = 1f - (y + 0.5f) / size;
            var (colour, alpha) = Shade(u, v, 1f / size);
            int i = (y * size + x) * 4;
            rgba[i] = ToByte(colour.X); rgba[i + 1] = ToByte(colour.Y); rgba[i + 2] = ToByte(colour.Z); rgba[i + 3] = ToByte(alpha);
        }
        return rgba;
    }

    static (Vector3 colour, float alpha) Shade(float u, float v, float pixel)
    {
        var c = Vector3.Lerp(SkyLow, SkyTop, MathF.Pow(v, 0.8f));

        // The moon and its glow, upper right.
        float moon = Vector2.Distance(new(u, v), new(0.70f, 0.72f));
        c = Vector3.Lerp(c, Moon, 0.35f * MathF.Exp(-moon * 9f));
        c = Vector3.Lerp(c, Moon, Cover(0.13f - moon, pixel));

        // The lighthouse on the left with its beam, then the roofs in front.
        float towerHalf = 0.05f - 0.03f * v;
        float tower = MathF.Min(MathF.Max(MathF.Abs(u - 0.44f) - towerHalf, v - 0.62f),
            MathF.Max(MathF.Abs(u - 0.44f) - 0.012f * (0.75f - v) / 0.05f, MathF.Abs(v - 0.72f) - 0.03f)); // the cap over the lamp
        float lamp = Vector2.Distance(new(u, v), new(0.44f, 0.66f));
        float beam = MathF.Abs((v - 0.66f) - 0.18f * (u - 0.44f));
        if (u > 0.44f) c = Vector3.Lerp(c, Moon, 0.28f * Cover(0.035f + 0.05f * (u - 0.44f) - beam, pixel));
        float ground = v - 0.12f;
        foreach (var (l, r, h) in Skyline) ground = MathF.Min(ground, MathF.Max(MathF.Max(l - u, u - r), v - h));
        c = Vector3.Lerp(c, Ink, Cover(-MathF.Min(ground, tower), pixel));
        c = Vector3.Lerp(c, new Vector3(1f, 0.86f, 0.5f), Cover(0.028f - lamp, pixel));

        // A hand of the dead rising from the quay, in the sight.
        float hand = Hand(u, v);
        c = Vector3.Lerp(c, Ink, Cover(-hand, pixel));
        var centre = new Vector2(0.5f, 0.34f);
        float d = Vector2.Distance(new(u, v), centre);
        float ring = MathF.Abs(d - 0.2f) - 0.012f;
        float cross = MathF.Min(
            MathF.Max(MathF.Abs(u - centre.X) - 0.008f, MathF.Abs(MathF.Abs(v - centre.Y) - 0.2f) - 0.06f),
            MathF.Max(MathF.Abs(v - centre.Y) - 0.008f, MathF.Abs(MathF.Abs(u - centre.X) - 0.2f) - 0.06f));
        c = Vector3.Lerp(c, Sight, Cover(-MathF.Min(ring, cross), pixel));

        // A rounded tile, so the corners stay clear on any desktop.
        var q = Vector2.Abs(new Vector2(u - 0.5f, v - 0.5f)) - new Vector2(0.5f - 0.14f);
        float tile = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.13f;
        return (c, Cover(-tile, pixel));
    }

    /// <summary>Distance to a raised hand: a forearm, the palm, four clawed fingers and a thumb, negative inside.</summary>
    static float Hand(float u, float v)
    {
        var p = new Vector2(u, v);
        float d = MathF.Min(Capsule(p, new(0.50f, 0.05f), new(0.51f, 0.26f), 0.05f), Capsule(p, new(0.50f, 0.29f), new(0.515f, 0.34f), 0.07f));
        for (int f = 0; f < 4; f++)
        {
            float x = 0.45f + f * 0.035f, top = 0.47f - MathF.Abs(f - 1.4f) * 0.03f;
            d = MathF.Min(d, Capsule(p, new(x, 0.35f), new(x - 0.012f + f * 0.01f, top), 0.016f));
        }
        return MathF.Min(d, Capsule(p, new(0.45f, 0.29f), new(0.40f, 0.37f), 0.017f)); // the thumb
    }

    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab) - radius;
    }

    /// <summary>How much of a pixel an edge at signed distance <paramref name="inside"/> covers (smooth edges).</summary>
    static float Cover(float inside, float pixel) => Math.Clamp(inside / pixel + 0.5f, 0f, 1f);

    static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    /// <summary>Runs <paramref name="use"/> with the icon as a raylib image (the bytes stay ours, pinned meanwhile).</summary>
    static unsafe T WithImage<T>(Func<Image, T> use)
    {
        var pixels = Pixels();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return use(image);
        }
    }

    /// <summary>Writes the icon as a PNG; false when the file cannot be written.</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return WithImage(image => (bool)Raylib.ExportImage(image, path));
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void SetOnWindow() => WithImage(image => { Raylib.SetWindowIcon(image); return true; });
}
