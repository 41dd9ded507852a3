using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Bot;

/// <summary>
/// Plays a mission without a person, through the named controls like any device. It knows only
/// what a player could: the enemies its eye has a clear line to, the objectives on the radar and
/// the lie of the level. It fights the nearest enemy in sight (head shots through the cross-hair,
/// backing away from those too close, a grenade into a crowd), never fires while the hostage is
/// in the line of fire, and otherwise walks to the next objective — looking at a bomb until it is
/// defused, shooting a target — or along the level's route to find the dead.
/// It only sets controls; the player and the weapons do the rest.
/// </summary>
public sealed partial class AutoPlayBot : Component
{
    public const string ObjectName = "AutoPlay Bot";
    /// <summary>Seconds between two choices of target (each costs a sight ray per candidate).</summary>
    const float RethinkTime = 0.25f;
    /// <summary>Look gain: the share of the aiming error corrected per frame.</summary>
    const float LookGain = 0.2f;
    /// <summary>Degrees the bot turns its view in one frame at most, as a steady hand would.</summary>
    const float MaxTurn = 4f;
    const float FireAngle = 2.5f;
    const float KeepDistance = 6f, FireRange = 40f;
    /// <summary>An enemy this close makes the bot back away (and sidestep) while it fires.</summary>
    const float BackOffDistance = 4.5f;
    const float SidestepSeconds = 1.5f;
    const float ClearBehind = 2.5f;
    /// <summary>Guns that fire at least this often (seconds between shots) are kept in hand.</summary>
    const float QuickFireRate = 0.5f;
    const float SwapWait = 2f;
    /// <summary>Height above an enemy's feet that is aimed at when it has no head to aim for.</summary>
    const float AimHeight = 1.3f;
    /// <summary>The bot aims for the middle of the head: this far above the neck.</summary>
    const float HeadCentre = 0.13f;
    const int FireTapFrames = 6;
    /// <summary>Nearer than this, a suicide attacker is shot while backing away from it.</summary>
    const float BomberKeepOff = 9f;
    /// <summary>A suicide attacker nearer than this is shot before any zombie.</summary>
    const float BomberFirst = 35f;
    /// <summary>Beyond this the bot aims down the sights and lets each shot settle (a string's spread resets after 0.2 s).</summary>
    const float SteadyRange = 10f, SettleAfterShot = 0.22f;
    const float HeadShotRange = 9f, ChestCentre = 0.3f, HeadHalf = 0.1f, ChestHalf = 0.17f, MinTolerance = 0.35f;

    readonly ScriptedInput _input = new() { ActsAsKeysOrPad = true };
    /// <summary>The enemy being fought: a zombie's behaviour or a suicide attacker.</summary>
    Component? _target;
    int _enemiesInSight;
    float _nearestSeen = float.MaxValue;
    float _nextSwap, _slowSwapAt = -1f;
    PlayerWeapons? _weapons;
    float _nextThink;
    int _frame;
    NPCRegistry? _registry;
    readonly RaycastHit[] _hits = new RaycastHit[8];
    Transform? _camera;

    /// <summary>The source the bot drives; exposed so that a host may watch it.</summary>
    public ScriptedInput Input => _input;
    public Component? Target => _target;
    /// <summary>How many grenades the bot has thrown.</summary>
    public int GrenadesThrown { get; private set; }
    /// <summary>What the bot is about, for a watching host: "fight", "turn" (to a hit or a zombie heard out of sight), "first aid", "bomb", "target", "explore" or "".</summary>
    public string Doing { get; private set; } = "";

    /// <summary>A person's limits when the bot plays like one; null for the perfect bot.</summary>
    HumanLimits? _human;
    public bool PlaysAsPerson => _human != null;

    /// <summary>Watches the briefing and the whole fly-through before it fights, as a first-time player does; otherwise it skips them.</summary>
    public bool WatchesIntro;

