/*
 * On start, plays the state named by animationName on the assigned Animator, or else one found on
 * this object or its children; with none, nothing plays.
 */
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>On a decorative zombie: starts its idle state.</summary>
public sealed class ZombieController : Component
{
    public string animationName = "Idle";
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        anim?.Play(animationName);
    }
}
