/*
 * Paints the surface patterns on the CPU and keeps them as GPU textures, looked up by
 * SurfacePattern. The constructor walks the enum; for each value Paint runs the painter over a
 * grid of pixels, adds alpha from Coverage where the pattern has an entry, and Upload hands the
 * bytes to TiledTexture. Painters are pure functions of a position in the tile and share three
 * read-only noise sources, which lets Paint run rows in parallel. Painting needs no window, but
 * construction and disposal need raylib's graphics context.
 */
using System.Numerics;
using Gravelune.Engine.Rendering;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// One repeating texture per <see cref="SurfacePattern"/>, painted in code. Each tile is one metre
/// at a pattern scale of 1 and mostly grey, so that the renderer's colour gives the hue.
/// Mipmapped so that distant floors do not shimmer; bilinear within the nearest level, which costs a
/// software rasteriser half the texel reads of trilinear and hardly shows on these soft patterns.
/// </summary>
internal sealed unsafe class SurfaceTextures : IDisposable
{
    /// <summary>
    /// Pixels along one side of a tile. Noise with more cells than this across would be finer than
    /// the pixels can show.
    /// </summary>
    const int Size = 256;
    readonly Texture2D[] _textures;

    delegate Vector3 Painter(float u, float v);

    /// <summary>
    /// Separate seeds keep layered features apart: pits, stains or rust do not simply follow the
    /// blotches beneath them.
    /// </summary>
    static readonly TileNoise Noise = new(11), Noise2 = new(23), Noise3 = new(37);

    /// <summary>
    /// A new SurfacePattern value needs an entry here, because the constructor paints every enum
    /// value and a missing key throws.
    /// </summary>
    static readonly Dictionary<SurfacePattern, Painter> Painters = new()
    {
        [SurfacePattern.Plain] = (_, _) => Vector3.One,
        [SurfacePattern.Concrete] = Concrete,
        [SurfacePattern.Brick] = Brick,
        [SurfacePattern.Metal] = Metal,
        [SurfacePattern.Wood] = Wood,
        [SurfacePattern.Grass] = Grass,
        [SurfacePattern.Dirt] = Dirt,
        [SurfacePattern.Tiles] = Tiles,
        [SurfacePattern.Asphalt] = Asphalt,
        [SurfacePattern.Skin] = Skin,
        [SurfacePattern.Cloth] = Cloth,
        [SurfacePattern.Water] = Water,
        [SurfacePattern.Hole] = Hole,
        [SurfacePattern.Stain] = Stain,
    };

    /// <summary>Coverage of the patterns that are not solid (the marks); every other pattern covers all.</summary>
    static readonly Dictionary<SurfacePattern, Func<float, float, float>> Coverage = new()
    {
        [SurfacePattern.Hole] = HoleCoverage,
        [SurfacePattern.Stain] = StainCoverage,
    };

    public SurfaceTextures()
    {
        var patterns = Enum.GetValues<SurfacePattern>();
        _textures = new Texture2D[patterns.Length];
        // The enum value serves as the array index, here and in the indexer, so the values must
        // run from 0 without gaps.
        foreach (var p in patterns) _textures[(int)p] = Upload(Paint(p));
    }

    public Texture2D this[SurfacePattern pattern] => _textures[(int)pattern];

    /// <summary>The painted pixels, RGBA, for tools that want to look at a pattern.</summary>
    public static byte[] Paint(SurfacePattern pattern) => Paint(Painters[pattern], Coverage.GetValueOrDefault(pattern));

