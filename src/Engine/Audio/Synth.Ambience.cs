namespace Gravelune.Engine.Audio;

// The dusk bed: a dark drone, gusting wind and distant crickets, made to loop without a seam.
// Every oscillator and slow movement completes a whole number of cycles per loop, the noise is
// one loop long and read round, and filters and the room run over the loop twice so that the
// kept second pass starts in the state the loop ends in.
public static partial class Synth
{
    const float AmbienceSeconds = 12f;

    /// <summary>Chord tones of the drone (D minor, low) and their levels.</summary>
    static readonly (float Hz, float Level)[] DroneTones =
    {
        (73.42f, 0.5f), (110f, 0.35f), (146.83f, 0.3f), (174.61f, 0.2f), (220f, 0.12f),
    };

    /// <summary>Crickets: chirp pitch, pulses per chirp, gap range between chirps, level.</summary>
    static readonly (float Hz, int Pulses, float MinGap, float MaxGap, float Level)[] Crickets =
    {
        (4700f, 3, 0.7f, 1.3f, 0.12f),
        (4150f, 2, 1.1f, 2.0f, 0.07f),
    };

    public static AudioClip DuskAmbience(string name)
    {
        int n = (int)(AmbienceSeconds * SampleRate);
        var dry = new float[n];
        AddDrone(dry);
        AddWind(dry);
        AddCrickets(dry);
        var b = new float[n];
        var room = new Reverb(SampleRate, 0.85f, 0.5f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float wet = room.Process(dry[i]);
                if (pass == 1) b[i] = dry[i] + wet * 0.35f;
            }
        Normalize(b, 0.5f); // no offset filter here: its start-up would break the seam
        return new AudioClip(name, b, SampleRate);
    }

    static void AddDrone(float[] dry)
    {
        int n = dry.Length;
        var voices = new float[n];
        for (int v = 0; v < DroneTones.Length; v++)
        {
            var (hz, level) = DroneTones[v];
            long k = (long)MathF.Round(hz * AmbienceSeconds);
            int breaths = v % 3 + 1;
            for (int i = 0; i < n; i++)
            {
                float u = i / (float)n;
                float swell = 0.65f + 0.35f * MathF.Sin(Tau * breaths * u + v);
                // Two saws a cycle per loop either side of the tone beat slowly against each other.
                float s = LoopSaw(k - 1, i, n) + LoopSaw(k + 1, i, n);
                voices[i] += s * 0.5f * level * swell;
            }
        }
        var low = new Biquad();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                if ((i & 31) == 0) low.SetLowPass(SampleRate, 450f + 300f * MathF.Sin(Tau * 2f * i / n), 0.7f);
                float y = low.Process(voices[i]);
                if (pass == 1) dry[i] += y;
            }
    }

    static void AddWind(float[] dry)
    {
        int n = dry.Length;
        var noise = new Noise(101);
        var table = new float[n];
        for (int i = 0; i < n; i++) table[i] = noise.Next();
        var band = new Biquad();
        var dark = Biquad.LowPass(SampleRate, 1200f, 0.7f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float u = i / (float)n;
                float gust = 0.5f + 0.5f * (0.6f * MathF.Sin(Tau * u) + 0.4f * MathF.Sin(Tau * 3f * u + 1f));
                if ((i & 31) == 0) band.SetBandPass(SampleRate, 380f + 260f * gust, 0.9f);
                float y = dark.Process(band.Process(table[i])) * (0.25f + 0.75f * gust * gust);
                if (pass == 1) dry[i] += y * 0.9f;
            }
    }

    static void AddCrickets(float[] dry)
    {
        int n = dry.Length;
        const float pulse = 0.015f, spacing = 0.035f;
        int pulseLength = (int)(pulse * SampleRate);
        for (int c = 0; c < Crickets.Length; c++)
        {
            var (hz, pulses, minGap, maxGap, level) = Crickets[c];
            var noise = new Noise((uint)(111 + c));
            for (float at = noise.Range(0f, minGap); at < AmbienceSeconds; at += noise.Range(minGap, maxGap))
            {
                float loud = level * noise.Range(0.5f, 1f);
                for (int p = 0; p < pulses; p++)
                {
                    int start = (int)((at + p * spacing) * SampleRate);
                    for (int j = 0; j < pulseLength; j++)
                    {
                        float shape = MathF.Sin(MathF.PI * j / pulseLength);
                        dry[(start + j) % n] += MathF.Sin(Tau * hz * j / SampleRate) * shape * shape * loud;
                    }
                }
            }
        }
    }

    /// <summary>A band-limited saw making exactly <paramref name="cycles"/> cycles over <paramref name="n"/> samples.</summary>
    static float LoopSaw(long cycles, int i, int n) => Saw((cycles * i % n) / (float)n, cycles / (float)n);
}
