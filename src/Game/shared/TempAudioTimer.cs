using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Shared;

/// <summary>A pooled one-shot sound emitter: plays a clip, then deactivates itself, which returns it to the pool.</summary>
public sealed class TempAudioTimer : Component
{
    public AudioSource? aSource;
    /// <summary>Game time at which the emitter switches off; a timer rather than a routine, since crowds play many sounds a second.</summary>
    float _offAt = float.PositiveInfinity;

    /// <summary>An emitter template for pool index 0: a flat, silent source and this timer.</summary>
    public static GameObject CreateEmitterTemplate(Runtime runtime, string name = "TempAudio")
    {
        var template = runtime.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        template.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return template;
    }

    protected override void Awake() => aSource ??= GetComponent<AudioSource>();

    /// <summary>
    /// Deactivates the emitter <paramref name="seconds"/> of game time from now. A new call replaces
    /// the running wait, so an emitter taken over by a newer sound lives for that sound.
    /// </summary>
    public void DeactivateAfter(float seconds) => _offAt = Time.Time + seconds;

    protected override void Update()
    {
        if (Time.Time >= _offAt) GameObject.SetActive(false);
    }

    // A wait does not outlive the emitter's switching off, as a routine would not.
    protected override void OnDisable() => _offAt = float.PositiveInfinity;
}
