using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Game.State;

namespace Gravelune.Game.Shared;

/// <summary>One-shot sounds at a world position, played on the pooled emitters of pool index 0.</summary>
public static class PlayAudioAtPos
{
    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="pos"/> (<paramref name="blend"/> 0 flat,
    /// 1 positional; full volume up to <paramref name="minDist"/>, silent from <paramref name="maxDist"/>)
    /// and frees the emitter after the clip's length. With the sound setting off, without a clip or
    /// without a pool nothing plays and null is returned.
    /// </summary>
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 pos, float vol, float blend, float pitch, float minDist, float maxDist)
    {
        if (!PlayerPref.IsSoundOn || clip == null) return null;
        var emitter = KetObjectPool.instance?.SpawnPooledObj(0, pos, Quaternion.Identity);
        var timer = emitter?.GetComponent<TempAudioTimer>();
        var source = timer?.aSource;
        if (timer == null || source == null) return null;
        source.Clip = clip;
        source.SpatialBlend = blend;
        source.MinDistance = minDist;
        source.MaxDistance = maxDist;
        source.Volume = vol;
        source.Pitch = pitch;
        source.Play();
        timer.DeactivateAfter(clip.Length);
        return source;
    }
}
