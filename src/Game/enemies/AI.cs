/*
 * Runs one character's behaviour as a chain of coroutines. OnEnable gathers references and, unless
 * the character is marked spawned, calls SpawnNPC, which starts the hunt, the patrol or the guard
 * routine. Patrol and StandWatch share one tick: CommonTick perceives, AttackStep runs while there
 * is something to attack, and a move follows once attackTime has passed. Moves go through
 * speedAmt, which must be set before TravelToPoint hands it to the agent and SetSpeed turns it
 * into an animation state and a footstep interval. The footstep and model yaw routines read only
 * that interval, so they follow the movement without being told.
 */
using System.Collections;
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// What an enemy (or a friendly character) decides: guard a post, patrol a route, follow the
/// player, perceive by sight and hearing, chase, turn and attack. The behaviour is a handful of
/// routines that think every <see cref="TickTime"/> seconds, each enemy on its own phase so
/// that a crowd does not think all in one frame; only turning (the frame update), the model's
/// yaw and footsteps run every frame.
/// </summary>
public sealed partial class AI : Component
{
    /// <summary>Seconds between two decisions.</summary>
    public const float TickTime = 0.3f;
    public const string NpcManagerName = "NPC Manager";
    public const string DeadName = "Deadbody";

    // Settings.
    public bool useMecanim;
    public Transform? objectWithAnims;
    /// <summary>
    /// Start draws a number from 0 up to but not including 1 and destroys the character when the
    /// draw is greater: 1 keeps it for certain, 0.25 keeps about one in four.
    /// </summary>
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float idleYaw, movingYaw;
    public int factionNum = 1;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public WaypointGroup? waypointGroup;
    /// <summary>
    /// Counted from one: 1 picks index 0 of the route. A number outside the route, such as 0 or 5
    /// on a route of four points, makes SpawnNPC fall back to guarding.
    /// </summary>
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followOnUse;
    public bool leadPlayer;
    public bool ignoreFriendlyFire;
    /// <summary>
    /// Serves as the arrival radius for waypoints and for the guarded post, and sets the follow
    /// distances: at 2.5 a follower stops within 2.5 of the player and runs beyond 5.
    /// </summary>
    public float pickNextDestDist = 2.5f;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2, moveToFx1, moveToFx2, jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public bool cancelAttackTaunt;
    public float tauntDelay = 2f, tauntChance = 0.5f, tauntVol = 0.7f;
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public float alertVol = 0.7f;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f, runStepTime = 1f;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public GameObject? AttackEffect;
    public Transform? AttackEffectPosition;
    public bool drawDebugGizmos;

    // References found on enable.
    public Transform? myTransform;
    public NavMeshAgent? agent;
    public Animator? AnimatorComponent;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public FPSRigidBodyWalker? FPSWalker;
    public FPSPlayer? FPSPlayerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public NPCAttack? NPCAttackComponent;
    public CharacterDamage? CharacterDamageComponent;
    public GameObject? NPCMgrObj;
    public NPCRegistry? NPCRegistryComponent;
    public NPCSpawner? NPCSpawnerComponent;
    public List<Collider> colliders = new();
    public AudioSource? vocalFx, footstepsFx;
    /// <summary>The snarl of an attack's wind-up, played as the attack starts.</summary>
    public AudioClip? attackSnd;

    // Target.
    public Transform? target;
    public AI? TargetAIComponent;
    public float targetEyeHeight;
    public Vector3 targetPos;
    public float targetDistance;
    public Vector3 targetDirection;
    public Vector3 lastVisibleTargetPosition;
    public bool targetVisible, sightBlocked, playerIsBehind, pursueTarget;
    public RaycastHit attackHit;

    // Awareness.
    public bool heardPlayer, heardTarget;
    public float timeout;
    /// <summary>
    /// Starts far enough in the past that the six-second alert in CommonTick is not open at time
    /// zero. CharacterDamage.ApplyDamage sets it to the current time on a hit.
    /// </summary>
    public float attackedTime = -16f;
    public bool playerAttacked, damaged;
    public float attackRangeAmt;

