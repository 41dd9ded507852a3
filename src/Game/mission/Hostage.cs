/*
 * Drives one captive through a string state, `behavior`, that `Update` acts on each frame until
 * `isDead` stops it. `CountKill` moves the state from bound to running, and `Update` itself moves
 * it to arrived once the target is close enough. `Die` ends the cycle from any state and schedules
 * the game-over call on the mission controller.
 */
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// A hostage held by the enemies linked to him: he stands bound until enough of them are dead,
/// then runs to his safe place and waits there. A shot that hits him kills him, and two seconds
/// later the mission is lost.
/// </summary>
public sealed class Hostage : Component, IHostage
{
    public const string Default = "default", Fredom = "Fredom", ReachToTargetPosition = "ReachToTargetPosition";
    public const string RunState = "Run", IdleState = "Idle", DeathState = "Death";
    const float SafeDistance = 1f;

    public NavMeshAgent? agent;
    public string behavior = Default;
    /// <summary>The safe place.</summary>
    public Transform? Target;
    public Transform? Player;
    public Animator? anim;
    public bool isDead;
    public GP_manager? Ob_GPmanaer;
    public float playerDistance, TargetDistance;
    public int RescueAfterKillEnemies = 2;
    public int KillEnemies;

    /// <summary>
    /// Death leaves `behavior` as it was, so a hostage killed after arriving is excluded by
    /// `isDead`.
    /// </summary>
    public bool IsSafe => behavior == ReachToTargetPosition && !isDead;

    /// <summary>
    /// Starts impossibly far away, so the first comparison with a real target always asks for a
    /// path.
    /// </summary>
    Vector3 _sentTo = new(float.MaxValue);

    protected override void Start()
    {
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>();
        agent ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponentInChildren<Animator>();
        Player ??= Runtime.Find(InputControl.PlayerObjectName)?.Transform;
        anim?.SetLayerWeight(1, 1f);
    }

    protected override void Update()
    {
        if (isDead) return;
        if (Player != null) playerDistance = Vector3.Distance(Player.Position, Transform.Position);
        if (Target != null)
        {
            // The target's height is replaced by his own, so only ground distance counts: a target
            // 0.8 m away and 2 m higher still reads 0.8 and is reached.
            TargetDistance = Vector3.Distance(Target.Position with { Y = Transform.Position.Y }, Transform.Position);
            if (TargetDistance <= SafeDistance) behavior = ReachToTargetPosition;
        }
        switch (behavior)
        {
            case Fredom:
                // The path is asked for once, and again only if the safe place moves.
                if (Target != null && agent is { Enabled: true } && Vector3.Distance(_sentTo, Target.Position) > 0.5f)
                {
                    agent.SetDestination(Target.Position);
                    _sentTo = Target.Position;
                }
                PlayUnlessCurrent(RunState);
                break;
            case ReachToTargetPosition:
                PlayUnlessCurrent(IdleState);
                agent?.Stop();
                break;
        }
    }

    void PlayUnlessCurrent(string state)
    {
        // `Update` calls this every frame, so the state is requested only when layer 0 is not
        // already in it.
        if (anim != null && !anim.GetCurrentStateInfo(0).IsName(state)) anim.Play(state, 0);
    }

    /// <summary>A linked enemy died.</summary>
    public void CountKill()
    {
        KillEnemies++;
        // With the default of 2, the first kill leaves him bound and the second frees him. Later
        // kills only add to the count, because the `Default` test keeps an arrived hostage from
        // being sent running again.
        if (KillEnemies >= RescueAfterKillEnemies && behavior == Default)
        {
            behavior = Fredom;
            anim?.SetLayerWeight(1, 0f);
        }
    }

    public void Rescue_hostage()
    {
        CountKill();
        Runtime.Log.Write("Rescue Hostage");
    }

    public void Die()
    {
        Runtime.Log.Write("Die Hostage");
        // A repeated hit stops here, so the loss is scheduled only once.
        if (isDead) return;
        isDead = true;
        agent?.Stop();
        anim?.SetLayerWeight(1, 0f);
        anim?.Play(DeathState, 0);
        GetComponentInChildren<MinimapMarker>()?.Remove();
        // The 10 s delay must stay longer than the 2 s below, or this component would be gone
        // before it reports the loss.
        GameObject.Destroy(GameObject, 10f);
        Invoke(nameof(ShowWindowGameover), 2f);
    }

    public void ShowWindowGameover() => Ob_GPmanaer?.GameOver();
}
