namespace Gravelune.Engine.Audio;

// Building blocks of the synthesiser. Everything is deterministic: the same seed gives the same
// samples on every machine.

/// <summary>
/// Seeded white noise (xorshift32): the one noise source of every sound generator, so a sound is
/// the same in every process and on every machine.
/// </summary>
public struct Noise(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Noise seeded from a name, the same in every process (string hash codes change from process to process).</summary>
    public static Noise ForName(string name) => new(SeedFor(name));

    /// <summary>The 32-bit FNV-1a hash of the name's characters.</summary>
    public static uint SeedFor(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h;
    }

    public uint NextBits()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextBits() >> 8) * (2f / 16777216f) - 1f;
    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextBits() >> 8) / 16777216f;
    public float Range(float min, float max) => min + (max - min) * Unit();
}

/// <summary>A value that wanders smoothly in -1..1: a new random target every 1/<c>hz</c> seconds, eased towards.</summary>
internal struct Drift
{
    Noise _noise;
    readonly int _period;
    int _count;
    float _from, _to;

    public Drift(uint seed, float hz, int sampleRate)
    {
        _noise = new Noise(seed);
        _period = Math.Max(1, (int)(sampleRate / hz));
        _from = _noise.Next();
        _to = _noise.Next();
    }

    public float Next()
    {
        float u = _count / (float)_period;
        float v = _from + (_to - _from) * u * u * (3f - 2f * u);
        if (++_count == _period) { _count = 0; _from = _to; _to = _noise.Next(); }
        return v;
    }
}

/// <summary>Second-order filter after the well-known cookbook formulas; retune freely between samples for sweeps.</summary>
internal struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float sampleRate, float hz, float q) { var f = new Biquad(); f.SetLowPass(sampleRate, hz, q); return f; }
    public static Biquad HighPass(float sampleRate, float hz, float q) { var f = new Biquad(); f.SetHighPass(sampleRate, hz, q); return f; }
    public static Biquad BandPass(float sampleRate, float hz, float q) { var f = new Biquad(); f.SetBandPass(sampleRate, hz, q); return f; }

    public void SetLowPass(float sampleRate, float hz, float q)
    {
        var (cos, alpha) = Prepare(sampleRate, hz, q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float sampleRate, float hz, float q)
    {
        var (cos, alpha) = Prepare(sampleRate, hz, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float sampleRate, float hz, float q)
    {
        var (cos, alpha) = Prepare(sampleRate, hz, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    static (float cos, float alpha) Prepare(float sampleRate, float hz, float q)
    {
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, sampleRate * 0.45f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}

/// <summary>
/// A mono room: eight damped feedback delays in parallel into four all-passes in series.
/// <paramref name="size"/> 0..1 sets the length of the tail, <paramref name="damping"/> 0..1 how fast its highs die.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] CombLengths = { 1123, 1201, 1279, 1361, 1433, 1499, 1571, 1637 };
    static readonly int[] AllPassLengths = { 557, 443, 347, 227 };

    readonly float[][] _combs, _allPasses;
    readonly int[] _combAt, _allPassAt;
    readonly float[] _combLow;
    readonly float _feedback, _damp;

    public Reverb(int sampleRate, float size, float damping)
    {
        float scale = sampleRate / 44100f;
        _combs = CombLengths.Select(l => new float[Math.Max(1, (int)(l * scale))]).ToArray();
        _allPasses = AllPassLengths.Select(l => new float[Math.Max(1, (int)(l * scale))]).ToArray();
        _combAt = new int[_combs.Length];
        _allPassAt = new int[_allPasses.Length];
        _combLow = new float[_combs.Length];
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = 0.4f * Math.Clamp(damping, 0f, 1f);
    }

    /// <summary>The wet signal for one input sample.</summary>
    public float Process(float x)
    {
        float input = x * 0.02f, sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int at = _combAt[c];
            float y = line[at];
            _combLow[c] = y * (1f - _damp) + _combLow[c] * _damp;
            line[at] = input + _combLow[c] * _feedback;
            _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int at = _allPassAt[a];
            float delayed = line[at];
            line[at] = sum + delayed * 0.5f;
            _allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
            sum = delayed - sum;
        }
        return sum;
    }
}
