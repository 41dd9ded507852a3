/*
 * Scripts one survivor on timers set in Start: speech and a talk animation for the IsFirstPerson
 * one, then the run, then removal. Update watches for the fly-through being skipped and starts the
 * run early, and plays the attack animation once when he comes near Target. Both paths to the run
 * go through setDestination.
 */
using System.Collections;
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// A survivor seen during the fly-through: calls for help, then runs for safety, and is gone
/// half a minute later. Skipping the fly-through sends him running at once.
/// </summary>
public sealed class Helpme : Component
{
    public const string SeeTarget = "SeeTarget", Default = "default";
    public const string RunState = "Run", TalkState = "Talk", AttackState = "attack";
    const float CallDelay = 9f, RunDelay = 11f, LifeSeconds = 30f, NearTarget = 6f;

    public Transform? Target;
    public NavMeshAgent? agr;
    public AudioSource? asFlycamera, asPleaseHelpme;
    public float TargetDistance;
    public string behavior = SeeTarget;
    public bool IsFirstPerson;
    public Animator? anim;
    /// <summary>
    /// Latches the skip, so Update starts the early run once and not on each frame.
    /// </summary>
    public bool isSetTarget;

    protected override void Start()
    {
        agr ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponentInChildren<Animator>();
        if (IsFirstPerson)
        {
            StartRoutine(PlayAudioSound(asFlycamera, 0.5f));
            StartRoutine(PlayAudioSound(asPleaseHelpme, CallDelay));
            Invoke(nameof(Talkanimation), CallDelay);
        }
        StartRoutine(Playanimation(RunState, RunDelay));
        Invoke(nameof(setDestination), RunDelay);
        // Counted from Start and not from the run, so the timed run leaves about 19 of the 30
        // seconds.
        GameObject.Destroy(GameObject, LifeSeconds);
    }

    protected override void Update()
    {
        if (PlayerPref.isSkipCamera && !isSetTarget)
        {
            isSetTarget = true;
            anim?.Play(RunState, 0);
            setDestination();
            // Otherwise the talk animation due at 9 s would replace the run.
            CancelInvoke(nameof(Talkanimation));
        }
        if (Target != null) TargetDistance = Vector3.Distance(Target.Position, Transform.Position);
        // Without a target TargetDistance may still be 0, which would pass as near, hence the null
        // test. Changing behavior makes this happen once.
        if (behavior == SeeTarget && TargetDistance <= NearTarget && Target != null)
        {
            anim?.Play(AttackState, 0);
            behavior = Default;
        }
    }

    IEnumerator PlayAudioSound(AudioSource? file, float delay)
    {
        yield return new WaitForSeconds(delay);
        // The sound setting is read after the wait, so a change made during the delay counts.
        if (PlayerPref.IsSoundOn) file?.Play();
    }

    IEnumerator Playanimation(string state, float delay)
    {
        yield return new WaitForSeconds(delay);
        anim?.Play(state, 0);
    }

    public void Talkanimation() => anim?.Play(TalkState, 0);

    public void setDestination()
    {
        if (Target != null && agr is { Enabled: true }) agr.SetDestination(Target.Position);
    }
}
