/*
 * Renders voiced sounds sample by sample. ZombieGroan and PainGrunt pick a recipe row by variant
 * and hand Throat three curves over time: pitch, vowel and loudness. Throat fills the buffer with
 * the raw voice; the caller then saturates, darkens, adds room and fades it, and Finish levels it
 * into a clip. Noise seeds sit in the recipe tables, so changing one changes how that variant
 * sounds.
 */
namespace Gravelune.Engine.Audio;

// Throats: a buzzing glottal source (band-limited saw, a growl an octave down, breath) shaped by
// three formant filters that glide between vowels.
public static partial class Synth
{
    readonly record struct Vowel(float F1, float F2, float F3);

    /// <summary>
    /// Must stay above Groans and Grunts: static fields initialise in textual order, so a table
    /// placed earlier would copy all-zero vowels.
    /// </summary>
    static readonly Vowel Aa = new(730f, 1090f, 2440f), Uh = new(640f, 1190f, 2390f), Oo = new(300f, 870f, 2240f),
        Oh = new(570f, 840f, 2410f), Er = new(490f, 1350f, 1690f), Eh = new(530f, 1840f, 2480f);

    readonly record struct GroanRecipe(float Pitch, float Length, Vowel From, Vowel Mid, Vowel To, float Growl, uint Seed);

    static readonly GroanRecipe[] Groans =
    {
        new(78f, 1.6f, Uh, Aa, Oh, 0.35f, 81),
        new(66f, 1.9f, Oo, Aa, Uh, 0.45f, 82),
        new(92f, 1.3f, Aa, Oh, Oo, 0.30f, 83),
        new(58f, 2.2f, Er, Aa, Oo, 0.50f, 84),
    };

    readonly record struct GruntRecipe(float Pitch, float Length, Vowel Vowel, uint Seed);

    static readonly GruntRecipe[] Grunts =
    {
        new(165f, 0.42f, Uh, 91),
        new(140f, 0.50f, Aa, 92),
        new(185f, 0.38f, Eh, 93),
    };

    public static int GroanVariants => Groans.Length;
    public static int GruntVariants => Grunts.Length;

    public static AudioClip ZombieGroan(int variant, string name)
    {
        // Variants count from 1 and wrap: 1 and 5 both give row 0, while 0 gives index -1 and
        // throws.
        var r = Groans[(variant - 1) % Groans.Length];
        var b = Buffer(r.Length);
        float len = r.Length;
        // With u running 0 to 1 over the clip, a 78 Hz groan starts near 70 Hz, is near 82 halfway
        // and ends near 63. The vowel reaches Mid at the halfway point, where both branches agree.
        Throat(b, r.Seed, r.Growl, breath: 0.35f,
            pitch: t => { float u = t / len; return r.Pitch * (0.9f + 0.2f * MathF.Sin(MathF.PI * u)) * (1f - 0.1f * u); },
            vowel: t => { float u = t / len; return u < 0.5f ? Blend(r.From, r.Mid, u * 2f) : Blend(r.Mid, r.To, u * 2f - 1f); },
            loudness: t => Smooth(t / 0.2f) * (1f - Smooth((t - 0.6f * len) / (0.4f * len))) * (0.8f + 0.2f * MathF.Sin(3f * MathF.PI * t / len)));
        Saturate(b, 2.5f);
        Darken(b, 3500f);
        AddReverb(b, 0.5f, 0.6f, 0.18f);
        FadeOut(b, 0.05f);
        return Finish(name, b, 0.6f);
    }

    public static AudioClip PainGrunt(int variant, string name)
    {
        var r = Grunts[(variant - 1) % Grunts.Length];
        var b = Buffer(r.Length);
        float len = r.Length;
        // Pitch sinks by a quarter (165 to about 124 Hz); loudness rises in 12 ms, holds until
        // 0.12 s, then decays.
        Throat(b, r.Seed, growl: 0.2f, breath: 0.3f,
            pitch: t => r.Pitch * (1f - 0.25f * t / len),
            vowel: _ => r.Vowel,
            loudness: t => MathF.Min(1f, t / 0.012f) * (t < 0.12f ? 1f : MathF.Exp(-(t - 0.12f) / 0.09f)));
        Saturate(b, 2f);
        Darken(b, 4500f);
        AddReverb(b, 0.25f, 0.6f, 0.08f);
        FadeOut(b, 0.04f);
        return Finish(name, b, 0.6f);
    }

