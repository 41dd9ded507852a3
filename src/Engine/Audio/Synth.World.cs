/*
 * Builds one-off effects and monster voices in two ways. Impacts write filtered noise or tones
 * into a buffer, then layer MetalClick and Thud hits on top; voices describe pitch, vowel and
 * loudness curves and let Throat render them. Both then go through the shared saturation, reverb
 * and fade helpers and end in Finish. One Noise is passed by reference through a whole sound, so
 * adding, removing or reordering a draw changes everything after it.
 */
namespace Gravelune.Engine.Audio;

// Things in the world that break, ring, beep, drive and crash, and the monsters' voices.
public static partial class Synth
{
    /// <summary>Two short electronic pips: a mine arming under a foot.</summary>
    public static AudioClip MineBeep(string name)
    {
        var b = Buffer(0.32f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // The pips run 0 to 0.09 s and 0.16 to 0.25 s. These edges fall on whole cycles of
            // 2400 Hz (216, 384 and 600), so the tone is near zero when it is switched and needs
            // no envelope.
            float gate = (t < 0.09f ? 1f : 0f) + (t > 0.16f && t < 0.25f ? 1f : 0f);
            b[i] = (MathF.Sin(Tau * 2400f * t) + 0.3f * MathF.Sin(Tau * 4800f * t)) * gate;
        }
        FadeOut(b, 0.02f);
        return Finish(name, b, 0.55f);
    }

    /// <summary>A pane giving way: a crack, then a shower of bright tinkling shards.</summary>
    public static AudioClip GlassBreak(string name)
    {
        var b = Buffer(1.1f);
        var noise = new Noise(101);
        var crack = Biquad.HighPass(SampleRate, 3000f, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            b[i] = crack.Process(n) * MathF.Exp(-t / 0.02f) * 1.5f;
        }
        for (int k = 0; k < 38; k++)
        {
            // Multiplying two draws crowds the shards towards the start, within 0.003 to 0.8 s.
            // Later ones are also quieter: at 0.8 s the level factor is about 0.2. The highest
            // partial, 7500 * 2.1 = 15750 Hz, stays below half the sample rate.
            float at = noise.Range(0.01f, 0.8f) * noise.Range(0.3f, 1f);
            float hz = noise.Range(2800f, 7500f);
            MetalClick(b, ref noise, at, hz, new[] { hz * 1.37f, hz * 2.1f }, noise.Range(0.01f, 0.04f), noise.Range(0.15f, 0.6f) * MathF.Exp(-at / 0.5f));
        }
        AddReverb(b, 0.35f, 0.5f, 0.12f);
        FadeOut(b, 0.1f);
        return Finish(name, b, 0.7f);
    }

    /// <summary>Planks splitting: a dry crack with a knock and rattling splinters.</summary>
    public static AudioClip WoodBreak(string name)
    {
        var b = Buffer(0.7f);
        var noise = new Noise(111);
        var body = Biquad.BandPass(SampleRate, 900f, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            b[i] = body.Process(n) * Env(t, 0.001f, 0.06f) * 2.5f;
        }
        // The knock and splinters are added over the noise already in b, so they must follow the
        // loop that assigns it.
        Thud(b, ref noise, 0f, 180f, 0.05f, 0.8f);
        for (int k = 0; k < 10; k++) Thud(b, ref noise, noise.Range(0.05f, 0.45f), noise.Range(350f, 900f), 0.015f, noise.Range(0.1f, 0.35f));
        AddReverb(b, 0.3f, 0.5f, 0.1f);
        FadeOut(b, 0.08f);
        return Finish(name, b, 0.7f);
    }

    /// <summary>A hollow metal clang that rings on.</summary>
    public static AudioClip MetalPing(string name)
    {
        var b = Buffer(0.9f);
        var noise = new Noise(121);
        // Partials die at different rates: 0.3 s for the first down to about 0.14 s for the
        // fourth.
        MetalClick(b, ref noise, 0f, 1900f, new[] { 820f, 1370f, 2260f, 3310f }, 0.3f, 1f);
        AddReverb(b, 0.4f, 0.5f, 0.15f);
        FadeOut(b, 0.1f);
        return Finish(name, b, 0.6f);
    }

    /// <summary>A shriek that rises and breaks: the scare zombie.</summary>
    public static AudioClip Scream(string name)
    {
        var b = Buffer(1.6f);
        // Pitch climbs from 260 to 500 Hz in 0.35 s, then sags to 420 between 0.9 and 1.5 s.
        // Loudness reaches zero at 1.6 s, exactly the buffer's length.
        Throat(b, 131, growl: 0.6f, breath: 0.5f,
            pitch: t => 260f + 240f * Smooth(t / 0.35f) - 80f * Smooth((t - 0.9f) / 0.6f),
            vowel: t => Blend(Aa, Eh, Smooth(t / 0.8f)),
            loudness: t => Smooth(t / 0.05f) * (1f - Smooth((t - 1.1f) / 0.5f)));
        Saturate(b, 3f);
        AddReverb(b, 0.7f, 0.6f, 0.3f);
        FadeOut(b, 0.1f);
        return Finish(name, b, 0.85f);
    }

