using Gravelune.Engine.Core;

namespace Gravelune.Engine.Audio;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> runs <see cref="Clip"/> as the main
/// voice (restarting it); <see cref="PlayOneShot"/> layers extra voices that end with their clip.
/// Playback time advances by the real frame time × <see cref="Pitch"/> whether or not a device
/// plays anything, so sounds end and loop at the same frame in every run. The flat part of a
/// voice (<see cref="SpatialBlend"/> 0) ignores the listener; the positional part fades linearly
/// from full at <see cref="MinDistance"/> to silence at <see cref="MaxDistance"/> and pans by the
/// listener's right. Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    struct Voice
    {
        public AudioClip Clip;
        public int Id;
        public float Time;
        public float Scale;
        public bool Loop;
        public long StartFrame;
        public VoiceSettings Sent;
    }

    float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f;
    Voice _main;
    bool _mainActive, _paused;
    // Room for a few layered voices from the start: a list growing on the first shots would allocate in play.
    const int LayeredVoices = 4;
    List<Voice> _oneShots = new(LayeredVoices);
    internal bool Tracked;

    public AudioClip? Clip { get; set; }
    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = Clamp(value, 0f, 1f, _volume); }
    /// <summary>Playback rate; 0 holds the sound still.</summary>
    public float Pitch { get => _pitch; set => _pitch = Clamp(value, 0f, float.MaxValue, _pitch); }
    /// <summary>0 = flat, 1 = fully positional.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Clamp(value, 0f, 1f, _spatialBlend); }
    public float MinDistance { get => _minDistance; set => _minDistance = Clamp(value, 0f, float.MaxValue, _minDistance); }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Clamp(value, 0f, float.MaxValue, _maxDistance); }
    /// <summary>The mixing group whose volume applies on top of <see cref="Volume"/>.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;
    /// <summary>Read when the main voice starts.</summary>
    public bool Loop { get; set; }
    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while any voice plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_mainActive || _oneShots.Count > 0);
    public bool IsPaused => _paused;
    /// <summary>Position of the main voice in clip seconds; 0 when it is not playing. (The game clock stays at <c>Runtime.Time</c>.)</summary>
    public new float Time => _mainActive ? _main.Time : 0f;

    AudioSystem Audio => Runtime.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting off the main voice; a paused source is stopped first.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        if (_paused) Stop();
        EndMain();
        _main = Begin(Clip, 1f, Loop);
        _mainActive = true;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        if (_paused) Stop();
        _oneShots.Add(Begin(clip, MathF.Max(0f, volumeScale), loop: false));
    }

    public void Stop()
    {
        EndMain();
        foreach (var v in _oneShots) Audio.Backend.StopVoice(v.Id);
        _oneShots.Clear();
        _paused = false;
        Audio.Untrack(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        SetPaused(true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        SetPaused(false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned()
    {
        _main = default;
        _mainActive = _paused = Tracked = false;
        _oneShots = new List<Voice>(LayeredVoices);
    }

    /// <summary>Moves every voice on by one frame and sends changed settings; false once nothing plays.</summary>
    internal bool Advance(float delta, long frame)
    {
        if (_paused) return true;
        float step = delta * _pitch;
        var mix = Audio.Mix(this);
        if (_mainActive)
        {
            if (Step(ref _main, step, frame)) Send(ref _main, mix);
            else EndMain();
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (Step(ref v, step, frame)) { Send(ref v, mix); _oneShots[i] = v; }
            else { Audio.Backend.StopVoice(v.Id); _oneShots.RemoveAt(i); }
        }
        return _mainActive || _oneShots.Count > 0;
    }

    Voice Begin(AudioClip clip, float scale, bool loop)
    {
        var settings = Scaled(Audio.Mix(this), scale);
        var v = new Voice
        {
            Clip = clip, Scale = scale, Loop = loop, Sent = settings,
            StartFrame = Runtime.Time.FrameCount,
            Id = Audio.StartVoice(clip, settings, loop),
        };
        Audio.Track(this);
        return v;
    }

    // A voice started during this frame has not played yet when the frame's sound update runs.
    static bool Step(ref Voice v, float step, long frame)
    {
        if (v.StartFrame == frame) return true;
        v.Time += step;
        float length = v.Clip.Length;
        if (v.Time < length) return true;
        if (!v.Loop || length <= 0f) return false;
        v.Time %= length;
        return true;
    }

    void Send(ref Voice v, VoiceSettings mix)
    {
        var s = Scaled(mix, v.Scale);
        if (s == v.Sent) return;
        v.Sent = s;
        Audio.Backend.UpdateVoice(v.Id, s);
    }

    static VoiceSettings Scaled(VoiceSettings mix, float scale) => mix with { Volume = MathF.Min(1f, mix.Volume * scale) };

    void EndMain()
    {
        if (!_mainActive) return;
        Audio.Backend.StopVoice(_main.Id);
        _mainActive = false;
        _main = default;
    }

    void SetPaused(bool paused)
    {
        if (_mainActive) Audio.Backend.PauseVoice(_main.Id, paused);
        foreach (var v in _oneShots) Audio.Backend.PauseVoice(v.Id, paused);
    }

    static float Clamp(float value, float min, float max, float previous) => float.IsNaN(value) ? previous : Math.Clamp(value, min, max);
}
