using System.Numerics;
using Gravelune.Engine.Core;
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
    const float FireAngle = 2.5f, WalkAngle = 25f;
    const float KeepDistance = 6f, FireRange = 40f;
    /// <summary>Height above an enemy's feet that is aimed at: the chest of a grown man.</summary>
    const float AimHeight = 1.3f;
    const int FireTapFrames = 6;

    readonly ScriptedInput _input = new() { ActsAsKeysOrPad = true };
    AI? _target;
    bool _targetVisible;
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

    protected override void Update()
    {
        _input.ReleaseAll();
        if (PlayerPref.IsGameOver || Time.TimeScale <= 0f) return;
        var camera = Camera.Main(Runtime)?.Transform;
        if (camera == null) return;

        if (Time.Time >= _nextThink || _target is not { IsActiveAndEnabled: true })
        {
            _nextThink = Time.Time + RethinkTime;
            ChooseTarget(camera.Position);
        }
        _frame++;
        if (PlayerPref.BulletLeft == 0 && PlayerPref.Ammo > 0) _input.Tap(ControlNames.Reload);
        if (_target == null) return;

        var aim = _target.Transform.Position + Vector3.UnitY * AimHeight;
        var to = aim - camera.Position;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var forward = camera.Forward;
        float yawError = Wrap(Yaw(to) - Yaw(forward));
        float pitchError = Pitch(to, flat) - Pitch(forward, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z));

        float sensitivity = MathF.Max(0.1f, camera.GameObject.GetComponentInParent<SmoothMouseLook>()?.sensitivityAmt ?? 4f);
        _input.SetAxis(ControlNames.MouseX, yawError * LookGain / sensitivity);
        _input.SetAxis(ControlNames.MouseY, pitchError * LookGain / sensitivity);

        if (flat > KeepDistance && MathF.Abs(yawError) < WalkAngle) _input.Hold(ControlNames.Forward);
        bool onTarget = MathF.Abs(yawError) < FireAngle && MathF.Abs(pitchError) < FireAngle * 2f;
        if (_targetVisible && onTarget && to.Length() < FireRange && PlayerPref.BulletLeft > 0 && _frame % FireTapFrames < FireTapFrames / 2)
            _input.Hold(ControlNames.Fire);
    }

    /// <summary>The nearest living enemy in sight, or the nearest living enemy when none is.</summary>
    void ChooseTarget(Vector3 eye)
    {
        _registry ??= Runtime.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>();
        _target = null;
        _targetVisible = false;
        if (_registry == null) return;
        float bestSeen = float.MaxValue, bestAny = float.MaxValue;
        AI? nearest = null;
        foreach (var npc in _registry.Npcs)
        {
            if (!npc.IsActiveAndEnabled || npc.factionNum == 1) continue;
            var aim = npc.Transform.Position + Vector3.UnitY * AimHeight;
            float d = Vector3.Distance(eye, aim);
            if (d < bestAny) { bestAny = d; nearest = npc; }
            if (d < bestSeen && Sees(eye, aim, d, npc.Transform)) { bestSeen = d; _target = npc; _targetVisible = true; }
        }
        _target ??= nearest;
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
