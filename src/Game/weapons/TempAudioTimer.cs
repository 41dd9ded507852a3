using System.Collections;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Weapons;

/// <summary>A pooled one-shot sound emitter: plays a clip, then deactivates itself, which returns it to the pool.</summary>
public sealed class TempAudioTimer : Component
{
    public AudioSource? aSource;
    public GameObject? obj;
    Routine? _wait;

    /// <summary>An emitter template for pool index 0: a flat, silent source and this timer.</summary>
    public static GameObject CreateEmitterTemplate(Runtime runtime, string name = "TempAudio")
    {
        var template = runtime.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        template.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return template;
    }

    protected override void Awake()
    {
        obj = GameObject;
        aSource ??= GetComponent<AudioSource>();
    }

    /// <summary>
    /// Deactivates the emitter <paramref name="seconds"/> of game time from now. A new call replaces
    /// the running wait, so an emitter taken over by a newer sound lives for that sound.
    /// </summary>
    public void DeactivateAfter(float seconds)
    {
        StopRoutine(_wait);
        _wait = StartRoutine(WaitThenDeactivate(seconds));
    }

    IEnumerator WaitThenDeactivate(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.SetActive(false);
    }
}
