namespace Gravelune.Engine.Audio;

public static partial class Synth
{
    /// <summary>Coins ticking over, for a balance that counts; loops seamlessly (four bright ticks a second and a half).</summary>
    public static AudioClip CoinCount(string name)
    {
        var b = Buffer(0.36f);
        const float tick = 0.09f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float local = t % tick;
            int n = (int)(t / tick);
            float pitch = 1f + (n % 2) * 0.12f;
            b[i] = (MathF.Sin(Tau * 2600f * pitch * local) * 0.7f + MathF.Sin(Tau * 4150f * pitch * local) * 0.3f)
                 * Env(local, 0.0004f, 0.012f);
        }
        return Finish(name, b, 0.35f);
    }

    /// <summary>Two dog barks: a voiced burst that falls in pitch through a throat-like band, with breath.</summary>
    public static AudioClip DogBark(string name)
    {
        var b = Buffer(1.1f);
        var noise = new Noise(61);
        var throat = Biquad.BandPass(SampleRate, 900f, 1.2f);
        foreach (float start in new[] { 0.05f, 0.45f })
        {
            for (int i = (int)(start * SampleRate); i < b.Length; i++)
            {
                float t = T(i) - start;
                if (t > 0.3f) break;
                float f0 = Sweep(t, 520f, 260f, 0.08f);
                float voice = MathF.Sin(Tau * f0 * t) + 0.5f * MathF.Sin(Tau * 2f * f0 * t) + 0.25f * MathF.Sin(Tau * 3f * f0 * t);
                b[i] += throat.Process(voice * 0.8f + noise.Next() * 0.5f) * Env(t, 0.006f, 0.09f);
            }
        }
        AddReverb(b, 0.5f, 0.5f, 0.18f);
        return Finish(name, b, 0.7f);
    }

    /// <summary>A dog panting and growling low, to loop while it waits.</summary>
    public static AudioClip DogGrowl(string name)
    {
        var b = Buffer(1.6f);
        var noise = new Noise(62);
        var low = Biquad.LowPass(SampleRate, 420f, 0.9f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float rattle = 0.55f + 0.45f * MathF.Sin(Tau * 28f * t);
            float breath = 0.5f - 0.5f * MathF.Cos(Tau * t / 0.8f);
            b[i] = low.Process(noise.Next() * rattle + MathF.Sin(Tau * 95f * t) * 0.4f) * breath;
        }
        return Finish(name, b, 0.45f);
    }

    /// <summary>A fist on a car door: a dull thump with a short sheet-metal ring.</summary>
    public static AudioClip CarHit(string name)
    {
        var b = Buffer(0.7f);
        var noise = new Noise(63);
        var body = Biquad.LowPass(SampleRate, 300f, 0.8f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float ring = (MathF.Sin(Tau * 410f * t) * 0.5f + MathF.Sin(Tau * 1230f * t) * 0.3f + MathF.Sin(Tau * 2190f * t) * 0.2f) * Env(t, 0.001f, 0.16f);
            b[i] = body.Process(noise.Next()) * Env(t, 0.001f, 0.05f) * 2f + ring * 0.6f;
        }
        AddReverb(b, 0.4f, 0.5f, 0.15f);
        return Finish(name, b, 0.6f);
    }
}
