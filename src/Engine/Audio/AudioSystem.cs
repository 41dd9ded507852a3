using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Audio;

/// <summary>Mixing groups a source belongs to, each with its own volume.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// Sound of a runtime: the playing sources, the listener, the master volume and the back-end
/// that turns voices into sound. Once a frame, after the late frame, every playing source moves
/// its voices on by the unscaled frame time and sends their volume, pan and pitch to the back-end.
/// Without a listener every source is heard flat.
/// </summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;
    readonly List<AudioSource> _playing = new(256); // a crowd's voices, without growing in play
    readonly List<AudioListener> _listeners = new();
    readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    IAudioBackend _backend = new SilentAudioBackend();
    float _masterVolume = 1f, _outputVolume = 1f;
    readonly float[] _busVolume = [1f, 1f];

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>0..1, applied on top of every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? _masterVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's overall volume, 0..1, on top of <see cref="MasterVolume"/> (which the game itself drives, e.g. silence while paused).</summary>
    public float OutputVolume
    {
        get => _outputVolume;
        set => _outputVolume = float.IsNaN(value) ? _outputVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume 0..1 of every source on <paramref name="bus"/>.</summary>
    public float BusVolume(AudioBus bus) => _busVolume[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume)
    {
        if (!float.IsNaN(volume)) _busVolume[(int)bus] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Set by the host before sounds play; sources playing on the previous back-end stop.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var s in _playing.ToArray()) s.Stop();
            _backend = value;
            _loaded.Clear();
        }
    }

    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;
    public int PlayingSources => _playing.Count;

    /// <summary>Hands a clip to the back-end ahead of its first use, so that the first shot does not wait for it.</summary>
    public void Preload(AudioClip clip)
    {
        if (_loaded.Add(clip)) _backend.LoadClip(clip);
    }

    /// <summary>Full volume up to <paramref name="min"/>, silent from <paramref name="max"/>, linear between.</summary>
    public static float LinearRollOff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return (max - distance) / (max - min);
    }

    internal void AddListener(AudioListener l) => _listeners.Add(l);
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal int StartVoice(AudioClip clip, VoiceSettings settings, bool loop)
    {
        Preload(clip);
        return _backend.StartVoice(clip, settings, loop);
    }

    internal void Track(AudioSource s)
    {
        if (s.Tracked) return;
        s.Tracked = true;
        _playing.Add(s);
    }

    internal void Untrack(AudioSource s)
    {
        if (!s.Tracked) return;
        s.Tracked = false;
        _playing.Remove(s);
    }

    /// <summary>The settings of a voice of <paramref name="s"/> at volume scale 1.</summary>
    internal VoiceSettings Mix(AudioSource s)
    {
        float volume = _masterVolume * _outputVolume * _busVolume[(int)s.Bus] * s.Volume;
        float pan = 0f;
        var listener = Listener;
        if (s.SpatialBlend > 0f && listener != null)
        {
            var offset = s.Transform.Position - listener.Transform.Position;
            float distance = offset.Length();
            float rollOff = LinearRollOff(distance, s.MinDistance, s.MaxDistance);
            volume *= 1f + (rollOff - 1f) * s.SpatialBlend;
            if (distance > 1e-4f) pan = Vector3.Dot(offset / distance, listener.Transform.Right) * s.SpatialBlend;
        }
        return new VoiceSettings(volume, pan, s.Pitch);
    }

    internal void Update(float realDelta)
    {
        long frame = _runtime.Time.FrameCount;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.Advance(realDelta, frame)) continue;
            s.Tracked = false;
            _playing.RemoveAt(i);
        }
        _backend.Update(realDelta);
    }
}
