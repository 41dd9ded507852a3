namespace Gravelune.Engine.Audio;

/// <summary>What a voice sounds like this frame: volume 0..1 (master volume and roll-off applied), pan -1 left .. +1 right, pitch as a rate.</summary>
public readonly record struct VoiceSettings(float Volume, float Pan, float Pitch);

/// <summary>
/// A sound device as the engine sees it. The engine keeps every clock itself and tells the
/// back-end when voices start, change, pause and end; a back-end never reports back, so a run
/// without a device behaves exactly like one with a device. Voice handles are positive; calls
/// with a handle the back-end no longer knows are ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip; called once per clip before its first voice.</summary>
    void LoadClip(AudioClip clip);
    int StartVoice(AudioClip clip, VoiceSettings settings, bool loop);
    void UpdateVoice(int voice, VoiceSettings settings);
    void StopVoice(int voice);
    void PauseVoice(int voice, bool paused);
    /// <summary>Once a frame, after every voice was updated, with the real seconds the frame moved the voices on; streaming back-ends refill their buffers here.</summary>
    void Update(float seconds);
}

/// <summary>Plays nothing; sources still keep time, end and loop as with a device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int _nextVoice;
    public void LoadClip(AudioClip clip) { }
    public int StartVoice(AudioClip clip, VoiceSettings settings, bool loop) => ++_nextVoice;
    public void UpdateVoice(int voice, VoiceSettings settings) { }
    public void StopVoice(int voice) { }
    public void PauseVoice(int voice, bool paused) { }
    public void Update(float seconds) { }
}