    static byte[] Paint(Painter painter, Func<float, float, float>? coverage)
    {
        var px = new byte[Size * Size * 4];
        // Rows can run in parallel because each writes only its own 1024 bytes of px and the
        // painters change nothing shared.
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                // The half steps sample pixel centres, so u and v stay strictly between 0 and 1
                // and cell indices such as (int)(u * 4) never reach 4. The clamp lets painters
                // overshoot 1 without the byte casts below wrapping.
                var c = Vector3.Clamp(painter((x + 0.5f) / Size, (y + 0.5f) / Size), Vector3.Zero, Vector3.One);
                int i = (y * Size + x) * 4;
                float a = coverage == null ? 1f : Math.Clamp(coverage((x + 0.5f) / Size, (y + 0.5f) / Size), 0f, 1f);
                px[i] = (byte)(c.X * 255); px[i + 1] = (byte)(c.Y * 255); px[i + 2] = (byte)(c.Z * 255); px[i + 3] = (byte)(a * 255);
            }
        });
        return px;
    }

    static Texture2D Upload(byte[] pixels) => TiledTexture.Upload(pixels, Size, PixelFormat.UncompressedR8G8B8A8, TextureFilter.Bilinear);

    /// <summary>
    /// Must run while the graphics context still exists, so before the window is closed.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
    }

    // The painters: u to the right, v down, both 0..1 across one metre.

    static Vector3 Grey(float g) => new(g, g, g);

    /// <summary>0 inside a cell, rising to 1 within <paramref name="width"/> of its edges.</summary>
    static float Groove(float f, float width) => 1f - MathF.Min(1f, MathF.Min(f, 1f - f) / width);

    static Vector3 Concrete(float u, float v)
    {
        float blotch = Noise.Fractal(u, v, 4, 5);
        float pits = Noise2.Value(u, v, 64) > 0.86f ? 0.82f : 1f;
        // The groove follows the tile's own border, so two neighbouring tiles together make one
        // joint, 0.006 of a tile wide on either side.
        float seam = MathF.Max(Groove(u, 0.006f), Groove(v, 0.006f));
        float g = (0.72f + 0.26f * blotch) * pits * (1f - 0.35f * seam);
        return Grey(g) * new Vector3(1f, 0.99f, 0.96f);
    }

    static Vector3 Brick(float u, float v)
    {
        const int rows = 12, perRow = 4;
        float rowF = v * rows;
        int row = (int)rowF;
        // Odd rows slide by half a brick. At v = 0.1 rowF is 1.2, so row is 1, and u = 0.25 gives
        // 1.5: column 1, halfway along the brick. The even number of rows keeps the alternation
        // going from one tile to the next.
        float shifted = u * perRow + (row % 2) * 0.5f;
        int col = (int)MathF.Floor(shifted);
        float fu = shifted - col, fv = rowF - row;
        // Widths are fractions of a brick, which is 1/4 tile long and 1/12 high, so 0.045 and 0.09
        // come to about 0.011 and 0.0075 of a tile.
        float mortar = MathF.Max(Groove(fu, 0.045f), Groove(fv, 0.09f));
        float tone = 0.72f + 0.28f * Noise.Hash(col, row, perRow * 2 + 1);
        float grain = 0.85f + 0.15f * Noise2.Fractal(u, v, 16, 4);
        var brick = new Vector3(tone, tone * 0.93f, tone * 0.88f) * grain;
        var joint = Grey(0.55f + 0.1f * Noise3.Value(u, v, 32)) * new Vector3(0.9f, 0.95f, 1.05f);
        return Vector3.Lerp(brick, joint, MathF.Min(1f, mortar * 1.3f));
    }

    static Vector3 Metal(float u, float v)
    {
        float brushed = Noise.Value(u, v, 4, 160) * 0.6f + Noise3.Value(u, v, 16, 64) * 0.4f;
        float panelU = (u * 2f) % 1f, panelV = (v * 2f) % 1f;
        float seam = MathF.Max(Groove(panelU, 0.01f), Groove(panelV, 0.01f));
        // Taking the nearer of two positions on each axis gives one distance that serves the
        // rivets in all four corners of a panel.
        float du = MathF.Min(MathF.Abs(panelU - 0.04f), MathF.Abs(panelU - 0.96f));
        float dv = MathF.Min(MathF.Abs(panelV - 0.04f), MathF.Abs(panelV - 0.96f));
        float rivet = MathF.Max(0f, 1f - MathF.Sqrt(du * du + dv * dv) / 0.02f);
        // Rust appears only where the noise passes 0.62; at 0.8 it is mixed in by about 0.4.
        float rust = MathF.Max(0f, Noise2.Fractal(u, v, 4, 4) - 0.62f) * 2.2f;
        float g = 0.68f + 0.2f * brushed + 0.25f * rivet;
        var c = Grey(g) * (1f - 0.45f * seam);
        return Vector3.Lerp(c, new Vector3(0.55f, 0.36f, 0.24f), MathF.Min(1f, rust));
    }

    static Vector3 Wood(float u, float v)
    {
        const int planks = 4;
        float pu = u * planks;
        int plank = (int)pu;
        float fu = pu - plank;
        float warp = Noise.Fractal(u, v, 8, 3) * 6f;
        // fu * 9 half-turns give 4.5 bands across a plank. The hash shifts the bands by a
        // different amount per plank, and the jump this makes falls on the plank's edge, where the
        // gap is drawn.
        float rings = 0.5f + 0.5f * MathF.Sin((fu * 9f + warp + Noise.Hash(plank, 0, planks) * 20f) * MathF.PI);
        float streaks = Noise2.Value(u, v, 96, 6);
        float tone = 0.75f + 0.15f * Noise.Hash(plank, 7, planks);
        float g = tone * (0.78f + 0.14f * rings + 0.08f * streaks);
        float gap = Groove(fu, 0.025f);
        // Butt joints across each plank at its own height.
        float joint = Groove((v + Noise.Hash(plank, 3, planks)) % 1f, 0.006f);
        var c = new Vector3(g, g * 0.9f, g * 0.8f);
        return c * (1f - 0.7f * MathF.Max(gap, joint));
    }

    static Vector3 Grass(float u, float v)
    {
        float clumps = Noise.Fractal(u, v, 8, 4);
        // Many cells across and few down stretch the noise into thin upright strokes.
        float blades = Noise2.Value(u, v, 160, 48);
        float fine = Noise3.Value(u, v, 128);
        float g = 0.55f + 0.3f * clumps + 0.2f * (blades - 0.5f) + 0.1f * fine;
        // Noise tops out at 1, so dry reaches at most 0.9 and the blend below needs no cap.
        float dry = MathF.Max(0f, Noise3.Fractal(u, v, 4, 3) - 0.55f) * 2f;
        return Vector3.Lerp(new Vector3(g * 0.9f, g, g * 0.75f), new Vector3(g * 1.15f, g, g * 0.6f), dry);
    }

    // The marks. A plane's texture runs from -0.5 to 0.5 across it, so the blot's middle is the
    // tile's corner: distances are to the nearest corner, 1 at the middle of an edge.

    static float FromMiddle(float u, float v)
    {
        // Folding u and v about 0.5 measures to the nearest corner: (0.5, 0) gives 1, and the
        // tile's centre gives about 1.41.
        float du = MathF.Min(u, 1f - u), dv = MathF.Min(v, 1f - v);
        return 2f * MathF.Sqrt(du * du + dv * dv);
    }

    static float Smooth(float from, float to, float x)
    {
        // Eases from 0 to 1 with a flat slope at both ends; halfway gives 0.5. The two bounds must
        // differ, since their difference is the divisor.
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A bullet hole: a dark pit, a rim of torn surface, and dust that thins out to nothing.</summary>
    static Vector3 Hole(float u, float v)
    {
        float r = FromMiddle(u, v);
        float grit = Noise.Fractal(u, v, 16, 3);
        return Grey(r < 0.18f ? 0.25f : 0.55f + 0.45f * Smooth(0.18f, 0.9f, r) * grit);
    }

    static float HoleCoverage(float u, float v)
    {
        // Noise scales the distance by 0.9 to 1.15, so the solid pit ends anywhere from about 0.17
        // to 0.22 and its outline is uneven.
        float r = FromMiddle(u, v) * (0.9f + 0.25f * Noise2.Value(u, v, 12));
        return r < 0.2f ? 1f : 0.75f * (1f - Smooth(0.2f, 0.95f, r));
    }

    /// <summary>Soot: mottled, darker in the middle.</summary>
    static Vector3 Stain(float u, float v)
    {
        float r = FromMiddle(u, v);
        float n = Noise3.Fractal(u, v, 6, 4);
        return Grey(0.45f + 0.35f * n + 0.25f * r);
    }

    /// <summary>A ragged edge that fades out, and bare patches in the soot.</summary>
    static float StainCoverage(float u, float v)
    {
        // edge never exceeds 1, and the plane's border lies at distance 1 or more, so the soot has
        // faded out before the border could cut it off.
        float edge = 0.8f + 0.2f * Noise.Fractal(u, v, 5, 3);
        float r = FromMiddle(u, v);
        return (1f - Smooth(0.3f * edge, edge, r)) * (0.7f + 0.3f * Noise2.Fractal(u, v, 10, 3));
    }

    static Vector3 Dirt(float u, float v)
    {
        float n = Noise.Fractal(u, v, 8, 5);
        float pebble = Noise2.Value(u, v, 48);
        float g = 0.6f + 0.35f * n;
        if (pebble > 0.8f) g *= 1.12f;
        if (pebble < 0.15f) g *= 0.8f;
        return new Vector3(g, g * 0.93f, g * 0.85f);
    }

    static Vector3 Tiles(float u, float v)
    {
        const int count = 4;
        float tu = u * count, tv = v * count;
        int cu = (int)tu, cv = (int)tv;
        float grout = MathF.Max(Groove(tu - cu, 0.04f), Groove(tv - cv, 0.04f));
        // The hash period equals the tile count, so tones repeat in step with the texture.
        float tone = 0.85f + 0.12f * Noise.Hash(cu, cv, count);
        float dirt = Noise2.Fractal(u, v, 8, 4);
        float g = tone * (0.9f + 0.1f * dirt);
        return Vector3.Lerp(Grey(g), Grey(0.45f), grout);
    }

    static Vector3 Asphalt(float u, float v)
    {
        float grain = Noise.Value(u, v, 128);
        // With 256 cells over 256 pixels, each sample falls mid-cell and is the mean of four
        // lattice values. Extremes are therefore rare, and the thresholds below pick out scattered
        // specks.
        float fleck = Noise2.Value(u, v, 256);
        float patches = Noise3.Fractal(u, v, 4, 4);
        float g = 0.55f + 0.15f * grain + 0.15f * patches;
        if (fleck > 0.82f) g += 0.18f;
        if (fleck < 0.12f) g -= 0.12f;
        return Grey(g);
    }

    static Vector3 Skin(float u, float v)
    {
        float blotch = Noise.Fractal(u, v, 8, 4);
        float pores = Noise2.Value(u, v, 128);
        float g = 0.82f + 0.14f * blotch + 0.04f * pores;
        // At noise 0.8 the bruise colour is mixed in by half; it takes over fully only at 1.
        float bruise = MathF.Max(0f, Noise3.Fractal(u, v, 4, 3) - 0.6f) * 2.5f;
        return Vector3.Lerp(new Vector3(g, g * 0.96f, g * 0.94f), new Vector3(0.6f, 0.45f, 0.5f), MathF.Min(1f, bruise));
    }

    static Vector3 Cloth(float u, float v)
    {
        const int threads = 96;
        float tu = u * threads, tv = v * threads;
        // A checkerboard of thread crossings decides which direction lies on top. 96 is even, so
        // the checks still alternate across the tile's border.
        bool over = (((int)tu + (int)tv) & 1) == 0;
        float across = over ? MathF.Sin((tu % 1f) * MathF.PI) : MathF.Sin((tv % 1f) * MathF.PI);
        float folds = Noise.Fractal(u, v, 4, 3);
        float stain = MathF.Max(0f, Noise2.Fractal(u, v, 8, 3) - 0.62f) * 2f;
        float g = (0.7f + 0.15f * across + 0.15f * folds) * (1f - 0.4f * stain);
        return Grey(g);
    }

    static Vector3 Water(float u, float v)
    {
        float warp = Noise.Fractal(u, v, 4, 3);
        // Whole numbers of waves, 6 across and 5 down, plus a warp that itself wraps, make the
        // pattern meet at the tile's borders.
        float waves = MathF.Sin((u * 6f + warp * 2.5f) * MathF.Tau) * MathF.Sin((v * 5f + warp * 2f) * MathF.Tau);
        float ripple = Noise2.Fractal(u, v, 16, 3);
        float g = 0.72f + 0.12f * waves + 0.14f * ripple;
        return new Vector3(g * 0.92f, g * 0.98f, g);
    }
}
