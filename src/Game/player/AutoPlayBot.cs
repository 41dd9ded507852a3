using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Player;

/// <summary>
/// Plays a mission without a person, through the named controls like any device: turns towards
/// the nearest enemy it can see (else the nearest one), walks up to it, fires once the aim is
/// close and reloads an empty magazine. It only sets controls; the player and the weapons do the rest.
/// </summary>
public sealed class AutoPlayBot : Component
{
    public const string ObjectName = "AutoPlay Bot";
    /// <summary>Seconds between two choices of target (each costs a sight ray per candidate).</summary>
    const float RethinkTime = 0.25f;
    /// <summary>Look gain: the share of the aiming error corrected per frame.</summary>
    const float LookGain = 0.2f;
    /// <summary>Degrees the bot turns its view in one frame at most, as a steady hand would.</summary>
    const float MaxTurn = 4f;
    const float FireAngle = 2.5f, WalkAngle = 25f;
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

    readonly ScriptedInput _input = new() { ActsAsKeysOrPad = true };
    AI? _target;
    bool _targetVisible;
    float _nearestDistance = float.MaxValue;
    float _nextSwap;
    PlayerWeapons? _weapons;
    float _nextThink;
    int _frame;
    NPCRegistry? _registry;
    readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The source the bot drives; exposed so that a host may watch it.</summary>
    public ScriptedInput Input => _input;
    public AI? Target => _target;

    /// <summary>Adds the bot to the loaded scene.</summary>
    public static AutoPlayBot Attach(Runtime rt) => new GameObject(rt, ObjectName).AddComponent<AutoPlayBot>();

    protected override void OnEnable() => Runtime.Input.AddSource(_input);

    protected override void OnDisable()
    {
        _input.ReleaseAll();
        Runtime.Input.RemoveSource(_input);
    }

    float _nextSkipLook;
    int _skipClick; // 1: the pointer is down on the skip button, 2: it was let go