    /// <summary>A deep, slow laugh: "ha, ha, ha" falling in pitch, with a long hall behind it.</summary>
    public static AudioClip EvilLaugh(string name)
    {
        var b = Buffer(3.2f);
        // Loudness keeps only the positive half-waves of a 1.1 Hz sine, so a "ha" of about 0.45 s
        // starts every 0.91 s, the fourth under the closing fade. Pitch and vowel cycle at 2.2 Hz,
        // one full turn per "ha"; change these rates together.
        Throat(b, 141, growl: 0.7f, breath: 0.25f,
            pitch: t => 95f - 18f * t / 3.2f + 12f * MathF.Max(0f, MathF.Sin(Tau * 2.2f * t)),
            vowel: t => Blend(Aa, Uh, 0.5f + 0.5f * MathF.Sin(Tau * 2.2f * t)),
            loudness: t => MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * 2.2f * t)), 2f) * (1f - Smooth((t - 2.4f) / 0.8f)));
        Saturate(b, 2.5f);
        Darken(b, 3000f);
        AddReverb(b, 0.95f, 0.6f, 0.45f);
        FadeOut(b, 0.2f);
        return Finish(name, b, 0.8f);
    }

    /// <summary>Growled words, slow and low: a threat.</summary>
    public static AudioClip MonsterThreat(string name)
    {
        var b = Buffer(2.4f);
        Vowel[] words = [Aa, Ee, Ih, Uh, Oo, Oo];
        // Each vowel lasts 0.38 s and switches abruptly, but the loudness cosine is zero at every
        // multiple of 0.38, which hides the switch. Six steps end at 2.28 s; the clamp holds the
        // last vowel for the rest.
        Throat(b, 151, growl: 0.9f, breath: 0.3f,
            pitch: t => 70f + 10f * MathF.Sin(Tau * 0.7f * t),
            vowel: t => words[Math.Clamp((int)(t / 0.38f), 0, words.Length - 1)],
            loudness: t => (0.5f + 0.5f * MathF.Cos(Tau * t / 0.38f + MathF.PI)) * (1f - Smooth((t - 2f) / 0.4f)));
        Saturate(b, 3f);
        Darken(b, 2500f);
        AddReverb(b, 0.9f, 0.6f, 0.4f);
        FadeOut(b, 0.15f);
        return Finish(name, b, 0.8f);
    }

    /// <summary>
    /// Read only when a method runs. A static table in another part of the class could not rely on
    /// these, since initialisation order across parts is not defined.
    /// </summary>
    static readonly Vowel Ee = new(300f, 2300f, 3000f), Ih = new(400f, 1900f, 2550f);

    /// <summary>A huge roar as the monster strikes.</summary>
    public static AudioClip MonsterRoar(string name)
    {
        var b = Buffer(2.2f);
        // Pitch goes from 55 up to 90 Hz, then down to 65 by 2 s; the loudness fade ends with the
        // buffer at 2.2 s.
        Throat(b, 161, growl: 1f, breath: 0.6f,
            pitch: t => 55f + 35f * Smooth(t / 0.3f) - 25f * Smooth((t - 0.8f) / 1.2f),
            vowel: t => Blend(Oh, Aa, Smooth(t / 0.5f)),
            loudness: t => Smooth(t / 0.1f) * (1f - Smooth((t - 1.3f) / 0.9f)));
        Saturate(b, 4f);
        Darken(b, 2200f);
        AddReverb(b, 0.95f, 0.6f, 0.4f);
        FadeOut(b, 0.15f);
        return Finish(name, b, 0.95f);
    }

    /// <summary>A rough old engine at speed; loops seamlessly (whole cycles of its firing rate).</summary>
    public static AudioClip CarEngine(string name)
    {
        // 40 Hz over 2 s is 80 whole cycles in 88200 samples, so the tone meets itself at the
        // seam. Keep rate times length whole.
        const float firing = 40f;
        var b = Buffer(2f);
        var noise = new Noise(171);
        var rumble = Biquad.LowPass(SampleRate, 500f, 0.8f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // The sixth power narrows the sine to short bursts. At the loop point it is 0.5^6,
            // about 0.016, so the noise is almost silent there.
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau * firing * t), 6f);
            float tone = MathF.Sin(Tau * firing * t) * 0.5f + MathF.Sin(Tau * firing * 2f * t) * 0.25f;
            b[i] = rumble.Process(noise.Next() * pulse * 2f) + tone * 0.35f;
        }
        Saturate(b, 2f);
        // No fade or reverb tail here: either would make the level dip or jump at each repeat.
        return Finish(name, b, 0.6f);
    }

    /// <summary>Metal folding into a wall: a bang, grinding, and glass and parts falling.</summary>
    public static AudioClip CarCrash(string name)
    {
        var b = Buffer(2.2f);
        var noise = new Noise(181);
        var body = new Biquad();
        var grind = Biquad.BandPass(SampleRate, 1400f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            // Retuned every sample: the cutoff falls from 5000 towards 300 Hz, so the bang dulls
            // as it decays.
            body.SetLowPass(SampleRate, Sweep(t, 5000f, 300f, 0.15f), 0.9f);
            b[i] = body.Process(n) * Env(t, 0.002f, 0.25f) * 1.6f + grind.Process(n) * Env(t, 0.05f, 0.6f) * 0.8f;
        }
        Thud(b, ref noise, 0f, 70f, 0.2f, 1f);
        for (int k = 0; k < 24; k++)
        {
            float at = noise.Range(0.1f, 1.6f);
            float hz = noise.Range(900f, 5200f);
            MetalClick(b, ref noise, at, hz, new[] { hz * 1.5f, hz * 2.3f }, 0.05f, noise.Range(0.1f, 0.4f));
        }
        Saturate(b, 2f);
        AddReverb(b, 0.7f, 0.6f, 0.25f);
        FadeOut(b, 0.2f);
        return Finish(name, b, 0.9f);
    }
}
