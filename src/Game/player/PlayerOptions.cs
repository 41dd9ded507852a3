using Gravelune.Engine.Core;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// Hands the player's look and pad settings to the mission's player rig whenever they change:
/// field of view (sprinting widens it by the same step as before), inverted look, the pad's dead
/// zone and look speed. Works on whichever player is in the scene, so a respawned rig gets them too.
/// </summary>
public sealed class PlayerOptions : Component
{
    /// <summary>Sprinting widens the view by this many degrees over the chosen field of view.</summary>
    public const float SprintWidening = 10f;

    int _applied = -1;
    IWeaponRig? _sights;
    SmoothMouseLook? _look;
    InputControl? _input;

    protected override void Update()
    {
        var settings = PlayerSettings.Of(Runtime);
        if (_sights is Component { IsDestroyed: true } || _look is { IsDestroyed: true } || _input is { IsDestroyed: true }) _applied = -1;
        if (_sights == null || _look == null || _input == null) { Find(); _applied = -1; }
        if (_applied == settings.Version) return;
        _applied = settings.Version;
        float fov = settings[Setting.FieldOfView];
        _sights?.SetFieldOfView(fov, fov + SprintWidening);
        if (_look != null) _look.invertVerticalLook = settings.IsOn(Setting.InvertY);
        if (_input != null) { _input.deadzone = settings[Setting.PadDeadZone]; _input.lookSpeed = settings[Setting.PadLookSpeed]; }
    }

    void Find()
    {
        _sights = Runtime.FindOfType<IWeaponRig>();
        _look = Runtime.FindOfType<SmoothMouseLook>();
        _input = Runtime.FindOfType<InputControl>();
    }
}
