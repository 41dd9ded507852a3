using System.Collections;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A gun lying in the world. Taking it carries that weapon (swapping out the one in hand when the
/// inventory is full) or, for a weapon already carried, adds a magazine of spare rounds.
/// </summary>
public sealed class WeaponPickup : Component, IReachable
{
    public GameObject? weaponObj;
    public int weaponNumber;
    public int weaponToDrop;
    public bool removeOnUse = true;
    public float removeTime;
    public float startTime;
    public AudioClip? pickupSound, fullSound;
    public PlayerWeapons? PlayerWeaponsComponent;

    protected override void Start()
    {
        Engine.Minimap.MinimapMarker.Ensure(GameObject, Engine.Minimap.MarkerKind.Pickup);
        if (FindWeapons() is { } weapons) WeaponObject(weapons);
        PlayerRig.IgnorePlayerCollisions(Runtime, GameObject);
    }

    /// <summary>The player's inventory; looked for again if the weapons came into the scene after this pick-up.</summary>
    PlayerWeapons? FindWeapons() =>
        PlayerWeaponsComponent is { IsDestroyed: false } w ? w : PlayerWeaponsComponent = Runtime.FindOfType<PlayerWeapons>();

    /// <summary>The weapon this pick-up gives: the one whose number it carries.</summary>
    GameObject? WeaponObject(PlayerWeapons weapons)
    {
        if (weaponObj != null) return weaponObj;
        foreach (var go in weapons.weaponOrder)
            if (go.GetComponent<WeaponBehavior>()!.weaponNumber == weaponNumber) return weaponObj = go;
        return null;
    }

    /// <summary>The name of the gun this gives, as the shop and the prompt name it.</summary>
    public string? WeaponName => FindWeapons() is { } weapons ? WeaponObject(weapons)?.Name : null;

    /// <summary>True when taking this pick-up now would give up a carried weapon (the reticle shows a swap).</summary>
    public bool WouldSwap
    {
        get
        {
            var weapons = FindWeapons();
            if (weapons == null || WeaponObject(weapons) is not { } obj) return false;
            var w = obj.GetComponent<WeaponBehavior>()!;
            return !w.haveWeapon && w.addsToTotalWeaps && weapons.totalWeapons >= weapons.maxWeapons;
        }
    }

    bool IReachable.takenOnSight => false;
    Reticle? IReachable.ReticleFor(FPSPlayer player) => null;
    string IReachable.UseText => "pick up " + (WeaponName ?? "the gun");
    void IReachable.PickUpItem(GameObject user) => PickUpItem();

    /// <summary>Taken by the use action or the player's reach ray.</summary>
    public void PickUpItem()
    {
        var weapons = FindWeapons();
        if (weapons == null || WeaponObject(weapons) is not { } weaponObject) return;
        var w = weaponObject.GetComponent<WeaponBehavior>()!;
        if (w.haveWeapon)
        {
            if (w.ammo >= w.maxAmmo || !removeOnUse || w.meleeSwingDelay > 0f)
            {
                PlayAudioAtPos.PlayClipAt(fullSound, Transform.Position, 0.75f, 1f, 1f, 1f, 30f);
                return;
            }
            w.ammo = Math.Min(w.ammo + w.bulletsPerClip, w.maxAmmo);
        }
        else
        {
            if (weapons.totalWeapons >= weapons.maxWeapons && w.addsToTotalWeaps) GiveUpOne(weapons, w);
            w.haveWeapon = true;
            w.dropWillDupe = !removeOnUse;
            weapons.SelectWeapon(w.weaponNumber);
            weapons.UpdateTotalWeapons();
        }
        PlayAudioAtPos.PlayClipAt(pickupSound, Transform.Position, 0.75f, 1f, 1f, 1f, 30f);
        if (removeOnUse) Remove(GameObject);
    }

    /// <summary>The full inventory gives up the weapon in hand, or the next carried droppable one after it.</summary>
    void GiveUpOne(PlayerWeapons weapons, WeaponBehavior taken)
    {
        int n = weapons.weaponOrder.Count;
        weaponToDrop = -1;
        for (int step = 0; step < n && weaponToDrop < 0; step++)
        {
            int i = (weapons.currentWeapon + step) % n;
            var c = weapons.Weapon(i);
            if ((step == 0 || c.haveWeapon) && c.droppable) weaponToDrop = i;
        }
        if (weaponToDrop < 0) return;
        var given = weapons.Weapon(weaponToDrop);
        if (!removeOnUse || taken.dropWillDupe || given.dropWillDupe)
        {
            given.haveWeapon = false;
            given.dropWillDupe = false;
        }
        else weapons.DropWeapon(weaponToDrop);
    }

    /// <summary>A dying enemy's weapon disappears after <paramref name="waitTime"/>.</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = Time.Time;
        while (Time.Time < startTime + waitTime) yield return null;
        Remove(GameObject);
    }

    public void RemovePickup()
    {
        PlayAudioAtPos.PlayClipAt(pickupSound, Transform.Position, 0.75f, 1f, 1f, 1f, 30f);
        if (removeOnUse) Remove(GameObject);
    }

    /// <summary>Parks what is stuck to the pick-up (pooled marks) before the pick-up goes.</summary>
    public static void FreePooledObjects(GameObject pickup)
    {
        var pool = KetObjectPool.instance;
        if (pool == null) return;
        foreach (var child in pickup.Transform.Children.ToArray())
            for (int i = 0; i < pool.objRegistry.Count; i++)
                if (pool.RecyclePooledObj(i, child.GameObject) != null) break;
    }

    internal static void Remove(GameObject pickup)
    {
        FreePooledObjects(pickup);
        GameObject.Destroy(pickup);
    }
}