    // Movement.
    public float speedAmt = 1f;
    public float lastRunTime;
    /// <summary>
    /// The post StandWatchMove returns to. SpawnNPC and Patrol move it to a waypoint, and
    /// GoToPosition replaces it with an ordered place.
    /// </summary>
    public Vector3 startPosition;
    public Transform? curWayPoint;
    public bool countBackwards, followPlayer, orderedMove, cancelRotate, turning;
    public float spawnTime;
    public bool spawned;
    public bool collisionState;
    /// <summary>
    /// Seconds between footsteps; zero or less means standing. SetSpeed writes it, and
    /// UpdateModelYaw also reads it to choose between movingYaw and idleYaw.
    /// </summary>
    public float stepInterval = -1f;
    public float yawAmt;
    public Vector3 upVec = Vector3.UnitY;
    public bool animInit, animInitialized;

    // Attack.
    public float attackTime = -16f;
    /// <summary>
    /// While false, TravelToPoint drops its request, which keeps an attack from being walked out
    /// of.
    /// </summary>
    public bool attackFinished = true;
    public bool alertTaunt;
    public float lastTauntTime;
    public int power;

    // Friendly talk.
    public float commandedTime, talkedTime;
    public int jokeCount;
    public float jokePlaying;

    /// <summary>Layers seen and attacked through: world, sight blockers, the player's bodies, characters.</summary>
    public int searchMask;

    static readonly WaitForSeconds Tick = new(TickTime);
    static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>
    /// Keeps Start from adding the same character to the registry twice. OnCloned clears it so that
    /// a clone adds its own entry.
    /// </summary>
    bool _registered;
    /// <summary>
    /// Offset of this character within a tick, in seconds; negative until PhaseDelay has drawn it.
    /// </summary>
    float _phase = -1f;

    float Now => Time.Time;
    /// <summary>The player's body capsule, whose height sets where the player is aimed at.</summary>
    public CapsuleCollider? PlayerCapsule { get; private set; }
    /// <summary>
    /// Falls back to 2 when no player capsule was found, so the aim height derived from it stays
    /// usable.
    /// </summary>
    float CapsuleHeight => PlayerCapsule?.Height ?? 2f;
    Transform? LeanPoint => FPSWalker?.leanObj?.Transform;
    Transform ModelTransform => objectWithAnims ?? Transform;

