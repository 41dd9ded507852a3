namespace Gravelune.Engine.Audio;

/// <summary>
/// Gives the object's <see cref="AudioSource"/> a sound-bank clip that is still being made on a
/// worker thread as soon as it is ready, and starts it if the source plays on awake; then removes
/// itself. Lets a long loop (the ambience) come in a moment late instead of holding up a scene.
/// </summary>
public sealed class ClipWhenReady : Core.Component
{
    public string clipName = "";

    protected internal override void Update()
    {
        if (!SoundBank.IsReady(clipName)) return;
        if (GetComponent<AudioSource>() is { } source && source.Clip == null)
        {
            source.Clip = SoundBank.Get(clipName);
            if (source.PlayOnAwake) source.Play();
        }
        Core.GameObject.Destroy(this);
    }
}
