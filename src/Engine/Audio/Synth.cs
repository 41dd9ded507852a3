/*
 * Builds short sound effects sample by sample: gunshots, blasts, clicks, blows and footsteps. A
 * public method takes a zeroed array from Buffer, sums layers of filtered noise and sine waves
 * shaped by Env, then colours the sum in place with helpers such as Saturate, AddEcho and
 * AddReverb. Finish comes last, since it sets the final peak and wraps the array in a clip. Noise
 * generators have fixed or computed seeds and are passed by reference, so helpers draw from one
 * running sequence; adding, removing or reordering draws changes the samples that follow.
 */
namespace Gravelune.Engine.Audio;

/// <summary>
/// The numeric value is the row index into Guns, so the order here and there must match.
/// </summary>
public enum GunWeight { Light, Medium, Heavy }
/// <summary>
/// The numeric value goes into the noise seed in Footstep, so reordering these changes how the
/// steps sound.
/// </summary>
public enum FootSurface { Concrete, Dirt, Metal }

/// <summary>
/// Makes the game's sounds from code: filtered noise, swept oscillators, envelopes and a room
/// tail, each sound levelled to its own peak so that they sit together at volume 1. The same
/// call always yields the same samples. Variants are numbered from 1.
/// Use <see cref="SoundBank"/> to get them cached by name.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    /// <summary>How each gun weight sounds: noise body, low thump, slap-back off nearby walls, room.</summary>
    readonly record struct GunRecipe(
        float Length, float BodyDecay, float BodyFromHz, float BodyToHz,
        float ThumpFromHz, float ThumpToHz, float ThumpDecay, float ThumpLevel,
        float RumbleLevel, float EchoDelay, float RoomSize, float Wet, uint Seed);

    /// <summary>
    /// One row per GunWeight, in enum order; a weight without a row makes Gunshot throw on the
    /// index. Going down the rows the sounds get longer, darker and lower, with more thump, rumble
    /// and room.
    /// </summary>
    static readonly GunRecipe[] Guns =
    {
        new(0.8f, 0.030f, 9000f, 1400f, 210f, 90f, 0.030f, 0.35f, 0.10f, 0.11f, 0.45f, 0.20f, 11),
        new(1.1f, 0.050f, 8000f, 800f, 160f, 60f, 0.055f, 0.60f, 0.25f, 0.14f, 0.65f, 0.26f, 12),
        new(1.6f, 0.090f, 6500f, 420f, 120f, 40f, 0.110f, 0.90f, 0.45f, 0.18f, 0.85f, 0.30f, 13),
    };

    /// <summary>
    /// One noise value per sample feeds the crack, blast and rumble filters, so the three layers
    /// move together as one bang; the thump is a separate sine.
    /// </summary>
    public static AudioClip Gunshot(GunWeight weight, string name)
    {
        var r = Guns[(int)weight];
        var b = Buffer(r.Length);
        var noise = new Noise(r.Seed);
        var crackFilter = Biquad.HighPass(SampleRate, 2500f, 0.7f);
        var body = new Biquad();
        var rumble = Biquad.LowPass(SampleRate, 260f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            // No attack ramp, so the crack is at full strength on the first sample; it drops to
            // 37% after 2.5 ms, about 110 samples.
            float crack = crackFilter.Process(n) * MathF.Exp(-t / 0.0025f);
            // Retuned on each sample so that the cutoff follows the sweep. For a light gun it
            // starts at 9000 Hz and is near 4200 Hz after 30 ms, on its way to 1400 Hz.
            body.SetLowPass(SampleRate, Sweep(t, r.BodyFromHz, r.BodyToHz, r.BodyDecay), 0.8f);
            float blast = body.Process(n) * Env(t, 0.0005f, r.BodyDecay);
            float low = rumble.Process(n) * Env(t, 0.004f, r.BodyDecay * 4f) * r.RumbleLevel * 3f;
            // The pitch changes over time, so phase is summed step by step. Computing sin(Tau * hz
            // * t) with a moving hz would bend the pitch wrongly.
            phase += Tau * Sweep(t, r.ThumpFromHz, r.ThumpToHz, 0.02f) / SampleRate;
            float thump = MathF.Sin(phase) * Env(t, 0.001f, r.ThumpDecay) * r.ThumpLevel;
            b[i] = crack + blast + low + thump;
        }
        // Saturation precedes echo and reverb, so only the dry shot is driven and the tails stay
        // undistorted. The fade follows them because the array has a fixed length and would
        // otherwise cut the tail off abruptly.
        Saturate(b, 2.5f);
        AddEcho(b, r.EchoDelay, 0.25f, 1800f);
        AddReverb(b, r.RoomSize, 0.5f, r.Wet);
        FadeOut(b, 0.1f);
        return Finish(name, b, 0.95f);
    }

    public static AudioClip Explosion(string name)
    {
        var b = Buffer(3.5f);
        var noise = new Noise(21);
        var body = new Biquad();
        var rumble = Biquad.LowPass(SampleRate, 140f, 0.9f);
        var debris = Biquad.BandPass(SampleRate, 2600f, 1.5f);
        var debrisDark = Biquad.LowPass(SampleRate, 3000f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            // Raw noise, unfiltered, gives the initial burst its full brightness for some 15 ms
            // before the darker roar takes over.
            float blast = n * MathF.Exp(-t / 0.015f);
            body.SetLowPass(SampleRate, Sweep(t, 4500f, 110f, 0.35f), 0.9f);
            float roar = body.Process(n) * Env(t, 0.004f, 0.7f) * 1.4f;
            float rolling = rumble.Process(n) * Env(t, 0.05f, 1.3f) * 6f;
            phase += Tau * Sweep(t, 75f, 26f, 0.25f) / SampleRate;
            float sub = MathF.Sin(phase) * Env(t, 0.003f, 0.55f);
            // Falling debris: sparse ticks, thinning out over the first second and a half.
            float chance = 0.006f * MathF.Exp(-t / 0.4f) * (t > 0.08f ? 1f : 0f);
            // Unit is drawn on each sample but Range only on a hit, so changing the chance shifts
            // the noise for the rest of the sound. The threshold is 0 up to 0.08 s, then starts
            // near 0.0049 and decays.
            float tick = noise.Unit() < chance ? noise.Range(0.3f, 1f) : 0f;
            // A tick is a single non-zero sample. The debris filters also run on the zeros between
            // ticks, which lets each one ring out.
            b[i] = blast + roar + rolling + sub + debrisDark.Process(debris.Process(tick)) * 2f;
        }
        Saturate(b, 2f);
        AddEcho(b, 0.23f, 0.3f, 900f);
        AddReverb(b, 0.9f, 0.6f, 0.35f);
        FadeOut(b, 0.6f);
        return Finish(name, b, 0.95f);
    }

    /// <summary>Magazine out, then a heavier magazine in with the slide.</summary>
    public static AudioClip ReloadClick(string name)
    {
        var b = Buffer(0.5f);
        var noise = new Noise(31);
        MetalClick(b, ref noise, 0.0f, 2600f, new[] { 1870f, 3130f, 4710f }, 0.03f, 0.6f);
        // The second click and its thud both start at 0.2 s, sample 8820, and add to whatever
        // still rings from the first.
        MetalClick(b, ref noise, 0.2f, 1700f, new[] { 1320f, 2650f, 4090f }, 0.05f, 1f);
        Thud(b, ref noise, 0.2f, 230f, 0.02f, 0.5f);
        AddReverb(b, 0.2f, 0.5f, 0.08f);
        return Finish(name, b, 0.6f);
    }

    /// <summary>A dry, light tick of a hammer falling on nothing.</summary>
    public static AudioClip EmptyClick(string name)
    {
        var b = Buffer(0.12f);
        var noise = new Noise(41);
        MetalClick(b, ref noise, 0.0f, 4200f, new[] { 3480f, 6120f }, 0.012f, 1f);
        return Finish(name, b, 0.45f);
    }

    public static AudioClip UiClick(string name)
    {
        var b = Buffer(0.07f);
        var noise = new Noise(51);
        var hiss = Biquad.HighPass(SampleRate, 4000f, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // The octave above dies twice as fast as the base tone, and the hiss is gone sooner
            // still, so brightness is limited to the very start.
            b[i] = MathF.Sin(Tau * 1900f * t) * Env(t, 0.0005f, 0.008f)
                 + MathF.Sin(Tau * 3800f * t) * Env(t, 0.0003f, 0.004f) * 0.3f
                 + hiss.Process(noise.Next()) * Env(t, 0.0002f, 0.0015f) * 0.6f;
        }
        FadeOut(b, 0.01f);
        return Finish(name, b, 0.45f);
    }

    /// <summary>A bullet into flesh: a dull blow with a short wet squelch.</summary>
    public static AudioClip HitThud(string name)
    {
        var b = Buffer(0.35f);
        var noise = new Noise(61);
        var dull = Biquad.LowPass(SampleRate, 700f, 0.8f);
        var wet = Biquad.BandPass(SampleRate, 1100f, 3f);
        // Has its own seed, so the wobble takes no draws from noise.
        var wobble = new Drift(62, 60f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            phase += Tau * Sweep(t, 120f, 55f, 0.04f) / SampleRate;
            b[i] = dull.Process(n) * Env(t, 0.001f, 0.035f) * 2.5f
                 + MathF.Sin(phase) * Env(t, 0.001f, 0.07f)
                 + wet.Process(n) * Env(t, 0.004f, 0.05f) * (0.6f + 0.4f * wobble.Next()) * 1.5f;
        }
        Saturate(b, 1.5f);
        AddReverb(b, 0.3f, 0.6f, 0.08f);
        FadeOut(b, 0.05f);
        return Finish(name, b, 0.8f);
    }

    /// <summary>A zombie's bite: a dull blow, then teeth closing through cloth — a wet, torn crunch.</summary>
    public static AudioClip ZombieBite(string name)
    {
        var b = Buffer(0.45f);
        var noise = new Noise(67);
        var blow = Biquad.LowPass(SampleRate, 500f, 0.8f);
        var tear = Biquad.BandPass(SampleRate, 1800f, 1.6f);
        var gnash = new Drift(68, 35f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            phase += Tau * Sweep(t, 95f, 50f, 0.05f) / SampleRate;
            // Env is 0 for negative time, so the tearing stays silent for 45 ms and peaks at 51
            // ms, after the blow. Abs keeps the gnash factor from falling below 0.5.
            float crunch = Env(t - 0.045f, 0.006f, 0.09f) * (0.5f + 0.5f * MathF.Abs(gnash.Next()));
            b[i] = blow.Process(n) * Env(t, 0.001f, 0.03f) * 2f
                 + MathF.Sin(phase) * Env(t, 0.002f, 0.06f) * 0.8f
                 + tear.Process(n) * crunch * 2.2f;
        }
        Saturate(b, 1.8f);
        AddReverb(b, 0.25f, 0.7f, 0.06f);
        FadeOut(b, 0.06f);
        return Finish(name, b, 0.85f);
    }

    /// <summary>
    /// Variants 1 to 4 get k = 0.92, 0.97, 1.02 and 1.07; variant 5 returns to 0.92 but has a
    /// different seed, so it still differs from variant 1.
    /// </summary>
    public static AudioClip Footstep(FootSurface surface, int variant, string name)
    {
        // Surfaces are ten seeds apart, so variants 1 to 10 share no seed with another surface.
        var noise = new Noise((uint)(71 + 10 * (int)surface + variant));
        // Each variant lands a little differently: its own pitch and timing.
        float k = 0.92f + 0.05f * ((variant - 1) % 4);
        // Values other than Concrete and Dirt fall through to the metal step.
        var b = surface switch
        {
            FootSurface.Concrete => ConcreteStep(ref noise, k),
            FootSurface.Dirt => DirtStep(ref noise, k),
            _ => MetalStep(ref noise, k),
        };
        FadeOut(b, 0.04f);
        return Finish(name, b, surface == FootSurface.Dirt ? 0.45f : 0.55f);
    }

    static float[] ConcreteStep(ref Noise noise, float k)
    {
        var b = Buffer(0.3f);
        var heel = Biquad.BandPass(SampleRate, 1800f * k, 0.9f);
        var toe = Biquad.BandPass(SampleRate, 2600f * k, 1.2f);
        var grit = Biquad.HighPass(SampleRate, 3000f, 0.7f);
        // The toe lands 45 to 65 ms after the heel. This is the first draw from the noise, so the
        // gap depends on the variant's seed.
        float toeAt = 0.045f + noise.Range(0f, 0.02f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            b[i] = heel.Process(n) * Env(t, 0.0005f, 0.010f)
                 + toe.Process(n) * Env(t - toeAt, 0.0005f, 0.008f) * 0.5f
                 + grit.Process(n) * Env(t, 0.003f, 0.035f) * 0.08f;
        }
        Thud(b, ref noise, 0f, 260f * k, 0.025f, 1.2f);
        // Darkening and reverb come after Thud so that they act on heel, toe, grit and thud
        // together.
        Darken(b, 7000f);
        AddReverb(b, 0.25f, 0.5f, 0.12f);
        return b;
    }

    static float[] DirtStep(ref Noise noise, float k)
    {
        var b = Buffer(0.32f);
        var crunch = Biquad.BandPass(SampleRate, 2400f * k, 2f);
        var soften = Biquad.LowPass(SampleRate, 3500f, 0.7f);
        var swish = Biquad.BandPass(SampleRate, 4000f * k, 0.6f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i), n = noise.Next();
            // Grit and twigs breaking: random grains, densest at the moment of contact.
            float grain = noise.Unit() < 0.03f * MathF.Exp(-t / 0.05f) ? noise.Next() * 4f : 0f;
            // Grains are isolated samples that set the crunch filter ringing; their threshold
            // falls from 0.03 to about 0.011 after 50 ms. The swish uses the separate draw n,
            // which is continuous.
            b[i] = soften.Process(crunch.Process(grain)) + swish.Process(n) * Env(t, 0.01f, 0.05f) * 0.1f;
        }
        Thud(b, ref noise, 0f, 600f * k, 0.045f, 1.4f);
        AddReverb(b, 0.2f, 0.7f, 0.06f);
        return b;
    }

    static float[] MetalStep(ref Noise noise, float k)
    {
        // Starts silent; the two helpers below add their layers into it. Every mode is scaled by
        // k, so a variant shifts the whole plate in pitch and keeps its intervals.
        var b = Buffer(0.4f);
        // A plate booming under the boot: many close modes that die quickly, not a bell.
        MetalClick(b, ref noise, 0f, 2500f * k, new[] { 310f * k, 455f * k, 720f * k, 1040f * k, 1510f * k, 2230f * k, 3170f * k }, 0.07f, 0.8f);
        Thud(b, ref noise, 0f, 220f * k, 0.04f, 1.8f);
        AddReverb(b, 0.35f, 0.4f, 0.15f);
        return b;
    }

    /// <summary>A short noise tick at <paramref name="clickHz"/> plus inharmonic ringing partials, each higher one dying sooner.</summary>
    static void MetalClick(float[] b, ref Noise noise, float at, float clickHz, float[] partials, float ringDecay, float level)
    {
        var click = Biquad.BandPass(SampleRate, clickHz, 1.5f);
        var phases = new float[partials.Length];
        // Random starting phases keep the partials from all rising together at the strike. They
        // use one draw per partial before the click noise begins.
        for (int p = 0; p < phases.Length; p++) phases[p] = noise.Unit() * Tau;
        // Needs at >= 0, as it becomes an array index; a start past the end adds nothing.
        for (int i = (int)(at * SampleRate); i < b.Length; i++)
        {
            float t = T(i) - at;
            float v = click.Process(noise.Next()) * Env(t, 0.0003f, 0.005f);
            // Higher partials are both quieter and shorter: with ringDecay 0.05, p = 2 decays in
            // about 28 ms at level 0.133, against 50 ms and 0.4 for p = 0.
            for (int p = 0; p < partials.Length; p++)
                v += MathF.Sin(Tau * partials[p] * t + phases[p]) * Env(t, 0.0005f, ringDecay / (1f + 0.4f * p)) * 0.4f / (1f + p);
            b[i] += v * level;
        }
    }

    /// <summary>Low-passed noise with a quick attack: the body of a step or blow.</summary>
    static void Thud(float[] b, ref Noise noise, float at, float hz, float decay, float level)
    {
        var low = Biquad.LowPass(SampleRate, hz, 0.8f);
        for (int i = (int)(at * SampleRate); i < b.Length; i++)
        {
            float t = T(i) - at;
            // Adds to the existing samples, and takes one draw for each sample left in the buffer,
            // even long after the envelope has faded.
            b[i] += low.Process(noise.Next()) * Env(t, 0.002f, decay) * level * 3f;
        }
    }

    // Shared helpers.

    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Rounds up, so any positive length gives at least one sample.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];
    /// <summary>
    /// The cast forces float division; integer division would give 0 for the whole first second.
    /// </summary>
    static float T(int i) => i / (float)SampleRate;

    /// <summary>Linear attack then exponential decay with time constant <paramref name="decay"/>; 0 before t = 0.</summary>
    static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// Starts at from and approaches to, with 37% of the distance left after tau seconds: 75 to 26
    /// Hz with tau 0.25 is at about 44 Hz after 0.25 s.
    /// </summary>
    static float Sweep(float t, float from, float to, float tau) => to + (from - to) * MathF.Exp(-t / tau);

    static void Normalize(float[] b, float peak)
    {
        float max = 0f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        // Silence stays silence; dividing by a zero peak would fill the buffer with invalid
        // numbers.
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }

    /// <summary>Levels to 1, then rounds the peaks off; more <paramref name="drive"/> is more punch.</summary>
    static void Saturate(float[] b, float drive)
    {
        // Levelling first makes drive mean the same however loud the summed layers are. With drive
        // 2.5 an input of 0.5 comes out near 0.86, while 1 stays 1 thanks to g.
        Normalize(b, 1f);
        float g = 1f / MathF.Tanh(drive);
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive) * g;
    }

    /// <summary>One darker repeat, as off a wall <paramref name="delay"/> seconds away and back.</summary>
    static void AddEcho(float[] b, float delay, float gain, float lowPassHz)
    {
        int d = (int)(delay * SampleRate);
        var dark = Biquad.LowPass(SampleRate, lowPassHz, 0.7f);
        // The echo reads from an untouched copy; reading b itself would feed echoes back in and
        // give a series of repeats. A delay longer than the buffer adds nothing.
        var dry = (float[])b.Clone();
        for (int i = d; i < b.Length; i++) b[i] += dark.Process(dry[i - d]) * gain;
    }

    /// <summary>
    /// Works in place and does not lengthen the buffer, so callers must leave room in it for the
    /// tail.
    /// </summary>
    static void AddReverb(float[] b, float size, float damping, float wet)
    {
        var room = new Reverb(SampleRate, size, damping);
        for (int i = 0; i < b.Length; i++) b[i] += room.Process(b[i]) * wet;
    }

    /// <summary>Takes out the slow offset that lopsided saturation leaves (a gentle 20 Hz high-pass).</summary>
    static void RemoveDc(float[] b)
    {
        float a = 1f - Tau * 20f / SampleRate, x1 = 0f, y1 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float y = b[i] - x1 + a * y1;
            // Must be saved before the next line overwrites b[i], because the filter needs the
            // previous input as well as the previous output.
            x1 = b[i];
            b[i] = y1 = y;
        }
    }

    static void FadeOut(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, (int)(seconds * SampleRate));
        // i counts back from the end, so the last sample becomes exactly 0. A 0.1 s fade covers
        // 4410 samples and is at half level 2205 samples before the end.
        for (int i = 0; i < n; i++) b[b.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// The offset is removed before levelling because the filter changes the peaks; in the other
    /// order the clip would miss its requested peak.
    /// </summary>
    static AudioClip Finish(string name, float[] b, float peak)
    {
        RemoveDc(b);
        Normalize(b, peak);
        return new AudioClip(name, b, SampleRate);
    }
}
