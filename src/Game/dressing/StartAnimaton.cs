/*
 * Start settles which animator to use, then plays the named state on it.
 */
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

/// <summary>Plays one state when it starts.</summary>
public sealed class StartAnimaton : Component
{
    public string AnimationNamme = "";
    public Animator? anim;

    protected override void Start()
    {
        // An animator already assigned wins; with none found either, nothing plays.
        anim ??= GetComponent<Animator>();
        anim?.Play(AnimationNamme);
    }
}
