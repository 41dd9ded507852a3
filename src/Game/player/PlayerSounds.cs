/*
 * Turns a sound name into a finished clip by computing its samples. Get answers from the cache or
 * runs the name's recipe, which hands Render a length and a formula. Render calls that formula
 * once per sample, in time order, then sets the level and closes the tail. The formulas mix small
 * generators that take the time in seconds, and the noisy ones also share one State per clip. That
 * State remembers earlier samples, so the calls cannot be reordered or run in parallel without
 * changing the sound.
 */
using Gravelune.Engine.Audio;

namespace Gravelune.Game.Player;

/// <summary>
/// The player's own sounds, made from code the first time each is asked for: breath, jumps and
/// landings, water, wood and grass steps, the slow-motion whoosh, the hit-marker tick and the
/// pick-up chimes. Each is a few shaped noise bands and tones; the same name always gives the
/// same samples.
/// </summary>
public static class PlayerSounds
{
    const int Rate = 44100;

    /// <summary>
    /// Each recipe passes its own key on to Render, which picks the noise by it, so renaming a key
    /// can also change how a noisy sound comes out.
    /// </summary>
    static readonly Dictionary<string, Func<string, AudioClip>> Makers = new()
    {
        ["player_jump"] = n => Render(n, 0.22f, (t, s) => Breath(t, s, 0.18f, 900f, 0.5f) + Rustle(t, s, 0.12f) * 0.4f),
        ["player_land"] = n => Render(n, 0.3f, (t, s) => Thud(t, 95f, 40f, 0.11f) + Rustle(t, s, 0.08f) * 0.5f),
        ["player_gasp"] = n => Render(n, 0.7f, (t, s) => Breath(t, s, 0.6f, 700f + 900f * t, 0.9f)),
        ["player_catch_breath"] = n => Render(n, 1.6f, (t, s) => Pants(t, s, 4, 0.4f)),
        ["player_drown"] = n => Render(n, 0.9f, (t, s) => Bubbles(t, s) + Groan(t, 140f, 110f, 0.9f) * 0.35f),
        ["player_die"] = n => Render(n, 1.1f, (t, s) => Groan(t, 170f, 85f, 1.1f) + Breath(t, s, 0.9f, 600f, 0.3f) * 0.4f),
        ["player_splash"] = n => Render(n, 0.6f, (t, s) => Splash(t, s, 0.55f)),
        ["player_swim"] = n => Render(n, 0.4f, (t, s) => Splash(t, s, 0.35f) * 0.6f),
        ["step_wood"] = n => Render(n, 0.18f, (t, s) => Knock(t, s, 190f, 430f)),
        ["step_grass"] = n => Render(n, 0.2f, (t, s) => Rustle(t, s, 0.16f) * 0.8f),
        ["step_prone"] = n => Render(n, 0.35f, (t, s) => Rustle(t, s, 0.3f) * 0.7f),
        ["bullet_time_in"] = n => Render(n, 0.8f, (t, s) => Whoosh(t, s, 0.8f, 2400f, 300f)),
        ["bullet_time_out"] = n => Render(n, 0.6f, (t, s) => Whoosh(t, s, 0.6f, 300f, 2400f)),
        ["hit_marker"] = n => Render(n, 0.06f, (t, _) => Tone(t, 2100f) * Decay(t, 0.012f) * 0.6f),
        ["pickup"] = n => Render(n, 0.45f, (t, _) => (Tone(t, 880f) * Decay(t, 0.12f) + Tone(t, 1320f) * Decay(t - 0.09f, 0.16f)) * 0.45f),
        ["pickup_full"] = n => Render(n, 0.25f, (t, _) => Square(t, 110f) * Decay(t, 0.1f) * 0.25f),
        ["squish"] = n => Render(n, 0.5f, (t, s) => Thud(t, 70f, 35f, 0.2f) + Bubbles(t, s) * 0.6f),
    };

