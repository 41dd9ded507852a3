namespace Gravelune.Desktop.Rendering;

/// <summary>Value noise that wraps around a square tile, so textures made from it repeat without seams.</summary>
internal readonly struct TileNoise(int seed)
{
    /// <summary>Smooth noise in 0..1 at tile coordinates <paramref name="u"/>, <paramref name="v"/> (0..1), <paramref name="cells"/> lattice cells across.</summary>
    public float Value(float u, float v, int cells) => Value(u, v, cells, cells);

    /// <summary>Noise stretched along one axis: <paramref name="cellsU"/> by <paramref name="cellsV"/> cells (grain, brushing).</summary>
    public float Value(float u, float v, int cellsU, int cellsV)
    {
        float x = u * cellsU, y = v * cellsV;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, cellsU, cellsV), b = Hash(x0 + 1, y0, cellsU, cellsV);
        float c = Hash(x0, y0 + 1, cellsU, cellsV), d = Hash(x0 + 1, y0 + 1, cellsU, cellsV);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong; 0..1.</summary>
    public float Fractal(float u, float v, int cells, int octaves)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, cells << o) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A repeatable random number in 0..1 for a lattice cell, wrapped by <paramref name="period"/>.</summary>
    public float Hash(int x, int y, int period) => Hash(x, y, period, period);

    float Hash(int x, int y, int periodX, int periodY)
    {
        x = ((x % periodX) + periodX) % periodX;
        y = ((y % periodY) + periodY) % periodY;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
