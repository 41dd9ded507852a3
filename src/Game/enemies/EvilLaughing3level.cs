using System.Collections;
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Enemies;

/// <summary>
/// The monster of its level: it laughs soon after the mission starts and threatens the player a
/// little later; when the player comes within <see cref="attackDistance"/> it strikes once,
/// shaking the view, and ten seconds on it and its brood are gone.
/// </summary>
public sealed class EvilLaughing3level : Component
{
    public const string AttackState = "Attack";
    public AudioSource? asEvilLaughing, asIWillKillYou, asAttack;
    public string behavior = "SeeTarget";
    public float TargetDistance;
    public Transform? Target;
    public GameObject? AllZombie;
    public Animator? anim;
    public float attackDistance = 6f;
    /// <summary>Lightning that flashes as it strikes, when set.</summary>
    public Dressing.AnimateLight? strikeFlash;
    /// <summary>The shake of the view, degrees of pitch, yaw and roll.</summary>
    public Vector3 shake = new(10f, 4f, 6f);

    protected override void Start()
    {
        Target ??= Runtime.Find(FPSPlayer.ObjectName)?.Transform;
        anim ??= GetComponentInChildren<Animator>(true);
        StartRoutine(PlayAfter(asEvilLaughing, 4f));
        StartRoutine(PlayAfter(asIWillKillYou, 10f));
    }

    static IEnumerator PlayAfter(AudioSource? source, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (PlayerPref.IsSoundOn) source?.Play();
    }

    protected override void Update()
    {
        if (Target == null) return;
        TargetDistance = Vector3.Distance(Target.Position, Transform.Position);
        if (behavior != "SeeTarget" || TargetDistance > attackDistance) return;
        anim?.Play(AttackState);
        if (PlayerPref.IsSoundOn) asAttack?.Play();
        strikeFlash?.StartRoutine(strikeFlash.StartAnimating(), nameof(Dressing.AnimateLight.StartAnimating));
        Invoke(nameof(Shakecamera), 1f);
        if (AllZombie != null) GameObject.Destroy(AllZombie, 10f);
        behavior = "default";
    }

    /// <summary>The blow lands: the player's view shakes.</summary>
    public void Shakecamera()
    {
        var view = Camera.Main(Runtime)?.GameObject ?? Target?.GameObject;
        if (view != null) Runtime.Tweens.PunchRotation(view, shake, 1.5f);
    }

    /// <summary>Silences it and takes its brood away at once.</summary>
    public void KillAllZombie()
    {
        asEvilLaughing?.Stop();
        asIWillKillYou?.Stop();
        asAttack?.Stop();
        if (AllZombie != null) GameObject.Destroy(AllZombie);
    }
}