    /// <summary>Adds the bot to the loaded scene; with <paramref name="human"/> it plays with a person's limits.</summary>
    public static AutoPlayBot Attach(Runtime rt, HumanLimits? human = null, bool watchIntro = false, bool lookout = false) =>
        new GameObject(rt, ObjectName).AddComponent<AutoPlayBot>(b => { b._human = human; b.WatchesIntro = watchIntro; b.KeepsLookout = lookout; });

    GP_manager? _mission;

    /// <summary>The briefing and fly-through are over (a level without them fights at once).</summary>
    bool FightStarted()
    {
        if (_mission is not { IsDestroyed: false }) _mission = Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>();
        return _mission?.FightStarted ?? true;
    }

    protected override void OnEnable() => Runtime.Input.AddSource(_input);

    protected override void OnDisable()
    {
        _input.ReleaseAll();
        Runtime.Input.RemoveSource(_input);
    }

    float _nextSkipLook;
    int _skipClick; // 1: the pointer is down on the skip button, 2: it was let go

    /// <summary>
    /// Like a player in a hurry: clicks the briefing card away a second after it is typed, and the skip button as soon as the intro shows it, with the
    /// pointer like a person would, so that a recording of the bot replays without it.
    /// </summary>
    bool SkipIntro()
    {
        if (_skipClick == 1) { _input.PointerUp(); _skipClick = 2; return true; }
        if (_skipClick == 2) { _input.LeavePointer(); _skipClick = 0; }
        if (PlayerPref.isSkipCamera || Time.Time < _nextSkipLook) return false;
        _nextSkipLook = Time.Time + 0.5f;
        UiElement? target = Runtime.Find("SkipButton")?.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } skip ? skip : null;
        if (target == null && Runtime.FindOfType<BriefingKeys>() is { IsActiveAndEnabled: true, ReadFor: >= 1f } card)
        {
            target = card.GetComponent<Panel>(); // read in a second, the card goes at a click; the skip button comes at once
            _nextSkipLook = Time.Time;
        }
        if (target == null) return false;
        _input.ScreenSize = Runtime.Ui.ScreenSize;
        _input.PointerDown(target.Rect.Center * Runtime.Ui.Scale);
        _skipClick = 1;
        return true;
    }

    protected override void Update()
    {
        // The trigger is the bot's own: the automatic-fire assist would shoot past the hostage.
        PlayerPref.AutoFire = false;
        _input.ReleaseAll();
        Doing = "";
        if (PlayerPref.IsGameOver || Time.TimeScale <= 0f) return;
        if (WatchesIntro ? !FightStarted() : SkipIntro()) return;
        _camera = Camera.Main(Runtime)?.Transform;
        if (_camera == null) return;
        if (KeepsLookout) { KeepLookout(); WatchForStuck(); return; }

        bool turning = TurnToUnseenHit();
        if (!turning && (Time.Time >= _nextThink || _target == null || !IsAlive(_target)))
        {
            _nextThink = Time.Time + RethinkTime;
            ChooseTarget(_camera.Position);
        }
        _frame++;
        NoticeNewTarget();
        Reload();
        ChooseGun();
        if (turning) Doing = "turn";
        else if (_target != null && !IgnoresDistantEnemies) Fight(_target);
        else if (!FetchFirstAid() && !WorkOnObjective()) Explore();
        WatchForStuck();
        KeepOffMines();
        LeaveSightsUnlessWanted();
    }

    bool _sightsWanted;
    float _nextSightsTap;
    FPSPlayer? _player;

    /// <summary>
    /// A short press of the aim toggles the sights on and leaves them up: a bot that let go soon
    /// after pressing would walk and fight on through the scope, so it taps once to leave them.
    /// </summary>
    void LeaveSightsUnlessWanted()
    {
        bool wanted = _sightsWanted;
        _sightsWanted = false;
        if (wanted || Time.Time < _nextSightsTap) return;
        _player ??= Runtime.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>();
        if (_player is not { zoomed: true }) return;
        _input.Tap(ControlNames.Zoom);
        _nextSightsTap = Time.Time + 0.5f;
    }

    void Fight(Component target)
    {
        Doing = "fight";
        // A person has not taken in a new enemy yet: hands still.
        if (_human != null && Time.Time < _reactAt) return;
        bool bomber = target is Suicide;
        float range = Vector3.Distance(AimPoint(target), _camera!.Position);
        var aim = ShotPoint(target, range);
        var to = aim - _camera.Position;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var (yawError, pitchError) = Look(aim, HandError());
        _lastSeenEnemy = target.Transform.Position;

        if (bomber && flat < BomberKeepOff)
        {
            // The nearer it goes off, the worse: back away while shooting it.
            Move(ControlNames.Back);
        }
        else if (_human != null && _nearestSeen < _human.BackOff) Move(ControlNames.Back); // a person steps back from a bite, no more
        else if (_human == null && _nearestSeen < BackOffDistance)
        {
            // Back away unless a wall is right behind, and sidestep so as not to be cornered.
            var behind = -(_camera.Forward with { Y = 0f });
            if (behind.LengthSquared() > 1e-4f && !Runtime.Physics.Raycast(_camera.Position, Vector3.Normalize(behind), ClearBehind, GameLayers.World))
                Move(ControlNames.Back);
            Move(SidestepLeft ? ControlNames.Left : ControlNames.Right);
        }
        else if (flat > KeepDistance && !bomber) WalkTowards(target.Transform.Position, yawError);

        float tolerance = Tolerance(range, range > HeadShotRange || _human != null ? ChestHalf : HeadHalf);
        // Far off and in no hurry: down the sights, and a pause between shots so that the spread settles.
        bool steady = range > SteadyRange && _nearestSeen > BackOffDistance && !bomber && !AtCrowd;
        if (steady) { _input.Hold(ControlNames.Zoom); _sightsWanted = true; }
        bool onTarget = MathF.Abs(yawError) < tolerance && MathF.Abs(pitchError) < tolerance * 1.5f;
        if (!onTarget || to.Length() >= FireRange) return;
        if (!LineOfFireClear(aim) || (bomber && NearHostage(target.Transform.Position, BomberReach)))
        {
            // The hostage stands in the way: step aside for a clear shot instead.
            Move(SidestepLeft ? ControlNames.Left : ControlNames.Right);
            return;
        }
        if (target is AI zombie && TryGrenade(zombie, to.Length())) return;
        // A person sprays from the hip at a crowd, and holds an automatic's trigger down at any range.
        if (AtCrowd || (_human != null && _weapons?.CurrentWeaponBehaviorComponent is { semiAuto: false })) _input.Hold(ControlNames.Fire);
        else PullTrigger(steady);
    }

    DamageDirection? _damage;
    float _hitTakenIn = float.MinValue, _turnAt = float.MaxValue, _turnHeading;
    /// <summary>Degrees from the heading turned to at which the turn is done.</summary>
    const float TurnedTowards = 15f;

    /// <summary>
    /// After a reaction, a person turns to look the way of <paramref name="heading"/> (degrees),
    /// unless a turn is already under way or the zombie he fights is in his face: then he keeps at it.
    /// </summary>
    void TurnTowards(float heading)
    {
        if (_turnAt < float.MaxValue) return;
        if (_target != null && _camera != null && Vector3.Distance(_target.Transform.Position, _camera.Position) < _human!.Hearing) return;
        _turnAt = Time.Time + _human!.NextReaction();
        _turnHeading = heading;
    }

    /// <summary>
    /// A person bitten by something off the screen sees the chevron, and one who hears a zombie at
    /// his back turns too: after a reaction, that way, no faster than a hand turns, eyes off the
    /// old target meanwhile. The perfect bot sees all round.
    /// </summary>
    bool TurnToUnseenHit()
    {
        if (_human == null) return false;
        var camera = Camera.Main(Runtime);
        if ((_damage ??= DamageDirection.Of(Runtime))?.Newest() is { } hit && hit.Time > _hitTakenIn && camera != null)
        {
            _hitTakenIn = hit.Time;
            if (MathF.Abs(hit.Angle) > SeenHalfWidth(camera)) TurnTowards(Yaw(_camera!.Forward) + hit.Angle);
        }
        if (Time.Time < _turnAt) return false;
        _target = null;
        if (MathF.Abs(Wrap(_turnHeading - Yaw(_camera!.Forward))) < TurnedTowards)
        {
            _turnAt = float.MaxValue;
            _nextThink = Time.Time; // look again at what is now on the screen
            return false;
        }
        float heading = _turnHeading * MathF.PI / 180f;
        Look(_camera.Position + new Vector3(MathF.Sin(heading), 0f, -MathF.Cos(heading)) * 10f);
        return true;
    }

    /// <summary>A person faced with a crowd close by holds the trigger down instead of placing shots.</summary>
    bool AtCrowd => _human != null && _enemiesInSight >= _human.Crowd && _nearestSeen < _human.CrowdRange;

    Component? _noticed;
    float _reactAt, _aimFrom, _phase;
    (float Yaw, float Pitch) _firstError;
    float _reloadAt = -1f;

    /// <summary>A newly chosen enemy costs a person a reaction time and an aim that must settle.</summary>
    void NoticeNewTarget()
    {
        if (_human == null || _target == _noticed) return;
        _noticed = _target;
        if (_target == null) return;
        _reactAt = Time.Time + _human.NextReaction();
        _aimFrom = _reactAt;
        _firstError = _human.NextError();
        _phase = _human.NextPhase();
    }

    /// <summary>Where a person's aim is off the mark now, in degrees: the settling error and the hand's wander.</summary>
    (float Yaw, float Pitch) HandError()
    {
        if (_human == null) return (0f, 0f);
        float left = _human.Remaining(Time.Time - _aimFrom);
        var (wy, wp) = _human.Wander(Time.Time, _phase);
        return (_firstError.Yaw * left + wy, _firstError.Pitch * left + wp);
    }

    /// <summary>An empty magazine is reloaded at once, or by a person now and then a moment late.</summary>
    void Reload()
    {
        if (PlayerPref.BulletLeft != 0 || PlayerPref.Ammo <= 0) { _reloadAt = -1f; return; }
        if (_reloadAt < 0f) _reloadAt = Time.Time + (_human?.NextReloadDelay() ?? 0f);
        if (Time.Time >= _reloadAt) _input.Tap(ControlNames.Reload);
    }

    /// <summary>One shot at a time: the trigger is let go between shots, so the kick settles before the next.</summary>
    void PullTrigger(bool steady = false)
    {
        if (PlayerPref.BulletLeft <= 0 || _frame - _lastTrigger < 2 || Time.Time < _holdFireUntil) return;
        if (steady && Time.Time < _lastShot + (_weapons?.CurrentWeaponBehaviorComponent?.fireRate ?? 0f) + SettleAfterShot) return;
        _input.Hold(ControlNames.Fire);
        _lastTrigger = _frame;
        _lastShot = Time.Time;
    }

    int _lastTrigger = -100;
    float _lastShot = -100f;

    bool SidestepLeft => (int)(Time.Time / SidestepSeconds) % 2 == 0;

    /// <summary>Turns the view towards <paramref name="point"/>; returns the yaw and pitch still to go, in degrees.</summary>
    /// <remarks>
    /// <paramref name="off"/> is where the aim believes the point to be, off the true point (a
    /// person's error); the errors returned are to that believed point, so a shot fired "on target"
    /// misses by as much.
    /// </remarks>
    (float Yaw, float Pitch) Look(Vector3 point, (float Yaw, float Pitch) off = default)
    {
        var to = point - _camera!.Position;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var forward = _camera.Forward;
        var look = _camera.GameObject.GetComponentInParent<SmoothMouseLook>();
        float yawError = Wrap(Yaw(to) + off.Yaw - Yaw(forward));
        float pitchError = Pitch(to, flat) + off.Pitch - Pitch(forward, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z));
        if (_human != null && look != null)
        {
            // The part of the kick the hand leaves alone is not corrected: the view settles from it by itself.
            float unpulled = 1f - _human.RecoilPull;
            yawError += look.recoilX * unpulled;
            pitchError += look.recoilY * unpulled;
        }
        float sensitivity = MathF.Max(0.1f, look?.sensitivityAmt ?? 4f);
        float gain = _human?.LookGain ?? LookGain;
        float maxTurn = _human == null ? MaxTurn : _human.TurnSpeed * MathF.Max(Time.DeltaTime, 1e-3f);
        _input.SetAxis(ControlNames.MouseX, Math.Clamp(yawError * gain, -maxTurn, maxTurn) / sensitivity);
        _input.SetAxis(ControlNames.MouseY, Math.Clamp(pitchError * gain, -maxTurn, maxTurn) / sensitivity);
        return (yawError, pitchError);
    }

    /// <summary>
    /// Changes guns, one swap at a time: away from an empty one, and from a slow one (a sniper
    /// rifle) to a quicker one that is carried and loaded; a person only thinks of the quicker gun
    /// after a while of fighting.
    /// </summary>
    void ChooseGun()
    {
        if (_human != null && _slowSwapAt < 0f) _slowSwapAt = Time.Time + _human.NextSwapAfter();
        if (Time.Time < _nextSwap) return;
        _weapons ??= Runtime.FindOfType<PlayerWeapons>();
        var inHand = _weapons?.CurrentWeaponBehaviorComponent;
        if (_weapons == null || inHand == null || _weapons.switching) return;
        bool empty = inHand.bulletsLeft + inHand.ammo <= 0;
        bool slow = inHand.fireRate > QuickFireRate && Time.Time >= _slowSwapAt;
        if (!empty && !slow) return;
        foreach (var w in _weapons.weaponBehaviors)
            if (w != inHand && w.haveWeapon && !w.unarmed && w.bulletsLeft + w.ammo > 0 && (empty || w.fireRate <= QuickFireRate))
            {
                _input.Tap(ControlNames.SelectNextWeapon);
                _nextSwap = Time.Time + SwapWait;
                return;
            }
    }

    /// <summary>
    /// The nearest living enemy that the eye has a clear line to, within the distance the camera
    /// draws; a suicide attacker in sight comes first, before it is close enough to go off.
    /// </summary>
    void ChooseTarget(Vector3 eye)
    {
        _registry ??= Runtime.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>();
        var previous = _target;
        float previousDistance = float.MaxValue;
        _target = null;
        _enemiesInSight = 0;
        _nearestSeen = float.MaxValue;
        var camera = Camera.Main(Runtime);
        float sight = camera?.FarClip ?? 100f;
        if (_human != null) sight = MathF.Min(sight, _human.FogSight(Runtime.Render.Fog ? Runtime.Render.FogDensity : 0f));
        float nearestHeard = _human?.Hearing ?? 0f;
        Vector3? heard = null;
        if (_registry != null)
            foreach (var npc in _registry.Npcs)
            {
                if (!npc.IsActiveAndEnabled || npc.factionNum == 1) continue;
                var aim = AimPoint(npc);
                float d = Vector3.Distance(eye, aim);
                if (d > sight || !Sees(eye, aim, d, npc.Transform)) continue;
                if (!OnScreen(camera, aim))
                {
                    if (d < nearestHeard) { nearestHeard = d; heard = aim; }
                    continue;
                }
                _enemiesInSight++;
                if (npc == previous) previousDistance = d;
                if (d < _nearestSeen) { _nearestSeen = d; _target = npc; }
            }
        // A person keeps on at the one he is shooting while it stays in sight and in range, blind
        // to one coming nearer until it bites.
        if (_human != null && previousDistance < FireRange && _nearestSeen > _human.BackOff) _target = previous;
        // One at his back is heard, breathing and shuffling: he turns to it unless one in sight bites first.
        if (heard is { } behind && _nearestSeen > _human!.BackOff) TurnTowards(Yaw(behind - eye));
        Runtime.Objects.FindAllOfType(_bombers);
        float nearestZombie = _nearestSeen, nearestBomber = float.MaxValue;
        Suicide? bomber = null;
        foreach (var b in _bombers)
        {
            if (!IsAlive(b)) continue;
            var aim = AimPoint(b);
            float d = Vector3.Distance(eye, aim);
            if (d > sight || d > nearestBomber || !OnScreen(camera, aim) || !Sees(eye, aim, d, b.Transform)) continue;
            nearestBomber = d;
            bomber = b;
        }
        // A bomber on its way comes first, unless a zombie is already at the bot's throat.
        if (bomber == null || nearestBomber > BomberFirst || (nearestZombie < BackOffDistance && nearestBomber > BomberKeepOff)) return;
        _target = bomber;
        _nearestSeen = MathF.Min(_nearestSeen, nearestBomber);
    }

    readonly List<Suicide> _bombers = new();

    static bool IsAlive(Component enemy) => enemy switch
    {
        Suicide s => !s.isDead && s.IsActiveAndEnabled,
        _ => enemy.IsActiveAndEnabled,
    };

    /// <summary>The middle of the enemy's head, or its chest height when it has no part called "Head".</summary>
    static Vector3 AimPoint(Component enemy)
    {
        var head = enemy.Transform.FindDeep("Head");
        return head != null ? head.Position + head.Up * HeadCentre : enemy.Transform.Position + Vector3.UnitY * AimHeight;
    }

    /// <summary>Where to put the cross-hair: the head up close, the broader chest farther off, where a head is too small a mark; a person aims at the body.</summary>
    Vector3 ShotPoint(Component enemy, float distance)
    {
        if ((_human != null || distance > HeadShotRange) && enemy.Transform.FindDeep("Chest") is { } chest) return chest.Position + chest.Up * ChestCentre;
        return AimPoint(enemy);
    }

    /// <summary>Degrees off the mark at which a shot still hits it: the mark's half-size as seen from here.</summary>
    static float Tolerance(float distance, float halfSize) =>
        Math.Clamp(MathF.Atan2(halfSize, MathF.Max(distance, 0.1f)) * 180f / MathF.PI, MinTolerance, FireAngle);

    /// <summary>A person sees only what the screen shows: nothing behind or beside him. The perfect bot looks all round.</summary>
    bool OnScreen(Camera? camera, Vector3 point)
    {
        if (_human == null || camera == null) return true;
        var to = point - camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z), forwardFlat = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        return MathF.Abs(Wrap(Yaw(to) - Yaw(forward))) <= SeenHalfWidth(camera)
            && MathF.Abs(Pitch(to, flat) - Pitch(forward, forwardFlat)) <= camera.FieldOfView * 0.5f;
    }

    /// <summary>Degrees either side of the cross-hair a person sees: the screen's width, or through a scope only its round view.</summary>
    float SeenHalfWidth(Camera camera) => PlayerPref.IsZoom ? camera.FieldOfView * 0.5f : _human!.HalfWidth(camera.FieldOfView);

    /// <summary>A clear line from the eye to <paramref name="aim"/> on <paramref name="enemy"/>; other enemies' bodies do not block it.</summary>
    bool Sees(Vector3 eye, Vector3 aim, float distance, Transform enemy)
    {
        if (distance < 1e-3f) return true;
        int n = Runtime.Physics.RaycastNonAlloc(eye, (aim - eye) / distance, _hits, distance, GameLayers.BulletMask);
        SortHits(n);
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].Transform.IsChildOf(enemy)) return true;
            if (_hits[i].GameObject.Layer != GameLayers.Characters || IsHostage(_hits[i].GameObject)) return false;
        }
        return n == 0;
    }

    // A comparison rather than a comparer: sorting with a comparer makes a new delegate each time.
    void SortHits(int n) => _hits.AsSpan(0, n).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>Heading in degrees, positive to the right of -Z.</summary>
    static float Yaw(Vector3 v) => MathF.Atan2(v.X, -v.Z) * 180f / MathF.PI;
    static float Pitch(Vector3 v, float flat) => MathF.Atan2(v.Y, flat) * 180f / MathF.PI;
    static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
