namespace Gravelune.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1 at <see cref="SampleRate"/>. A clip is
/// immutable once made; one clip may play on any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; do not change the array afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name, f, sampleRate);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _samples.Length;
    public ReadOnlySpan<float> Samples => _samples;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public short[] ToPcm16()
    {
        var s = new short[_samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32767f), -32768f, 32767f);
        return s;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
