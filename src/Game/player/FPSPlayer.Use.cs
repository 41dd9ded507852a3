using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Player;

// The use control and the reach ray: picking things up and using them.
public sealed partial class FPSPlayer
{
    public const int EnemyLayer = 13, WorldLayer = 0;

    /// <summary>Layers the reach and aim rays hit.</summary>
    public int rayMask = ~(1 << 11 | 1 << 12 | 1 << 14 | 1 << 20 | 1 << 8);
    /// <summary>How far the player reaches, metres (plus the walker's height bonus).</summary>
    public float reachDistance = 2.1f;
    public RaycastHit hit, hit2;
    public float usePressTime, useReleaseTime;
    public bool useState, pressButtonUpState, pickUpBtnState = true;
    /// <summary>The collider that was under the reticle when use went down; a tap takes it only if it still is.</summary>
    public Collider? objToPickup;
    /// <summary>The melee weapon in hand can stab the enemy under the reticle in the back.</summary>
    public bool canBackstab;
    /// <summary>What the use key would do now ("F: pick up AK47"), or null when nothing usable is in reach.</summary>
    public string? usePrompt;
    /// <summary>Radius of the forgiving second look for small things on the ground (a dropped gun).</summary>
    const float ReachRadius = 0.2f;

    const float TapTime = 0.4f;
    const float AfterDrop = 0.4f;
    const float CommandRayLength = 500f, CommandInterval = 0.5f;

    bool _useWasHeld, _tapReleased;
    Collider? _underReticle;

    /// <summary>Hits the player's own pieces, spent shells and the weapon view never take part in.</summary>
    void IgnorePlayerLayerPairs()
    {
        var physics = Runtime.Physics;
        foreach (var (a, b) in new[] { (11, 12), (12, 12), (8, 2), (8, 13), (8, 12), (8, 11), (8, 10) })
            physics.IgnoreLayerCollision(a, b);
    }

    void UpdateUse(InputControl input)
    {
        float now = Time.Time;
        _tapReleased = false;
        if (input.useHold && !_useWasHeld)
        {
            usePressTime = now;
            objToPickup = _underReticle;
            useState = true;
        }
        else if (!input.useHold && _useWasHeld)
        {
            useReleaseTime = now;
            useState = false;
            _tapReleased = useReleaseTime - usePressTime < TapTime;
        }
        if (!input.useHold) pressButtonUpState = false;
        _useWasHeld = input.useHold;

        Reach(input, now);
        pickUpBtnState = !input.useHold;
    }

    void Reach(InputControl input, float now)
    {
        var walker = FPSWalkerComponent;
        var rig = Weapons;
        var weapon = Weapon;
        usePrompt = null;
        if (rig is { reloading: true } || weapon is { lastReload: true } || rig is { switching: true }
            || walker is { holdingObject: true } || (walker is { sprintActive: true } && walker.inputY > 0f)
            || (walker != null && now < walker.dropTime + AfterDrop))
            return;
        var camera = Camera.Main(Runtime);
        if (camera == null) return;
        var origin = camera.Transform.Position;
        var direction = rig?.aimDirection ?? camera.Transform.Forward;
        float reach = reachDistance + (walker?.playerHeightMod ?? 0f);

        canBackstab = false;
        bool found = Runtime.Physics.Raycast(origin, direction, reach, rayMask, out hit);
        if ((!found || !hit.GameObject.CompareTag(ConsumablePickup.UsableTag))
            && Runtime.Physics.SphereCast(origin, ReachRadius, direction, reach, rayMask, out var near)
            && near.GameObject.CompareTag(ConsumablePickup.UsableTag))
        {
            hit = near;
            found = true;
        }
        if (!found)
        {
            _underReticle = null;
            usePrompt = CarryPrompt();
            if (crosshairTextureState) UpdateReticle(true);
            if (input.useHold && now > moveCommandedTime + CommandInterval && MouseLookComponent is not { thirdPerson: true }
                && Runtime.Physics.Raycast(origin, direction, CommandRayLength, 1 << WorldLayer, out hit2))
                CommandFollowers(hit2.Point);
            return;
        }

        _underReticle = hit.Collider;
        var target = hit.GameObject;
        if (weapon is { meleeSwingDelay: > 0f } && target.Layer == EnemyLayer
            && target.GetComponentInParent<IBackstabTarget>() is { playerIsBehind: true, hitPoints: > 0f })
            canBackstab = true;

        if (!target.CompareTag(ConsumablePickup.UsableTag))
        {
            usePrompt = CarryPrompt();
            if (crosshairTextureState) UpdateReticle(true);
            return;
        }
        var item = target.GetComponentInParent<IReachable>();
        usePrompt = PromptFor(item);
        if (_tapReleased && now < usePressTime + TapTime && hit.Collider == objToPickup)
        {
            Use(target);
            if (walker != null) walker.cancelSprint = true;
            usePressTime = -8f;
            objToPickup = null;
            return;
        }
        if (!input.useHold && item is { takenOnSight: true })
        {
            item.PickUpItem(GameObject);
            return;
        }
        pickupTex = item?.ReticleFor(this) ?? pickupReticle;
        UpdateReticle(false);
    }

    /// <summary>The use key's current binding and what it would do to the item.</summary>
    string PromptFor(IReachable? item) => UseKey + ": " + (item?.UseText ?? "use");

    /// <summary>"Hold F: carry" while a loose crate, barrel or body lies in the carrying reach under the view.</summary>
    string? CarryPrompt() => GetComponent<DragRigidbody>()?.Carryable != null ? "Hold " + UseKey + ": carry" : null;

    string UseKey => Runtime.Input.Bindings.KeysOf(Engine.Input.ControlNames.Use).FirstOrDefault(k => k.Length > 0) ?? "Use";

    /// <summary>
    /// A use tap on <paramref name="target"/>: everything on it and its parents that can be taken or
    /// worked is. A usable object with neither is a fault of the level, said once.
    /// </summary>
    void Use(GameObject target)
    {
        bool any = false;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            foreach (var item in t.GameObject.GetComponents<IReachable>())
                if (item is Component { IsActiveAndEnabled: true }) { item.PickUpItem(GameObject); any = true; }
            foreach (var thing in t.GameObject.GetComponents<IActivatable>())
                if (thing is Component { IsActiveAndEnabled: true }) { thing.ActivateObject(); any = true; }
        }
        if (!any) Runtime.Log.Once("use:" + target.Name, $"\"{target.Name}\" is tagged {ObjectNames.UsableTag} but nothing on it can be taken or used.");
    }
}
