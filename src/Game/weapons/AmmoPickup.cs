using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A box of rounds in the world. It always serves the weapon in hand: taken while that weapon's
/// pocket is not full, it adds <see cref="ammoToAdd"/> (up to the weapon's maximum); a full weapon
/// leaves it where it is, silently.
/// </summary>
public sealed class AmmoPickup : Component, IReachable
{
    public GameObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public int weaponNumber;
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public int ammoToAdd = 60;
    public GameObject? Ob_GPmanaer;
    GP_manager? _controller;

    protected override void Start()
    {
        Engine.Minimap.MinimapMarker.Ensure(GameObject, Engine.Minimap.MarkerKind.Pickup);
        if (PlayerPref.is_apply_chang)
        {
            Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName);
            _controller = Ob_GPmanaer?.GetComponent<GP_manager>();
        }
        PlayerRig.IgnorePlayerCollisions(Runtime, GameObject);
    }

    /// <summary>The player's inventory; looked for again if the weapons came into the scene after this pick-up.</summary>
    PlayerWeapons? FindWeapons() =>
        PlayerWeaponsComponent is { IsDestroyed: false } w ? w : PlayerWeaponsComponent = Runtime.FindOfType<PlayerWeapons>();

    bool IReachable.takenOnSight => false;
    Reticle? IReachable.ReticleFor(FPSPlayer player) => null;
    string IReachable.UseText => "use";
    void IReachable.PickUpItem(GameObject user) => PickUpItem();

    /// <summary>Taken by the use action or the player's reach ray.</summary>
    public void PickUpItem()
    {
        var weapons = FindWeapons();
        weaponNumber = PlayerPref.CurrentGunIndex;
        if (weapons == null || weaponNumber < 0 || weaponNumber >= weapons.weaponOrder.Count) return;
        weaponObj = weapons.weaponOrder[weaponNumber];
        var weapon = WeaponBehaviorComponent = weapons.Weapon(weaponNumber);
        if (weapon.ammo >= weapon.maxAmmo) return;

        weapon.ammo = Math.Min(weapon.ammo + ammoToAdd, weapon.maxAmmo);
        if (_controller is { IsDestroyed: false }) _controller.GameObject.SendMessage("magzinefullanimation");
        PlayAudioAtPos.PlayClipAt(pickupSound, Transform.Position, 0.75f, 1f, 1f, 1f, 30f);
        if (removeOnUse) WeaponPickup.Remove(GameObject);
    }
}