    static readonly Dictionary<string, AudioClip> Made = new();

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    public static AudioClip Get(string name)
    {
        // The lock stays held while a clip is rendered, so a name is rendered only once, and a
        // caller asking for another name waits meanwhile.
        lock (Made)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            if (!Makers.TryGetValue(name, out var make)) throw new KeyNotFoundException($"No player sound named '{name}'.");
            return Made[name] = make(name);
        }
    }

    /// <summary>Per-sample state: a noise source and a few filter memories.</summary>
    sealed class State(Noise noise)
    {
        Noise _noise = noise;
        /// <summary>
        /// Low and Band belong to the first filter, Low2 and Band2 to the second; Hold is the start
        /// time of the latest bubble.
        /// </summary>
        public float Low, Band, Low2, Band2, Hold;
        public float Noise() => _noise.Next();
        /// <summary>State-variable band-pass of this sample's noise around <paramref name="hz"/>.</summary>
        public float BandNoise(float hz, float q, bool second = false)
        {
            // The cap at a sixth of the rate, 7350 Hz, keeps this coefficient at 1 or less, since
            // 2 * sin(pi / 6) = 1; much higher values would make the filter blow up.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, Rate / 6f) / Rate);
            float x = Noise();
            // The refs write back into the fields, so the filter carries on at the next sample.
            // Two filters let player_jump mix Breath and Rustle without either disturbing the
            // other.
            ref float low = ref second ? ref Low2 : ref Low;
            ref float band = ref second ? ref Band2 : ref Band;
            low += f * band;
            float high = x - low - band / q;
            band += f * high;
            return band;
        }
    }

    static AudioClip Render(string name, float seconds, Func<float, State, float> sample)
    {
        var state = new State(Engine.Audio.Noise.ForName(name));
        var samples = new float[(int)(seconds * Rate)];
        // The tiny floor keeps the division below finite for a silent clip.
        float peak = 1e-6f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = sample(i / (float)Rate, state);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        // Only turns down: a peak of 1.7 gives a gain of 0.5, while a peak of 0.5 stays as it is,
        // so quiet sounds stay quiet.
        float gain = MathF.Min(1f, 0.85f / peak);
        float fade = 0.01f * Rate;
        for (int i = 0; i < samples.Length; i++)
        {
            // The last 441 samples (10 ms) ramp down to 1/441, so a sound cut off mid-wave does
            // not click.
            float edge = MathF.Min(1f, (samples.Length - i) / fade);
            samples[i] *= gain * edge;
        }
        return new AudioClip(name, samples, Rate);
    }

    static float Tone(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);
    static float Square(float t, float hz) => MathF.Sign(Tone(t, hz));
    /// <summary>
    /// Zero before its start, so a shifted time delays a note: the second tone of "pickup" enters
    /// at 0.09 s.
    /// </summary>
    static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);
    /// <summary>Rises over <paramref name="attack"/> s, holds, falls to 0 at <paramref name="length"/> s.</summary>
    static float Swell(float t, float length, float attack) =>
        t < 0f || t > length ? 0f : MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / (length * 0.5f));

    /// <summary>
    /// The attack is a fraction of the length here, but seconds in Swell. For player_gasp it is
    /// 0.54 s of 0.6 s; the fall begins at 0.3 s, so the envelope tops out at about 0.56.
    /// </summary>
    static float Breath(float t, State s, float length, float hz, float attack) =>
        s.BandNoise(hz, 1.2f) * Swell(t, length, length * attack) * 0.8f;

    static float Rustle(float t, State s, float length) =>
        s.BandNoise(3200f, 0.8f, second: true) * Swell(t, length, 0.01f) * (0.6f + 0.4f * MathF.Abs(s.Noise()));

    static float Thud(float t, float fromHz, float toHz, float length)
    {
        // The pitch slides in a straight line and then holds at toHz, as the Min stops it running
        // on past the length.
        float hz = fromHz + (toHz - fromHz) * MathF.Min(1f, t / length);
        return Tone(t, hz) * Decay(t, length * 0.4f);
    }

    static float Groan(float t, float fromHz, float toHz, float length)
    {
        float hz = fromHz + (toHz - fromHz) * MathF.Min(1f, t / length);
        float phase = t * hz % 1f;
        float saw = 2f * phase - 1f;
        return (saw * 0.5f + Tone(t, hz * 2f) * 0.3f) * Swell(t, length, 0.08f) * 0.6f;
    }

    static float Pants(float t, State s, int count, float period)
    {
        // Time within the current breath. With a period of 0.4 s each breath sounds for 0.32 s and
        // leaves a gap of 0.08 s.
        float local = t % period;
        bool inhale = (int)(t / period) % 2 == 1;
        return s.BandNoise(inhale ? 1100f : 750f, 1.4f) * Swell(local, period * 0.8f, 0.05f) * 0.7f * (t < count * period ? 1f : 0f);
    }

    static float Splash(float t, State s, float length) =>
        s.BandNoise(1800f - 1200f * MathF.Min(1f, t / length), 0.7f) * Decay(t, length * 0.35f);

    static float Bubbles(float t, State s)
    {
        // Short rising chirps at irregular intervals.
        if (s.Noise() > 0.9996f) s.Hold = t;
        // Hold starts at 0, so a bubble sounds at the very beginning, before the noise has
        // triggered one.
        float age = t - s.Hold;
        return age < 0.04f ? Tone(t, 300f + 6000f * age) * Decay(age, 0.015f) * 0.5f : 0f;
    }

    static float Knock(float t, State s, float hz1, float hz2) =>
        (Tone(t, hz1) * 0.7f + Tone(t, hz2) * 0.4f) * Decay(t, 0.035f) + s.Noise() * Decay(t, 0.006f) * 0.5f;

    static float Whoosh(float t, State s, float length, float fromHz, float toHz)
    {
        float hz = fromHz + (toHz - fromHz) * MathF.Min(1f, t / length);
        return s.BandNoise(hz, 2.5f) * Swell(t, length, length * 0.4f);
    }
}