    /// <summary>
    /// Like a player in a hurry: clicks the skip button as soon as the intro shows it, with the
    /// pointer like a person would, so that a recording of the bot replays without it.
    /// </summary>
    bool SkipIntro()
    {
        if (_skipClick == 1) { _input.PointerUp(); _skipClick = 2; return true; }
        if (_skipClick == 2) { _input.LeavePointer(); _skipClick = 0; }
        if (PlayerPref.isSkipCamera || Time.Time < _nextSkipLook) return false;
        _nextSkipLook = Time.Time + 0.5f;
        if (Runtime.Find("SkipButton")?.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true } skip) return false;
        _input.ScreenSize = Runtime.Ui.ScreenSize;
        _input.PointerDown(skip.Rect.Center * Runtime.Ui.Scale);
        _skipClick = 1;
        return true;
    }

    protected override void Update()
    {
        _input.ReleaseAll();
        if (PlayerPref.IsGameOver || Time.TimeScale <= 0f) return;
        if (SkipIntro()) return;
        var camera = Camera.Main(Runtime)?.Transform;
        if (camera == null) return;

        if (Time.Time >= _nextThink || _target is not { IsActiveAndEnabled: true })
        {
            _nextThink = Time.Time + RethinkTime;
            ChooseTarget(camera.Position);
        }
        _frame++;
        if (PlayerPref.BulletLeft == 0 && PlayerPref.Ammo > 0) _input.Tap(ControlNames.Reload);
        ChooseGun();
        if (_target == null) return;

        var aim = AimPoint(_target);
        var to = aim - camera.Position;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var forward = camera.Forward;
        float yawError = Wrap(Yaw(to) - Yaw(forward));
        float pitchError = Pitch(to, flat) - Pitch(forward, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z));

        float sensitivity = MathF.Max(0.1f, camera.GameObject.GetComponentInParent<SmoothMouseLook>()?.sensitivityAmt ?? 4f);
        _input.SetAxis(ControlNames.MouseX, Math.Clamp(yawError * LookGain, -MaxTurn, MaxTurn) / sensitivity);
        _input.SetAxis(ControlNames.MouseY, Math.Clamp(pitchError * LookGain, -MaxTurn, MaxTurn) / sensitivity);

        if (_nearestDistance < BackOffDistance)
        {
            // Back away unless a wall is right behind, and sidestep so as not to be cornered.
            var behind = -(forward with { Y = 0f });
            if (behind.LengthSquared() > 1e-4f && !Runtime.Physics.Raycast(camera.Position, Vector3.Normalize(behind), ClearBehind, GameLayers.World))
                _input.Hold(ControlNames.Back);
            _input.Hold((int)(Time.Time / SidestepSeconds) % 2 == 0 ? ControlNames.Left : ControlNames.Right);
        }
        else if (flat > KeepDistance && MathF.Abs(yawError) < WalkAngle) _input.Hold(ControlNames.Forward);
        bool onTarget = MathF.Abs(yawError) < FireAngle && MathF.Abs(pitchError) < FireAngle * 2f;
        if (_targetVisible && onTarget && to.Length() < FireRange && PlayerPref.BulletLeft > 0 && _frame % FireTapFrames < FireTapFrames / 2)
            _input.Hold(ControlNames.Fire);
    }

    /// <summary>
    /// Changes guns, one swap at a time: away from an empty one, and from a slow one (a sniper
    /// rifle) to a quicker one that is carried and loaded.
    /// </summary>
    void ChooseGun()
    {
        if (Time.Time < _nextSwap) return;
        _weapons ??= Runtime.FindOfType<PlayerWeapons>();
        var inHand = _weapons?.CurrentWeaponBehaviorComponent;
        if (_weapons == null || inHand == null || _weapons.switching) return;
        bool empty = inHand.bulletsLeft + inHand.ammo <= 0;
        bool slow = inHand.fireRate > QuickFireRate;
        if (!empty && !slow) return;
        foreach (var w in _weapons.weaponBehaviors)
            if (w != inHand && w.haveWeapon && !w.unarmed && w.bulletsLeft + w.ammo > 0 && (empty || w.fireRate <= QuickFireRate))
            {
                _input.Tap(ControlNames.SelectNextWeapon);
                _nextSwap = Time.Time + SwapWait;
                return;
            }
    }

    /// <summary>The nearest living enemy in sight, or the nearest living enemy when none is.</summary>
    void ChooseTarget(Vector3 eye)
    {
        _registry ??= Runtime.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>();
        _target = null;
        _targetVisible = false;
        _nearestDistance = float.MaxValue;
        if (_registry == null) return;
        float bestSeen = float.MaxValue, bestAny = float.MaxValue;
        AI? nearest = null;
        foreach (var npc in _registry.Npcs)
        {
            if (!npc.IsActiveAndEnabled || npc.factionNum == 1) continue;
            var aim = AimPoint(npc);
            float d = Vector3.Distance(eye, aim);
            if (d < bestAny) { bestAny = d; nearest = npc; }
            if (d < bestSeen && Sees(eye, aim, d, npc.Transform)) { bestSeen = d; _target = npc; _targetVisible = true; }
        }
        _target ??= nearest;
        _nearestDistance = bestAny;
    }

    /// <summary>The middle of the enemy's head, or its chest height when it has no part called "Head".</summary>
    static Vector3 AimPoint(AI enemy)
    {
        var head = enemy.Transform.FindDeep("Head");
        return head != null ? head.Position + head.Up * HeadCentre : enemy.Transform.Position + Vector3.UnitY * AimHeight;
    }

    bool Sees(Vector3 eye, Vector3 aim, float distance, Transform enemy)
    {
        if (distance < 1e-3f) return true;
        int n = Runtime.Physics.RaycastNonAlloc(eye, (aim - eye) / distance, _hits, distance, GameLayers.BulletMask);
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].Transform.IsChildOf(enemy)) return true;
            if (_hits[i].GameObject.Layer != GameLayers.Characters) return false;
        }
        return n == 0;
    }

    /// <summary>Heading in degrees, positive to the right of -Z.</summary>
    static float Yaw(Vector3 v) => MathF.Atan2(v.X, -v.Z) * 180f / MathF.PI;
    static float Pitch(Vector3 v, float flat) => MathF.Atan2(v.Y, flat) * 180f / MathF.PI;
    static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
