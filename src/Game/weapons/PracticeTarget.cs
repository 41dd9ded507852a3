using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A steel plate on the range: a hit rings it and knocks it flat on its hinge; it stands up again
/// after <see cref="resetTime"/> seconds. Counts its hits for the range's scoreboard.
/// </summary>
public sealed class PracticeTarget : Component, IPropDamage
{
    public float resetTime = 3f;
    public AudioClip? ringSound;
    /// <summary>The plate that tips over; the object itself when not set.</summary>
    public Transform? plate;
    public int hits;
    public bool down;
    float _downTime, _angle;

    public void ApplyDamage(float damage)
    {
        hits++;
        PlayAudioAtPos.PlayClipAt(ringSound, Transform.Position, 0.7f, 1f, 1.1f, 2f, 60f);
        if (down) return;
        down = true;
        _downTime = Time.Time;
    }

    protected override void Update()
    {
        if (down && Time.Time > _downTime + resetTime) down = false;
        float target = down ? -85f : 0f;
        _angle += (target - _angle) * Math.Clamp(Time.DeltaTime * (down ? 14f : 5f), 0f, 1f);
        (plate ?? Transform).LocalEulerAngles = new Vector3(_angle, 0f, 0f);
    }
}
