using System.Runtime.InteropServices;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Raylib_cs;

namespace Gravelune.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device through raylib. Each clip is loaded once as a sound with a
/// few aliases that share its samples, so a clip can overlap itself (a burst of shots); when all
/// aliases are busy the oldest is taken over. Looping voices stream the clip as music instead,
/// which raylib loops without a gap. Make one with <see cref="Open"/>.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int AliasesPerClip = 6;

    sealed class LoadedClip(AudioClip clip, Sound sound)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public readonly Sound[] Aliases = new Sound[AliasesPerClip];
        /// <summary>Voice playing on each alias; 0 when the alias is free.</summary>
        public readonly int[] VoiceOn = new int[AliasesPerClip];
        public int NextTakeOver;
        /// <summary>The clip as a WAV file in unmanaged memory, made for the first looping voice; raylib reads it while streaming.</summary>
        public byte* Wav;
        public int WavLength;
    }

    struct Voice
    {
        public LoadedClip Clip;
        public int Alias;
        public bool Streams;
        public Music Music;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = new();
    int _nextVoice;
    bool _disposed;

    RaylibAudioBackend() { }

    /// <summary>Opens the sound device; without one, logs it and returns the silent back-end so that the game keeps time all the same.</summary>
    public static IAudioBackend Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Write("No sound device: sound is off.");
        return new SilentAudioBackend();
    }

    public void LoadClip(AudioClip clip) => Load(clip);

    public int StartVoice(AudioClip clip, VoiceSettings settings, bool loop)
    {
        var loaded = Load(clip);
        int id = ++_nextVoice;
        if (loop) StartStream(id, loaded, settings);
        else StartSound(id, loaded, settings);
        return id;
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streams) Apply(v.Music, settings);
        else Apply(v.Clip.Aliases[v.Alias], settings);
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Streams)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Clip.Aliases[v.Alias]);
            v.Clip.VoiceOn[v.Alias] = 0;
        }
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        _voices[voice] = v;
        if (v.Streams)
        {
            if (paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music);
        }
        else
        {
            var alias = v.Clip.Aliases[v.Alias];
            if (paused) Raylib.PauseSound(alias); else Raylib.ResumeSound(alias);
        }
    }

    public void Update(float seconds)
    {
        foreach (var v in _voices.Values)
            if (v.Streams && !v.Paused) Raylib.UpdateMusicStream(v.Music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var id in _voices.Keys.ToArray()) StopVoice(id);
        foreach (var c in _clips.Values)
        {
            foreach (var a in c.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Sound);
            if (c.Wav != null) NativeMemory.Free(c.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    LoadedClip Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded)) return loaded;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames, one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        loaded = new LoadedClip(clip, sound);
        for (int a = 0; a < AliasesPerClip; a++) loaded.Aliases[a] = Raylib.LoadSoundAlias(sound);
        _clips[clip] = loaded;
        return loaded;
    }

    void StartSound(int id, LoadedClip clip, VoiceSettings settings)
    {
        int a = FreeAlias(clip);
        if (clip.VoiceOn[a] != 0) _voices.Remove(clip.VoiceOn[a]);
        clip.VoiceOn[a] = id;
        var alias = clip.Aliases[a];
        Apply(alias, settings);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice { Clip = clip, Alias = a };
    }

    int FreeAlias(LoadedClip clip)
    {
        for (int a = 0; a < AliasesPerClip; a++)
            if (clip.VoiceOn[a] == 0) return a;
        // A voice whose sound already ran out on the device (the engine ends it a frame later) may give up its alias.
        for (int a = 0; a < AliasesPerClip; a++)
            if (!_voices[clip.VoiceOn[a]].Paused && !Raylib.IsSoundPlaying(clip.Aliases[a])) return a;
        int oldest = clip.NextTakeOver;
        clip.NextTakeOver = (oldest + 1) % AliasesPerClip;
        return oldest;
    }

    void StartStream(int id, LoadedClip clip, VoiceSettings settings)
    {
        if (clip.Wav == null)
        {
            var bytes = WavFile.Encode(clip.Clip);
            clip.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(clip.Wav, bytes.Length));
            clip.WavLength = bytes.Length;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip.Wav, clip.WavLength);
        if (!Raylib.IsMusicValid(music)) return;
        music.Looping = true;
        Apply(music, settings);
        Raylib.PlayMusicStream(music);
        _voices[id] = new Voice { Clip = clip, Streams = true, Music = music };
    }

    // raylib pans 0..1 with 0.5 in the middle and 1 fully left.
    static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
    static float RaylibPitch(float pitch) => MathF.Max(0.01f, pitch);

    static void Apply(Sound s, VoiceSettings v)
    {
        Raylib.SetSoundVolume(s, v.Volume);
        Raylib.SetSoundPan(s, RaylibPan(v.Pan));
        Raylib.SetSoundPitch(s, RaylibPitch(v.Pitch));
    }

    static void Apply(Music m, VoiceSettings v)
    {
        Raylib.SetMusicVolume(m, v.Volume);
        Raylib.SetMusicPan(m, RaylibPan(v.Pan));
        Raylib.SetMusicPitch(m, RaylibPitch(v.Pitch));
    }
}
