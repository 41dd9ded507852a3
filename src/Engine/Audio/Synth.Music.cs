namespace Gravelune.Engine.Audio;

// The game's music: a slow dusk theme for the menu, and a mission track in two layers of equal
// length that play in step (the bed always, the chase layer louder the more the dead close in).
// Each piece is written onto one loop: notes that run past the end ring on at its start, and the
// filters and the room run over the loop twice so that the kept pass starts in the state the loop
// ends in. Music is made at a lower rate than effects: it has little above 8 kHz and runs minutes.
public static partial class Synth
{
    public const int MusicRate = 22050;

    /// <summary>D natural minor over three octaves from D2, as semitones above D2.</summary>
    static readonly int[] MinorSteps = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>A chord by its root (semitones above D2) and its tones (semitones above the root).</summary>
    readonly record struct Chord(int Root, int[] Tones);

    static readonly Chord Dm = new(0, [0, 3, 7]), Bb = new(8, [0, 4, 7]), F = new(3, [0, 4, 7]), A = new(7, [0, 4, 7]),
        Gm = new(5, [0, 3, 7]), C = new(10, [0, 4, 7]), Asus = new(7, [0, 5, 7]);

    static float Hz(int semitonesAboveD2) => 73.416f * MathF.Pow(2f, semitonesAboveD2 / 12f);

    /// <summary>One piece being written: its loop, the beat length, and a buffer per instrument group.</summary>
    sealed class Score
    {
        public readonly int Length;
        public readonly float Beat;
        public readonly float[] Pad, Bass, Lead, Drums;

        public Score(float bpm, int bars)
        {
            Beat = 60f / bpm;
            Length = (int)MathF.Round(bars * 4 * Beat * MusicRate);
            Pad = new float[Length]; Bass = new float[Length]; Lead = new float[Length]; Drums = new float[Length];
        }

        public int At(float beat) => (int)MathF.Round(beat * Beat * MusicRate) % Length;

        /// <summary>Adds <paramref name="seconds"/> of a voice at <paramref name="beat"/>, wrapping round the loop.</summary>
        public void Add(float[] bus, float beat, float seconds, Func<float, float> voice)
        {
            int start = At(beat), count = (int)(seconds * MusicRate);
            for (int i = 0; i < count; i++) bus[(start + i) % Length] += voice(i / (float)MusicRate);
        }

