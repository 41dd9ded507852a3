/*
 * Runs a walk-and-bite enemy along two separate paths. Start sends the agent towards Target and
 * looks up the player; Update then measures the distance each frame until the first arrival, when
 * it bites and schedules removal. Damage comes in through ApplyDemange, which lowers Zombie_power
 * and, once that is used up, plays the death and schedules removal too.
 */
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// The simple runner: heads once for <see cref="Target"/>, bites the player once on arrival
/// (within 2 m) and is gone a second later; shot to 0 it counts a kill, falls and is removed
/// after 3 s. A kill is counted only once.
/// </summary>
public sealed class AI_For_Zombie : Component, IZombieDamage
{
    public const string SeeTarget = "SeeTarget";
    const float ReachDistance = 2f;
    const float BiteDamage = 10f;

    public GameObject? Target;
    public NavMeshAgent? nav;
    public Animator? anim;
    public float Zombie_power = 100f;
    public bool Is_zombie_kill;
    public FPSPlayer? fpsplayer;
    public AudioClip? acHurt, acDeath;
    public string behavior = SeeTarget;
    public float TargetDistance;
    public bool is_play_hurtsound;

    protected override void Start()
    {
        nav ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponentInChildren<Animator>();
        // The target's position is read only here, so the agent does not follow a target that
        // moves later, while Update measures to where the target is now.
        if (Target != null) nav?.SetDestination(Target.Transform.Position);
        fpsplayer = Runtime.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>();
    }

    protected override void Update()
    {
        if (Target == null) return;
        TargetDistance = Vector3.Distance(Transform.Position, Target.Transform.Position);
        if (behavior == SeeTarget && TargetDistance <= ReachDistance)
        {
            // Leaving SeeTarget closes this branch, so the bite and the removal happen once
            // although Update runs on during the last second.
            behavior = "default";
            Hit();
            GameObject.Destroy(GameObject, 1f);
        }
    }

    public void Hit() => fpsplayer?.ApplyDamage(BiteDamage, null, true);

    public void ApplyDemange(float demage)
    {
        // Keeps hits during the 3 s before removal from counting the kill again.
        if (Is_zombie_kill) return;
        // With 100 power, hits of 40 leave 60, 20 and then -20, so the third one kills.
        Zombie_power -= demage;
        if (Zombie_power <= 0f)
        {
            PlayerPref.KillEnemy++;
            Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>()?.KillEnemy();
            anim?.Play(Runtime.Random.Next(100) % 2 == 0 ? "death1" : "death2");
            var source = GetComponent<AudioSource>();
            if (source != null && PlayerPref.IsSoundOn && acDeath != null) source.PlayOneShot(acDeath);
            Is_zombie_kill = true;
            var capsule = GetComponent<CapsuleCollider>();
            // Takes the corpse's capsule out of collisions while it lies there.
            if (capsule != null) capsule.Enabled = false;
            GameObject.Destroy(GameObject, 3f);
            nav?.Stop();
            return;
        }
        anim?.Play("hit");
        if (!is_play_hurtsound && PlayerPref.IsSoundOn && acHurt != null)
        {
            // Nothing here resets the flag, so the hurt sound plays for the first survived hit
            // that can sound it.
            is_play_hurtsound = true;
            GetComponent<AudioSource>()?.PlayOneShot(acHurt);
        }
    }
}
