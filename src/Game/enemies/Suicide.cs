using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// A zombie strapped with explosives. It waits where it stands until the player comes within
/// 30 m; then it twitches, the player is warned, once, and it runs at the player. Within 3 m, or as soon as a shot or a blast touches it, it
/// blows up where it stands. The blast hurts whatever is in its reach, the player included, by
/// distance: the mission is lost only if that kills the player.
/// </summary>
public sealed class Suicide : Component, ISuicideAttacker
{
    public const string RunState = "Run", WaitState = "Idle";
    public string behavior = "default";
    public Transform? Target;
    public Animator? anim;
    public bool is_suiciderNearbyShow;
    public bool isDead;
    public float playerDistance;
    public float warnDistance = 30f, attackDistance = 3f;
    /// <summary>Its charge: deadly at its feet, half the player's health at the three metres where it goes off, nothing past five.</summary>
    public BlastParams charge = new(Radius: 5f, Damage: 120f, Force: 15f, FallOff: true, HurtsPlayer: true);
    /// <summary>Where on its body the charge sits, above its feet.</summary>
    public float chargeHeight = 1f;
    NavMeshAgent? _agent;
    float _nextPath;

    protected override void Start()
    {
        Target ??= Runtime.Find(FPSPlayer.ObjectName)?.Transform;
        anim ??= GetComponentInChildren<Animator>(true);
        _agent = GetComponent<NavMeshAgent>();
        anim?.Play(WaitState);
    }

    protected override void Update()
    {
        if (isDead || Target == null) return;
        playerDistance = Vector3.Distance(Transform.Position, Target.Position);
        if (playerDistance < warnDistance)
        {
            anim?.SetLayerWeight(1, 0.3f);
            if (!is_suiciderNearbyShow)
            {
                is_suiciderNearbyShow = true;
                anim?.Play(RunState);
                Runtime.Find(InputControl.MissionHubName)?.GetComponent<ExtraItemADs>()?.ExtraTextShow_in();
            }
        }
        // Once it has seen the player it does not give up.
        if (is_suiciderNearbyShow && _agent != null && Time.Time >= _nextPath)
        {
            _nextPath = Time.Time + 0.3f;
            _agent.SetDestination(Target.Position);
        }
        if (playerDistance < attackDistance) Attack();
    }

    /// <summary>Blows up where it stands, once.</summary>
    public void Attack()
    {
        if (isDead) return;
        isDead = true;
        Blast.Explode(Runtime, Transform.Position + Vector3.UnitY * chargeHeight, charge, GameObject);
        // Nothing of it is left to show: gone from the world, or a horde's bombers would pile up night after night.
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }
}