        /// <summary>The groups filtered, mixed and put in a room, levelled to <paramref name="peak"/>.</summary>
        public AudioClip Mix(string name, float padLowHz, float room, float wet, float peak)
        {
            var padLow = Biquad.LowPass(MusicRate, padLowHz, 0.8f);
            var leadLow = Biquad.LowPass(MusicRate, 3800f, 0.7f);
            var space = new Reverb(MusicRate, room, 0.55f);
            var outBuf = new float[Length];
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < Length; i++)
                {
                    float pad = padLow.Process(Pad[i]);
                    float lead = leadLow.Process(Lead[i]);
                    float dry = pad + Bass[i] + lead + Drums[i];
                    float sent = pad * 0.9f + lead * 0.8f + Drums[i] * 0.25f;
                    float y = dry + space.Process(sent) * wet;
                    if (pass == 1) outBuf[i] = y;
                }
            float max = 0f;
            foreach (var v in outBuf) max = MathF.Max(max, MathF.Abs(v));
            if (max > 0f) for (int i = 0; i < Length; i++) outBuf[i] = MathF.Tanh(outBuf[i] / max * 1.2f) / MathF.Tanh(1.2f) * peak;
            return new AudioClip(name, outBuf, MusicRate);
        }
    }

    // Instruments: each is a function of the time since the note began.

    /// <summary>Three detuned saws, slow in and out: the string pad.</summary>
    static Func<float, float> PadVoice(float hz, float hold, float level, uint seed)
    {
        var n = new Noise(seed);
        float d1 = 1f + n.Range(-0.004f, 0.004f), d2 = 1f + n.Range(0.003f, 0.007f), d3 = 1f - n.Range(0.003f, 0.007f);
        float p1 = n.Unit(), p2 = n.Unit(), p3 = n.Unit();
        return t =>
        {
            float env = Math.Min(1f, t / 1.4f) * (t < hold ? 1f : MathF.Exp(-(t - hold) / 0.9f));
            float dt = hz / MusicRate;
            float s = Saw(Frac(p1 + hz * d1 * t), dt) + Saw(Frac(p2 + hz * d2 * t), dt) + 0.7f * Saw(Frac(p3 + hz * d3 * t), dt);
            return s * env * level * 0.25f;
        };
    }

    /// <summary>A round bass: sine with a little second harmonic, plucked.</summary>
    static Func<float, float> BassVoice(float hz, float decay, float level) => t =>
    {
        float env = Math.Min(1f, t / 0.008f) * MathF.Exp(-t / decay);
        float ph = Tau * hz * t;
        return (MathF.Sin(ph) + 0.35f * MathF.Sin(2f * ph) * MathF.Exp(-t / 0.08f)) * env * level;
    };

    /// <summary>A soft bell-like pluck (two inharmonic partials), for arpeggios.</summary>
    static Func<float, float> PluckVoice(float hz, float level) => t =>
    {
        float env = Math.Min(1f, t / 0.004f);
        return (MathF.Sin(Tau * hz * t) * MathF.Exp(-t / 0.5f) + 0.4f * MathF.Sin(Tau * hz * 2.76f * t) * MathF.Exp(-t / 0.15f)) * env * level;
    };

    /// <summary>A singing lead: a sine and its octave with a late vibrato.</summary>
    static Func<float, float> LeadVoice(float hz, float hold, float level) => t =>
    {
        float env = Math.Min(1f, t / 0.06f) * (t < hold ? 1f : MathF.Exp(-(t - hold) / 0.25f));
        float vib = 1f + 0.006f * MathF.Sin(Tau * 5.2f * t) * Math.Min(1f, t / 0.6f);
        float ph = Tau * hz * vib * t;
        return (MathF.Sin(ph) + 0.25f * MathF.Sin(2f * ph) + 0.1f * MathF.Sin(3f * ph)) * env * level;
    };

    /// <summary>A distant tolling bell.</summary>
    static Func<float, float> BellVoice(float hz, float level) => t =>
    {
        float s = 0f;
        ReadOnlySpan<float> ratios = [0.5f, 1f, 1.19f, 1.56f, 2f, 2.51f];
        for (int k = 0; k < ratios.Length; k++) s += MathF.Sin(Tau * hz * ratios[k] * t) * MathF.Exp(-t / (2.6f / (k + 1))) / (k + 1);
        return s * Math.Min(1f, t / 0.003f) * level;
    };

    static Func<float, float> KickVoice(float level)
    {
        float phase = 0f;
        return t =>
        {
            phase += Tau * (45f + 90f * MathF.Exp(-t / 0.03f)) / MusicRate;
            return MathF.Sin(phase) * MathF.Exp(-t / 0.18f) * level;
        };
    }

    static Func<float, float> NoiseHit(uint seed, float decay, float level, float hz, bool high)
    {
        var n = new Noise(seed);
        var f = high ? Biquad.HighPass(MusicRate, hz, 0.7f) : Biquad.BandPass(MusicRate, hz, 0.8f);
        return t => f.Process(n.Next()) * MathF.Exp(-t / decay) * Math.Min(1f, t / 0.001f) * level;
    }

    /// <summary>A low tom: sine dropping in pitch.</summary>
    static Func<float, float> TomVoice(float hz, float level)
    {
        float phase = 0f;
        return t =>
        {
            phase += Tau * (hz * (1f + 0.6f * MathF.Exp(-t / 0.05f))) / MusicRate;
            return MathF.Sin(phase) * MathF.Exp(-t / 0.3f) * level;
        };
    }

    static float Frac(float x) => x - MathF.Floor(x);

    // The menu theme: 70 beats a minute, 36 bars (about two minutes): the progression twice quietly,
    // the tune over it, arpeggios, a darker bridge, and a turn that leads back to the top.

    public static AudioClip MenuTheme(string name)
    {
        var s = new Score(70f, 36);
        Chord[] verse = [Dm, Bb, F, A], bridge = [Gm, Dm, Bb, Asus];
        var noise = new Noise(401);
        for (int bar = 0; bar < 36; bar++)
        {
            int section = bar / 8; // 0 intro, 1 tune, 2 arpeggios + tune, 3 bridge, 4 turn
            var chord = section == 3 ? bridge[bar % 4] : bar >= 32 ? (bar % 2 == 0 ? Gm : A) : verse[bar % 4];
            float b0 = bar * 4f;
            foreach (int tone in chord.Tones)
                s.Add(s.Pad, b0, 4f * s.Beat + 3f, PadVoice(Hz(12 + chord.Root + tone), 4f * s.Beat, 0.55f, (uint)(bar * 7 + tone)));
            float bassLevel = section == 0 ? 0.35f : 0.55f;
            s.Add(s.Bass, b0, 3f, BassVoice(Hz(chord.Root - 12 + 12), 0.9f, bassLevel));
            if (section >= 1) s.Add(s.Bass, b0 + 2.5f, 2f, BassVoice(Hz(chord.Root), 0.5f, bassLevel * 0.6f));
            if (section == 2 || section == 4)
                for (int e = 0; e < 8; e++)
                {
                    int tone = chord.Tones[(e * 2 + e / 4) % chord.Tones.Length] + (e % 4 == 3 ? 12 : 0);
                    s.Add(s.Lead, b0 + e * 0.5f, 1.2f, PluckVoice(Hz(24 + chord.Root + tone), 0.16f));
                }
            if (section is 1 or 2) Melody(s, noise, chord, b0, 0.28f);
            if (section == 3 && bar % 2 == 0) s.Add(s.Lead, b0, 7f, BellVoice(Hz(24 + chord.Root), 0.22f));
            if (section >= 1 && section != 3)
            {
                s.Add(s.Drums, b0, 0.6f, KickVoice(0.35f));
                s.Add(s.Drums, b0 + 2f, 0.6f, KickVoice(0.25f));
                for (int q = 0; q < 4; q++) s.Add(s.Drums, b0 + q + 0.5f, 0.08f, NoiseHit((uint)(bar * 4 + q), 0.02f, 0.05f, 7000f, high: true));
            }
        }
        return s.Mix(name, 1400f, 0.85f, 0.45f, 0.8f);
    }

    /// <summary>Four beats of tune over a chord: chord tones on the strong beats, scale steps between.</summary>
    static void Melody(Score s, Noise noise, Chord chord, float b0, float level)
    {
        float beat = 0f;
        while (beat < 4f)
        {
            float length = noise.Unit() < 0.35f ? 2f : noise.Unit() < 0.5f ? 1f : 0.5f;
            length = MathF.Min(length, 4f - beat);
            int note = beat % 2f == 0f
                ? 24 + chord.Root + chord.Tones[(int)(noise.Unit() * chord.Tones.Length)]
                : 24 + MinorSteps[(int)(noise.Unit() * MinorSteps.Length)];
            if (noise.Unit() > 0.12f) s.Add(s.Lead, b0 + beat, length * s.Beat + 0.8f, LeadVoice(Hz(note), length * s.Beat * 0.9f, level));
            beat += length;
        }
    }

    // The mission track: 96 beats a minute, 64 bars (160 s). The bed is a low drone, a pulsing
    // bass and a slow pad; the chase layer is drums, stabs and a rising line in the same bars.

    const int MissionBars = 64;
    const float MissionBpm = 96f;
    static readonly Chord[] MissionChords = [Dm, Dm, Bb, A, Dm, Gm, Bb, A];

    public static AudioClip MissionBed(string name)
    {
        var s = new Score(MissionBpm, MissionBars);
        for (int bar = 0; bar < MissionBars; bar++)
        {
            var chord = MissionChords[bar % MissionChords.Length];
            float b0 = bar * 4f;
            if (bar % 2 == 0)
                foreach (int tone in chord.Tones)
                    s.Add(s.Pad, b0, 8f * s.Beat + 2.5f, PadVoice(Hz(chord.Root + tone + (tone == 0 ? 0 : 12)), 8f * s.Beat, 0.5f, (uint)(900 + bar * 5 + tone)));
            int part = bar / 16;
            for (int e = 0; e < 8; e++)
            {
                if (part == 0 && e % 2 == 1) continue;
                s.Add(s.Bass, b0 + e * 0.5f, 0.5f, BassVoice(Hz(chord.Root), 0.16f, e % 4 == 0 ? 0.55f : 0.38f));
            }
            if (bar % 8 == 0) s.Add(s.Lead, b0, 8f, BellVoice(Hz(12), 0.3f));
            if (part >= 1 && bar % 4 == 3)
                for (int e = 0; e < 4; e++)
                    s.Add(s.Lead, b0 + e, 1.5f, PluckVoice(Hz(24 + chord.Root + chord.Tones[e % 3]), 0.14f));
        }
        return s.Mix(name, 900f, 0.8f, 0.4f, 0.75f);
    }

    public static AudioClip MissionChase(string name)
    {
        var s = new Score(MissionBpm, MissionBars);
        for (int bar = 0; bar < MissionBars; bar++)
        {
            var chord = MissionChords[bar % MissionChords.Length];
            float b0 = bar * 4f;
            int part = bar / 16;
            for (int q = 0; q < 4; q++)
            {
                s.Add(s.Drums, b0 + q, 0.5f, KickVoice(q % 2 == 0 ? 0.8f : 0.6f));
                if (q % 2 == 1) s.Add(s.Drums, b0 + q, 0.3f, NoiseHit((uint)(bar * 8 + q), 0.09f, 0.45f, 1800f, high: false));
                for (int h = 0; h < 4; h++)
                    if (part >= 1 || h % 2 == 0)
                        s.Add(s.Drums, b0 + q + h * 0.25f, 0.06f, NoiseHit((uint)(bar * 64 + q * 4 + h), 0.015f, h == 2 ? 0.12f : 0.07f, 8000f, high: true));
            }
            if (bar % 4 == 3) for (int t = 0; t < 4; t++) s.Add(s.Drums, b0 + 2f + t * 0.5f, 0.5f, TomVoice(110f - t * 12f, 0.5f));
            // Staccato stabs on the off-beats, and in later parts a line that climbs through the bar.
            for (int e = 1; e < 8; e += 2)
                foreach (int tone in chord.Tones)
                    s.Add(s.Pad, b0 + e * 0.5f, 0.35f, PadVoice(Hz(12 + chord.Root + tone), 0.12f, 0.7f, (uint)(bar * 31 + e + tone)));
            if (part >= 2)
                for (int e = 0; e < 8; e++)
                {
                    int note = 24 + chord.Root + MinorSteps[(e + bar) % MinorSteps.Length];
                    s.Add(s.Lead, b0 + e * 0.5f, 0.4f, LeadVoice(Hz(note), 0.2f, 0.12f));
                }
        }
        return s.Mix(name, 2600f, 0.5f, 0.25f, 0.8f);
    }
}
