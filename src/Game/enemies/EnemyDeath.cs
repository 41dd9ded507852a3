using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>On a dead-body object: plays one of its two falls from the start.</summary>
public sealed class EnemyDeath : Component
{
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponentInChildren<Animator>();
        anim?.Play(Runtime.Random.Next(1000) % 2 == 1 ? "Die forward" : "Die backwards", 0, 0f);
    }

    /// <summary>Freezes the body in its last pose (bound to the end of the fall).</summary>
    public void stopanimation()
    {
        if (anim != null) anim.Enabled = false;
    }
}
