using Gravelune.Engine.Core;

namespace Gravelune.Engine.Audio;

/// <summary>
/// Mixes every voice the game plays into one stereo signal, the way the device hears it, and
/// writes it to a WAV file: a run can be listened to, and checked, on a machine without a sound
/// card. It stands between the engine and the device back-end and hands every call on to it.
/// Voices are read at their pitch (linear interpolation), panned by balance, ramped over each
/// frame to their new volume, summed, and kept under full scale by a peak limiter, so the file
/// never clips. It keeps what each source (a clip group: "gunshot_heavy", "footstep_dirt", …)
/// sent into the mix, before the limiter, and writes those levels into the file's comment.
/// Time advances by the frame time the engine passes to <see cref="Update"/>.
/// </summary>
public sealed class AudioMixer : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>The limiter's ceiling: -1 dBFS.</summary>
    public const float Ceiling = 0.891f;
    const float ReleaseSeconds = 0.25f;
    const int BlockFrames = 4096;

    sealed class Voice
    {
        public required AudioClip Clip;
        public required SourceLevel Level;
        public double Position;
        public bool Loop, Paused;
        public float Left, Right, TargetLeft, TargetRight, Pitch;
    }

    readonly IAudioBackend _device;
    readonly WavWriter _file;
    readonly Log? _log;
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    readonly Dictionary<string, SourceLevel> _levels = new(StringComparer.Ordinal);
    readonly float[] _left = new float[BlockFrames], _right = new float[BlockFrames];
    readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * SampleRate));
    double _owedFrames;
    float _gain = 1f;
    bool _failed, _disposed;

    /// <summary>Mixes into <paramref name="output"/> (a WAV file is written to it; the mixer owns and closes it) while <paramref name="device"/> plays.</summary>
    public AudioMixer(IAudioBackend device, Stream output, Log? log = null)
    {
        _device = device;
        _log = log;
        _file = new WavWriter(output, SampleRate);
    }

    /// <summary>Opens <paramref name="path"/> for writing; an unwritable path throws the file system's exception.</summary>
    public static AudioMixer ToFile(IAudioBackend device, string path, Log? log = null) =>
        new(device, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), log);

    /// <summary>What each source sent into the mix so far, by source name.</summary>
    public IReadOnlyDictionary<string, SourceLevel> Levels => _levels;
    /// <summary>Seconds written.</summary>
    public double Seconds => _file.Frames / (double)SampleRate;
    /// <summary>Largest sample written, 0..1 of full scale.</summary>
    public float Peak { get; private set; }

    /// <summary>The source a clip belongs to: its name without the variant number ("footstep_dirt_3" → "footstep_dirt").</summary>
    public static string SourceOf(AudioClip clip)
    {
        var name = clip.Name;
        int cut = name.LastIndexOf('_');
        if (cut <= 0 || cut == name.Length - 1) return name;
        for (int i = cut + 1; i < name.Length; i++)
            if (!char.IsAsciiDigit(name[i])) return name;
        return name[..cut];
    }

    public void LoadClip(AudioClip clip) => _device.LoadClip(clip);

    public int StartVoice(AudioClip clip, VoiceSettings settings, bool loop)
    {
        int id = _device.StartVoice(clip, settings, loop);
        var (left, right) = Gains(settings);
        _voices[id] = new Voice
        {
            Clip = clip, Level = LevelOf(clip), Loop = loop,
            Left = left, Right = right, TargetLeft = left, TargetRight = right, Pitch = settings.Pitch,
        };
        return id;
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        _device.UpdateVoice(voice, settings);
        if (!_voices.TryGetValue(voice, out var v)) return;
        (v.TargetLeft, v.TargetRight) = Gains(settings);
        v.Pitch = settings.Pitch;
    }

    public void StopVoice(int voice)
    {
        _device.StopVoice(voice);
        _voices.Remove(voice);
    }

    public void PauseVoice(int voice, bool paused)
    {
        _device.PauseVoice(voice, paused);
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    /// <summary>Mixes <paramref name="seconds"/> of every playing voice and writes them.</summary>
    public void Update(float seconds)
    {
        _device.Update(seconds);
        if (_failed || _disposed || !(seconds > 0f)) return;
        _owedFrames += seconds * SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        bool first = true;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            MixBlock(n, rampFrames: first ? n : 0);
            first = false;
            frames -= n;
            if (!Write(n)) return;
        }
    }

    /// <summary>Finishes the file (its sizes and the levels' comment), closes it and the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        (_device as IDisposable)?.Dispose();
        if (_failed) return;
        try { _file.Finish(LevelsText()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(e); }
    }

    /// <summary>"gunshot_heavy peak -6.0 dBFS rms -18.2 dBFS 3.4 s; …": each source's level, loudest first.</summary>
    public string LevelsText() => string.Join("; ", _levels.Values.OrderByDescending(l => l.Peak).Select(l => l.ToString()));

    void MixBlock(int n, int rampFrames)
    {
        Array.Clear(_left, 0, n);
        Array.Clear(_right, 0, n);
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (!MixVoice(v, n, rampFrames)) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        Limit(n);
    }

    // Adds one voice into the block; false once a clip that does not loop has run out.
    bool MixVoice(Voice v, int n, int rampFrames)
    {
        var samples = v.Clip.Samples;
        int length = samples.Length;
        if (length == 0) return v.Loop;
        double step = v.Pitch * v.Clip.SampleRate / (double)SampleRate;
        float dl = rampFrames > 0 ? (v.TargetLeft - v.Left) / rampFrames : 0f;
        float dr = rampFrames > 0 ? (v.TargetRight - v.Right) / rampFrames : 0f;
        if (rampFrames == 0) (v.Left, v.Right) = (v.TargetLeft, v.TargetRight);
        var level = v.Level;
        double pos = v.Position;
        for (int i = 0; i < n; i++)
        {
            if (pos >= length)
            {
                if (!v.Loop) { v.Position = pos; return false; }
                pos %= length;
            }
            int at = (int)pos;
            float frac = (float)(pos - at);
            float next = at + 1 < length ? samples[at + 1] : v.Loop ? samples[0] : 0f;
            float s = samples[at] + (next - samples[at]) * frac;
            if (i < rampFrames) { v.Left += dl; v.Right += dr; }
            float l = s * v.Left, r = s * v.Right;
            _left[i] += l;
            _right[i] += r;
            level.Add(MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            pos += step;
        }
        v.Position = pos;
        (v.Left, v.Right) = (v.TargetLeft, v.TargetRight);
        level.Sounded(n);
        return true;
    }

    // Instant attack, slow release: the gain drops the moment a sum would pass the ceiling.
    void Limit(int n)
    {
        for (int i = 0; i < n; i++)
        {
            float peak = MathF.Max(MathF.Abs(_left[i]), MathF.Abs(_right[i]));
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            _left[i] *= _gain;
            _right[i] *= _gain;
            Peak = MathF.Max(Peak, peak * _gain);
            _gain += (1f - _gain) * _release;
        }
    }

    bool Write(int n)
    {
        try { _file.Write(_left.AsSpan(0, n), _right.AsSpan(0, n)); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(e); return false; }
    }

    // A full disk stops the file, never the game: said once, and the sound plays on.
    void Fail(Exception e)
    {
        _failed = true;
        _log?.Write($"The sound file stopped at {Seconds:0.0} s: {e.Message}");
        _file.Abandon();
    }

    SourceLevel LevelOf(AudioClip clip)
    {
        var name = SourceOf(clip);
        if (!_levels.TryGetValue(name, out var level)) _levels[name] = level = new SourceLevel(name);
        return level;
    }

    // Balance: the centre is full on both sides, a side fades the other out.
    static (float Left, float Right) Gains(VoiceSettings s)
    {
        float volume = Math.Clamp(s.Volume, 0f, 1f), pan = Math.Clamp(s.Pan, -1f, 1f);
        return (volume * MathF.Min(1f, 1f - pan), volume * MathF.Min(1f, 1f + pan));
    }
}

/// <summary>What one source sent into the mix: its loudest sample, its power while it sounded, and how many seconds its voices played (two at once count twice).</summary>
public sealed class SourceLevel(string name)
{
    double _sumSquares;
    long _samples, _soundedFrames;

    public string Name { get; } = name;
    /// <summary>0..1 of full scale (before the limiter).</summary>
    public float Peak { get; private set; }
    public double Seconds => _soundedFrames / (double)AudioMixer.SampleRate;
    /// <summary>Root mean square over the time it sounded.</summary>
    public float Rms => _samples == 0 ? 0f : (float)Math.Sqrt(_sumSquares / _samples);

    internal void Add(float sample)
    {
        _sumSquares += sample * (double)sample;
        _samples++;
        if (sample > Peak) Peak = sample;
    }

    internal void Sounded(int frames) => _soundedFrames += frames;

    public static string Decibels(float level) => level <= 1e-6f ? "silent" : FormattableString.Invariant($"{20f * MathF.Log10(level):0.0} dBFS");

    public override string ToString() =>
        FormattableString.Invariant($"{Name} peak {Decibels(Peak)} rms {Decibels(Rms)} {Seconds:0.0} s");
}