    /// <summary>
    /// Gives a clone its own collider list, step waits and registration flag, so that it neither
    /// works on the source's colliders nor counts as registered already.
    /// </summary>
    protected override void OnCloned()
    {
        _walkStepWait = _runStepWait = null;
        _hitDue = float.PositiveInfinity;
        colliders = new List<Collider>();
        _registered = false;
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        timeout = 0f;
        attackedTime = -16f;
        if (jokeFx != null) jokePlaying = -2f * jokeFx.Length;
        collisionState = false;

        // Created only when missing, so enabling the character again does not stack up further
        // audio sources.
        footstepsFx ??= AddVoice(footStepVol);
        vocalFx ??= AddVoice(vocalVol);

        searchMask = LayerMask.Of(GameLayers.World, GameLayers.SightBlock, GameLayers.PlayerBody, GameLayers.Characters, GameLayers.PlayerCapsule);
        AnimatorComponent = ModelTransform.GameObject.GetComponent<Animator>();

        // The camera rig is asked first for the player and the weapons; the search through the
        // scene is the fallback when the rig or its reference is missing.
        var rig = CameraControl.Of(Runtime);
        playerObj = rig?.playerObj ?? Runtime.Find(FPSPlayer.ObjectName);
        PlayerWeaponsComponent = rig?.weaponObj?.GetComponentInChildren<PlayerWeapons>(includeInactive: true) ?? Runtime.FindOfType<PlayerWeapons>();
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        PlayerCapsule = playerObj?.GetComponent<CapsuleCollider>();
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        agent = GetComponent<NavMeshAgent>();
        colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        if (agent != null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        attackRangeAmt = attackRange;
        PlayState("Idle");

        // A character marked spawned does not start itself here. Its routines begin when SpawnNPC
        // is called from elsewhere, after its settings are in place.
        if (!spawned)
        {
            StopAllRoutines();
            SpawnNPC();
        }
    }

    protected override void Start()
    {
        if (!_registered)
        {
            _registered = true;
            NPCMgrObj = Runtime.Find(NpcManagerName);
            NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
            // Registered before the spawn draw below, which is why a rejected character has to be
            // unregistered again before it is destroyed.
            NPCRegistryComponent?.Npcs.Add(this);
        }
        if ((float)Runtime.Random.NextDouble() > randomSpawnChance)
        {
            NPCRegistryComponent?.UnregisterNPC(this);
            GameObject.Destroy(GameObject);
            return;
        }
        // A whole-number copy of the hit points, cut off rather than rounded; CharacterDamage
        // refreshes it after an ordinary hit.
        power = (int)(CharacterDamageComponent?.hitPoints ?? 0f);
    }

    AudioSource AddVoice(float volume) => GameObject.AddComponent<AudioSource>(s =>
    {
        s.PlayOnAwake = false;
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.Pitch = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 10f;
    });

    // Operations called by other components.

    /// <summary>(Re)starts the behaviour: guarding, patrolling or hunting. Any routines still running from before stop first.</summary>
    public void SpawnNPC()
    {
        // Patrol and StandWatch call this method from inside themselves, so they must leave with
        // yield break straight afterwards. Without the stop, two behaviours would steer the same
        // agent.
        StopAllRoutines();
        EndTurn();
        // Without an agent on the navmesh no routine starts, so the character neither thinks nor
        // moves until SpawnNPC is called again.
        if (agent == null || !agent.IsOnNavMesh)
        {
            Runtime.Log.Write("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            return;
        }
        spawnTime = Now;
        StartRoutine(PlayFootSteps(), nameof(PlayFootSteps));
        // Needs a model separate from the character's own transform. Writing the yaw to the
        // character itself would overwrite the direction it has turned to.
        if (objectWithAnims != null && objectWithAnims != Transform) StartRoutine(UpdateModelYaw(), nameof(UpdateModelYaw));

        // A route placed with the enemy may not have read its points yet.
        if (waypointGroup is { wayPoints.Count: 0 }) waypointGroup.Collect();
        if (huntPlayer && playerTransform != null)
        {
            // Hunting overrides the configured faction and attack range for good; 2048 stands in
            // for unlimited reach. The aim point lies a quarter of the capsule height above the
            // player's position, 0.5 for a height of 2.
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = 0.25f * CapsuleHeight;
            lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            attackRange = 2048f;
            StartRoutine(AttackTarget(), nameof(AttackTarget));
            speedAmt = runSpeed;
            TravelToPoint(playerTransform.Position);
        }
        else if (!standWatch && waypointGroup != null && firstWaypoint - 1 >= 0 && firstWaypoint - 1 < waypointGroup.wayPoints.Count)
        {
            // Reached only when standWatch is off and the index is valid, so the lookup cannot run
            // out of range. The first leg is requested at runSpeed; PatrolMove then applies
            // walkOnPatrol.
            curWayPoint = waypointGroup.wayPoints[firstWaypoint - 1];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(curWayPoint.Position);
            StartRoutine(Patrol(), nameof(Patrol));
        }
        else
        {
            // The default covers standWatch, a missing route and a bad firstWaypoint: the
            // character guards the place where it was enabled.
            TravelToPoint(startPosition);
            StartRoutine(StandWatch(), nameof(StandWatch));
        }
    }

    public void TravelToPoint(Vector3 position)
    {
        // A request made during an attack is lost, not queued. The routines make up for that by
        // asking again on later ticks.
        if (!attackFinished || agent == null) return;
        agent.SetDestination(position);
        agent.Resume();
        agent.Speed = speedAmt;
        // Comes after SetDestination because SetSpeed looks at HasPath to decide between moving
        // and standing.
        SetSpeed(speedAmt);
    }

    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // Only records the order; the running routine acts on it at a later tick. With runToPos
        // true the order outranks following the player, with false a following character keeps
        // following.
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    public void ChangeFaction(int factionChange)
    {
        // Drops a target chosen under the old faction, so that a later CommonTick can search again
        // with the new number.
        target = null;
        factionNum = factionChange;
    }

    public void InitializeAnim()
    {
        // The first call raises animInit, which makes NextTick wait one frame instead of a whole
        // tick, so the guard loop quickly repeats its first move. The next call lowers it, and
        // animInitialized keeps it from rising again.
        if (!animInit && !animInitialized) { animInit = true; animInitialized = true; }
        else animInit = false;
    }

    /// <summary>
    /// The first decision of a routine waits for this enemy's own phase within a tick, so that a
    /// crowd placed or spawned together spreads its thinking over the frames of a tick.
    /// </summary>
    WaitForSeconds? PhaseDelay()
    {
        // Null tells the caller to skip the wait, so a character changing from one routine to
        // another is not delayed twice. A draw of 0.5 gives a first wait of 0.15 seconds.
        if (_phase >= 0f) return null;
        _phase = (float)Runtime.Random.NextDouble() * TickTime;
        return new WaitForSeconds(_phase);
    }

    object? NextTick() => animInit ? null : Tick;

    // Routines.

    IEnumerator StandWatch()
    {
        if (PhaseDelay() is { } phase) yield return phase;
        while (true)
        {
            // Tested on each pass, so setting huntPlayer while the game runs turns a guard into a
            // hunter within about a tick.
            if (huntPlayer) { SpawnNPC(); yield break; }
            if (CommonTick())
            {
                while (AttackStep(out var wait)) yield return wait;
                // Lets a frame pass after the attack before movement is considered again.
                yield return null;
            }
            if (Now > attackTime) StandWatchMove();
            yield return NextTick();
        }
    }

    IEnumerator Patrol()
    {
        if (PhaseDelay() is { } phase) yield return phase;
        while (true)
        {
            if (huntPlayer) { SpawnNPC(); yield break; }
            // A lost route ends the patrol, and the guard routine takes over at the last stored
            // startPosition.
            if (curWayPoint == null || waypointGroup == null)
            {
                StartRoutine(StandWatch(), nameof(StandWatch));
                yield break;
            }
            // Read before the waypoint can change below. On the tick of arrival PatrolMove
            // therefore still gets the old point, and the new one is used from the following tick
            // on.
            var waypoint = curWayPoint.Position;
            float distance = Vector3.Distance(waypoint, Transform.Position);
            int n = waypointGroup.wayPoints.IndexOf(curWayPoint);
            int last = waypointGroup.wayPoints.Count - 1;
            // The end of a one-time route, or a route of a single point, turns the patrol into a
            // guard there on arrival. Until then the branch changes nothing and the walk goes on.
            if ((patrolOnce && n == last) || waypointGroup.wayPoints.Count == 1)
            {
                if (distance < pickNextDestDist)
                {
                    speedAmt = 0f;
                    startPosition = waypoint;
                    StartRoutine(StandWatch(), nameof(StandWatch));
                    yield break;
                }
            }
            else if (distance < pickNextDestDist)
            {
                curWayPoint = PickNextWaypoint(curWayPoint, n);
                // A spawned character may run to its first waypoint; after reaching one it walks.
                if (spawned) walkOnPatrol = true;
            }

            if (CommonTick())
            {
                while (AttackStep(out var wait)) yield return wait;
                yield return null;
            }
            if (Now > attackTime) PatrolMove(waypoint);
            yield return Tick;
        }
    }

    /// <summary>
    /// The perception part of a guarding or patrolling tick. True when the enemy should attack now
    /// (the caller runs the attack and waits for it); otherwise it has looked for a target.
    /// </summary>
    bool CommonTick()
    {
        // For six seconds after a hit the reach is six times as long, for example 180 instead of
        // 30, so an enemy can answer fire from beyond its usual range.
        attackRangeAmt = Now < attackedTime + 6f ? 6f * attackRange : attackRange;
        IgnorePlayerCollisions();
        CanSeeTarget();
        // A sound is enough to start the attack, even with no target in view. The registry is
        // searched only when neither sight nor hearing gave a reason.
        if ((target != null && targetVisible) || heardPlayer || heardTarget) return true;
        NPCRegistryComponent?.FindClosestTarget(GameObject, this, Transform.Position, attackRangeAmt, factionNum);
        return false;
    }

    void IgnorePlayerCollisions()
    {
        // Tried again each tick until the player is active and has a capsule, then done once.
        // OnEnable clears the flag, which repeats it for a newly gathered collider list.
        if (collisionState || playerObj == null || !playerObj.ActiveInHierarchy || PlayerCapsule is not { } capsule) return;
        foreach (var c in colliders) Runtime.Physics.IgnoreCollision(c, capsule, true);
        collisionState = true;
    }

    void StandWatchMove()
    {
        if (followPlayer && !orderedMove) { FollowPlayer(); return; }
        // A guard pushed or lured further than the arrival radius walks back, or runs when the
        // move was ordered; nearer than that it stands.
        if (Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
        {
            speedAmt = orderedMove ? runSpeed : walkSpeed;
            InitializeAnim();
            TravelToPoint(startPosition);
        }
        else StopMoving(false);
    }

    void PatrolMove(Vector3 waypoint)
    {
        // Equal flags mean patrol: either neither is set, or an order cancels out following. With
        // only followPlayer set it follows, and with only orderedMove set it runs to
        // startPosition.
        if (orderedMove == followPlayer)
        {
            speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
            TravelToPoint(waypoint);
        }
        else if (followPlayer) FollowPlayer();
        else if (Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
        {
            speedAmt = runSpeed;
            TravelToPoint(startPosition);
        }
        else StopMoving(false);
    }

    void FollowPlayer()
    {
        if (playerTransform == null) return;
        float d = Vector3.Distance(Transform.Position, playerTransform.Position);
        if (d <= pickNextDestDist) { StopMoving(true); return; }
        // With a radius of 2.5 it runs beyond 5. Between 2.5 and 5 it keeps the speed it had until
        // two seconds after the last run, then walks, which prevents flicker between gaits at the
        // boundary.
        if (d > 2f * pickNextDestDist) { speedAmt = runSpeed; lastRunTime = Now; }
        else if (Now > lastRunTime + 2f) speedAmt = walkSpeed;
        InitializeAnim();
        TravelToPoint(playerTransform.Position);
    }

    void StopMoving(bool following)
    {
        speedAmt = 0f;
        agent?.Stop();
        SetSpeed(0f);
        if (!useMecanim)
        {
            // A follower that stops in the middle of an attack keeps its attack animation; a guard
            // goes to Idle regardless.
            if (!following || !InState("Attack")) PlayState("Idle");
        }
        else if (attackFinished && attackTime < Now) PlayState("Idle");
    }

    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        // Requires a route; Patrol has checked that before calling.
        var points = waypointGroup!.wayPoints;
        int n = curWaypointNumber;
        if (!countBackwards)
        {
            // Goes back and forth instead of round: three points are visited as 0, 1, 2, 1, 0, 1.
            // The direction flips at either end, and countBackwards remembers it between calls.
            if (n < points.Count - 1) return points[n + 1];
            countBackwards = true;
            return points[Math.Max(0, n - 1)];
        }
        if (n == 0)
        {
            countBackwards = false;
            return points[Math.Min(1, points.Count - 1)];
        }
        return points[n - 1];
    }

    // Animation and footsteps.

    bool InState(string state) => AnimatorComponent != null && AnimatorComponent.GetCurrentStateInfo(0).IsName(state);

    void PlayState(string state)
    {
        if (AnimatorComponent != null && AnimatorComponent.Enabled) AnimatorComponent.Play(state);
    }

    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.HasPath;
        // Strictly faster than walkSpeed counts as running: with the defaults 6 runs and 1 walks.
        // Without a path both are false, and the character is treated as standing whatever its
        // speed.
        bool running = speed > walkSpeed && hasPath;
        bool walking = speed > 0f && hasPath;
        bool inAttack = InState("Attack");
        // In Mecanim mode a run during Attack falls through to the walking case; otherwise the
        // attack state stays on and only the steps take the run interval.
        if (running && (!useMecanim || !inAttack))
        {
            if (!inAttack) PlayState("Run");
            stepInterval = runStepTime;
        }
        else if (walking)
        {
            PlayState("Walk");
            stepInterval = walkStepTime;
        }
        else
        {
            stepInterval = -1f;
            if (!useMecanim)
            {
                if (!inAttack) AnimatorComponent?.SetBool("Attacking", false);
            }
            else PlayState(!attackFinished || attackTime >= Now ? "Attack" : "Idle");
        }
    }

    IEnumerator UpdateModelYaw()
    {
        var model = objectWithAnims!;
        while (true)
        {
            float want = stepInterval > 0f ? movingYaw : idleYaw;
            float maxStep = 180f * Time.DeltaTime;
            // Limits the turn to 180 degrees a second, 3 degrees in a frame of 1/60 second.
            // Clamping the remaining difference makes it land on the wanted yaw without
            // overshooting.
            yawAmt += Math.Clamp(want - yawAmt, -maxStep, maxStep);
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawAmt * MathF.PI / 180f);
            yield return null;
        }
    }

    /// <summary>Plays a step every <see cref="stepInterval"/> seconds while moving, else checks again next frame.</summary>
    IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                var clip = footSteps[Runtime.Random.Next(footSteps.Length)];
                if (PlayerPref.IsSoundOn) footstepsFx.PlayOneShot(clip);
            }
            // The wait is chosen at the moment of the step, so a change of gait is heard only
            // after the current interval ends.
            yield return StepWait();
        }
    }

    // The waits of the two step intervals, made once: a step every frame must not allocate.
    WaitForSeconds? _walkStepWait, _runStepWait;

    object? StepWait()
    {
        if (stepInterval <= 0f) return null;
        // Comparing floats exactly works because SetSpeed copies these very fields. A stored wait
        // keeps the length it was made with, so set the step times before the first step.
        if (stepInterval == walkStepTime) return _walkStepWait ??= new WaitForSeconds(walkStepTime);
        if (stepInterval == runStepTime) return _runStepWait ??= new WaitForSeconds(runStepTime);
        return new WaitForSeconds(stepInterval);
    }

    /// <summary>Plays one of <paramref name="clips"/> on the voice at <paramref name="volume"/>, pitch 0.94..1, positional.</summary>
    void Say(AudioClip[] clips, float volume)
    {
        if (vocalFx == null || clips.Length == 0) return;
        var clip = clips[Runtime.Random.Next(clips.Length)];
        Say(clip, volume, 1f);
    }

    void Say(AudioClip? clip, float volume, float spatialBlend)
    {
        // The single voice carries one line at a time: a new clip replaces the one being spoken.
        // With sound switched off nothing on the voice is changed.
        if (vocalFx == null || clip == null || !PlayerPref.IsSoundOn) return;
        vocalFx.Clip = clip;
        vocalFx.Volume = volume;
        vocalFx.Pitch = 0.94f + (float)Runtime.Random.NextDouble() * 0.06f;
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.Play();
    }
}
