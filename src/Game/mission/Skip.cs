using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Mission;

/// <summary>On a level's "otherobject": what skipping the fly-through removes and silences.</summary>
public sealed class Skip : Component
{
    public GameObject[] DeleteGameobject = Array.Empty<GameObject>();
    public AudioSource[] SkipSound = Array.Empty<AudioSource>();

    public void SkipF()
    {
        foreach (var go in DeleteGameobject) GameObject.Destroy(go);
        foreach (var source in SkipSound) source.Volume = 0f;
    }
}
