using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// The "Automatic fire" setting: while it is on and a mission is being fought, the fire control is
/// held whenever the first thing under the cross-hair, within <see cref="Reach"/>, is a living
/// zombie's body. Works as one more control source, so the weapons see an ordinary trigger pull.
/// </summary>
public sealed class AutoFire : Component, InputState.ISource
{
    /// <summary>Farthest zombie the trigger pulls itself for, metres.</summary>
    public const float Reach = 60f;
    const int EnemyBodyLayer = 13;
    /// <summary>The player's own body and spent casings never block the look.</summary>
    const int LookMask = ~((1 << 11) | (1 << 12) | (1 << 20));

    GP_manager? _mission;
    CameraControl? _look;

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
        Pulling = PlayerPref.AutoFire && Fighting() && ZombieUnderCrossHair();
        if (Pulling) frame.Press(ControlNames.Fire);
    }

    bool Fighting() => !IsDestroyed && _mission is { Fighting: true };

    bool ZombieUnderCrossHair()
    {
        if (_look is null or { IsDestroyed: true }) _look = Runtime.FindOfType<CameraControl>();
        var look = _look;
        if (look is not { IsActiveAndEnabled: true }) return false;
        var eye = look.Transform;
        if (!Runtime.Physics.Raycast(eye.Position, eye.Forward, Reach, LookMask, out var hit)) return false;
        if (hit.GameObject.Layer != EnemyBodyLayer) return false;
        return hit.GameObject.GetComponent<LocationDamage>()?.AIComponent is { IsActiveAndEnabled: true };
    }
}
