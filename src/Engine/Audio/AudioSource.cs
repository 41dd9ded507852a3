using Gravelune.Engine.Core;

namespace Gravelune.Engine.Audio;

/// <summary>A sound source (being built).</summary>
public sealed class AudioSource : Component
{
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public void Play() { IsPlaying = true; IsPaused = false; }
    public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
    public void UnPause() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
    public void Stop() { IsPlaying = false; IsPaused = false; }
}
