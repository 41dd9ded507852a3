using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Player;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The "Automatic fire" setting: while it is on and a mission is being fought, the fire control is
/// held while the first thing under the cross-hair, within the reach of the gun in hand, is a
/// living zombie's body, and has stayed so for <see cref="Dwell"/> (a view swept past a zombie
/// does not fire); a semi-automatic gun gets a fresh pull for every shot. For <see cref="QuietAfterPause"/> after the fight resumes (the briefing, a page
/// or an offer closing) it holds off, so the click that closed the page is not followed by a shot.
/// The first fight with it on says what it is and where to switch it off, once per store.
/// Works as one more control source, so the weapons see an ordinary trigger pull.
/// </summary>
public sealed class AutoFire : Component, InputState.ISource
{
    /// <summary>Farthest zombie the trigger pulls itself for, metres, whatever the gun's range.</summary>
    public const float Reach = 60f;
    /// <summary>Seconds a zombie must stay under the cross-hair before the trigger pulls.</summary>
    public const float Dwell = 0.15f;
    /// <summary>Real seconds after the fight resumes during which the trigger is left alone.</summary>
    public const float QuietAfterPause = 0.6f;
    public const string Hint = "Automatic fire is on: your gun fires by itself at a zombie under the cross-hair. Switch it off in Settings.";
    const int EnemyBodyLayer = 13;
    /// <summary>The player's own body and spent casings never block the look.</summary>
    const int LookMask = ~((1 << 11) | (1 << 12) | (1 << 20));

    GP_manager? _mission;
    CameraControl? _look;
    PlayerWeapons? _weapons;
    bool _wasFighting;
    float _fightResumedAt = float.NegativeInfinity, _onZombieSince = float.NaN;

    /// <summary>True in the frames the trigger was pulled for the player.</summary>
    public bool Pulling { get; private set; }

    protected override void Awake()
    {
        _mission = GetComponent<GP_manager>();
        Runtime.Input.AddSource(this);
    }

    protected override void OnDestroy() => Runtime.Input.RemoveSource(this);

    public void Poll(InputFrame frame)
    {
        bool wanted = PlayerPref.AutoFire && Ready() && ZombieHeldUnderCrossHair();
        // A semi-automatic gun fires once per pull: the trigger lets go every other frame, so the
        // next shot leaves as soon as the bolt allows and the player's own clicks still count.
        Pulling = wanted && !(Pulling && InHandIsSemiAutomatic());
        if (Pulling) frame.Press(ControlNames.Fire);
    }

    bool InHandIsSemiAutomatic() => GunInHand() is { semiAuto: true };

    /// <summary>The player's gun in hand; the player is found again after a scene change.</summary>
    WeaponBehavior? GunInHand()
    {
        if (_weapons is null or { IsDestroyed: true }) _weapons = Runtime.FindOfType<PlayerWeapons>();
        return _weapons?.CurrentWeaponBehaviorComponent;
    }

    /// <summary>Fighting, and not just back from a page.</summary>
    bool Ready()
    {
        bool fighting = !IsDestroyed && _mission is { Fighting: true };
        float now = Time.RealTime;
        if (fighting && !_wasFighting)
        {
            _fightResumedAt = now;
            if (PlayerPref.AutoFire) SayWhatItIsOnce();
        }
        _wasFighting = fighting;
        if (!fighting) _onZombieSince = float.NaN;
        return fighting && now - _fightResumedAt >= QuietAfterPause;
    }

    void SayWhatItIsOnce()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(StoredKeys.AutoShootHintShown) == 1) return;
        prefs.SetInt(StoredKeys.AutoShootHintShown, 1);
        Runtime.Ui.Notices.Post(Hint);
    }

    bool ZombieHeldUnderCrossHair()
    {
        if (!ZombieUnderCrossHair()) { _onZombieSince = float.NaN; return false; }
        float now = Time.RealTime;
        if (float.IsNaN(_onZombieSince)) _onZombieSince = now;
        return now - _onZombieSince >= Dwell;
    }

    bool ZombieUnderCrossHair()
    {
        if (_look is null or { IsDestroyed: true }) _look = Runtime.FindOfType<CameraControl>();
        var look = _look;
        if (look is not { IsActiveAndEnabled: true }) return false;
        var eye = look.Transform;
        if (!Runtime.Physics.Raycast(eye.Position, eye.Forward, GunReach(), LookMask, out var hit)) return false;
        if (hit.GameObject.Layer != EnemyBodyLayer) return false;
        return hit.GameObject.GetComponent<LocationDamage>()?.AIComponent is { IsActiveAndEnabled: true };
    }

    /// <summary>The reach of the gun in hand (a shotgun's is short), never beyond <see cref="Reach"/>.</summary>
    float GunReach()
    {
        float range = GunInHand()?.range ?? Reach;
        return MathF.Min(Reach, range > 0f ? range : Reach);
    }
}