    /// <summary>
    /// Overwrites b, so it has to run before any helper that adds to the buffer. The three curves
    /// take seconds from the start.
    /// </summary>
    static void Throat(float[] b, uint seed, float growl, float breath,
        Func<float, float> pitch, Func<float, Vowel> vowel, Func<float, float> loudness)
    {
        var noise = new Noise(seed);
        var jitter = new Drift(seed + 1, 7f, SampleRate);
        var rasp = new Drift(seed + 2, 40f, SampleRate);
        var chest = Biquad.LowPass(SampleRate, 300f, 0.7f);
        Biquad f1 = default, f2 = default, f3 = default;
        float phase = 0f, subPhase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // Retuning every 32 samples (about 0.7 ms) spares work while vowels glide slowly.
            // Sample 0 qualifies, which sets up the default filters before their first Process.
            // Using centre / 80 as Q keeps the bandwidth near 80 Hz for any vowel.
            if ((i & 31) == 0)
            {
                var v = vowel(t);
                f1.SetBandPass(SampleRate, v.F1, v.F1 / 80f);
                f2.SetBandPass(SampleRate, v.F2, v.F2 / 100f);
                f3.SetBandPass(SampleRate, v.F3, v.F3 / 150f);
            }
            float f0 = pitch(t) * (1f + 0.03f * jitter.Next() + 0.012f * MathF.Sin(Tau * 4.7f * t));
            float dt = f0 / SampleRate;
            // Phase is accumulated because the pitch keeps changing; deriving it from t would make
            // it jump. One subtraction wraps it as long as dt stays below 1.
            phase += dt; if (phase >= 1f) phase -= 1f;
            subPhase += dt * 0.5f; if (subPhase >= 1f) subPhase -= 1f;
            float source = Saw(phase, dt) * (1f + growl * 0.8f * rasp.Next()) + Saw(subPhase, dt * 0.5f) * growl + noise.Next() * breath;
            float voiced = f1.Process(source) + f2.Process(source) * 0.55f + f3.Process(source) * 0.3f + chest.Process(source) * 0.25f;
            b[i] = voiced * loudness(t);
        }
    }

    /// <summary>Band-limited saw (polynomial smoothing at the jump) for phase 0..1 advancing by <paramref name="dt"/> per sample.</summary>
    static float Saw(float phase, float dt)
    {
        // The raw ramp drops from 1 to -1 at the wrap. Within one step of it the correction pulls
        // both sides to 0: at phase 0, v = -1 + 1 = 0. So dt must be the step really used.
        float v = 2f * phase - 1f;
        if (phase < dt) { float x = phase / dt; v -= x + x - x * x - 1f; }
        else if (phase > 1f - dt) { float x = (phase - 1f) / dt; v -= x * x + x + x + 1f; }
        return v;
    }

    static Vowel Blend(Vowel a, Vowel b, float u)
    {
        // Smooth clamps u, so values outside 0..1 hold a or b instead of overshooting.
        float s = Smooth(u);
        return new Vowel(a.F1 + (b.F1 - a.F1) * s, a.F2 + (b.F2 - a.F2) * s, a.F3 + (b.F3 - a.F3) * s);
    }

    /// <summary>0 below 0, 1 above 1, eased between.</summary>
    static float Smooth(float u) { u = Math.Clamp(u, 0f, 1f); return u * u * (3f - 2f * u); }

    static void Darken(float[] b, float hz)
    {
        var low = Biquad.LowPass(SampleRate, hz, 0.7f);
        for (int i = 0; i < b.Length; i++) b[i] = low.Process(b[i]);
    }
}
