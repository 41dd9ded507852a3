using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The player's weapons in a mission scene, hung under the player's "Weapons" object (the main
/// camera's weaponObj): the pivot at the eyes ("Weapon Pivot", with the sway and free aim) holding
/// the weapon root ("Weapon Root", with the inventory and the aim), and under it
/// every weapon in its fixed place — empty hands, the backup revolver, the seven shop guns in shop
/// order, the grenade — each a model built from parts with its muzzle flash, light and ejection
/// port. Also the shot effects and the pool entries for spent shells and thrown grenades.
/// </summary>
public static class WeaponTemplates
{
    public const string PivotName = "Weapon Pivot", RootName = "Weapon Root", HolderName = "Weapons", PoolName = "ObjectPool";
    public const int ShellPoolSize = 24, GrenadePoolSize = 4, EmitterPoolSize = 12;
    /// <summary>Where the gun sits at the hip, from the eyes: right, down, ahead.</summary>
    static readonly Vector3 RifleHip = new(0.15f, -0.15f, -0.4f), PistolHip = new(0.13f, -0.13f, -0.38f), GrenadeHip = new(0.14f, -0.1f, -0.38f);

    /// <summary>
    /// Builds the weapons into the scene being built, under the main camera's weapon object (made
    /// here, at the scene's root, when the scene has no player). Uses the scene's object pool, or
    /// makes one with its sound emitters at index 0. Returns the weapon root.
    /// </summary>
    public static GameObject Build(Runtime rt, ShopCatalogue shop)
    {
        var control = CameraControl.Of(rt);
        var holder = control?.weaponObj ?? new GameObject(rt, HolderName) { Layer = GameLayers.GunView };
        if (control != null) control.weaponObj = holder;
        var pool = rt.FindOfType<KetObjectPool>() ?? CreatePool(rt);
        int shells = AddPoolEntry(pool, ShellTemplate(rt), ShellPoolSize, ignorePlayer: true);
        int grenades = AddPoolEntry(pool, GrenadeTemplate(rt), GrenadePoolSize, ignorePlayer: true);
        pool.objRegistry[grenades].template!.GetComponent<ExplosiveObject>()!.objectPoolIndex = grenades;
        if (rt.FindOfType<WeaponEffects>() == null) WeaponEffects.Create(rt).AddMarkPools(pool);

        var pivot = new GameObject(rt, PivotName, holder.Transform) { Layer = GameLayers.GunView };
        pivot.AddComponent<GunSway>();
        var free = pivot.AddComponent<WeaponPivot>();
        var root = new GameObject(rt, RootName, pivot.Transform) { Layer = GameLayers.GunView };
        free.weapons = root.Transform;
        root.AddComponent<Ironsights>(s => s.weaponCamera = rt.Find(PlayerTemplate.WeaponCameraName)?.GetComponent<Camera>());
        root.AddComponent<PlayerWeapons>(inv =>
        {
            inv.changesnd = SoundBank.Get("reload_click");
            inv.weaponOrder.Add(Hands(rt, root.Transform));
            var backup = Gun(rt, root.Transform, Guns.BackupGun, null, shells);
            backup.GetComponent<WeaponBehavior>()!.haveWeapon = true;
            inv.weaponOrder.Add(backup);
            foreach (var sold in shop.Guns)
            {
                if (!Guns.Shop.TryGetValue(sold.Name, out var feel)) throw new DataFileException(ShopCatalogue.FileName, "guns", $"sells '{sold.Name}', a gun the game has no model for");
                // A gun whose row stood down keeps its slot with the game's own figures; nobody carries it in.
                var gun = Gun(rt, root.Transform, feel, sold.Sold ? sold : null, shells);
                gun.GetComponent<WeaponBehavior>()!.weaponDropObj = PickupTemplate(rt, sold.Name, inv.weaponOrder.Count);
                inv.weaponOrder.Add(gun);
            }
            var grenade = GrenadeWeapon(rt, root.Transform, grenades);
            inv.weaponOrder.Add(grenade);
            inv.grenadeOrder.Add(grenade);
        });
        return root;
    }

    static KetObjectPool CreatePool(Runtime rt)
    {
        var go = new GameObject(rt, PoolName);
        go.Transform.Position = new Vector3(0, -200f, 0);
        return go.AddComponent<KetObjectPool>(p =>
            p.objRegistry.Add(new MultiDimensionalPool { template = TempAudioTimer.CreateEmitterTemplate(rt), poolSize = EmitterPoolSize }));
    }

    static int AddPoolEntry(KetObjectPool pool, GameObject template, int size, bool ignorePlayer)
    {
        pool.objRegistry.Add(new MultiDimensionalPool { template = template, poolSize = size, ignorePlayerCollision = ignorePlayer });
        return pool.objRegistry.Count - 1;
    }

    static GameObject Hands(Runtime rt, Transform root)
    {
        var go = new GameObject(rt, Guns.Hands, root) { Layer = GameLayers.GunView };
        go.AddComponent<WeaponBehavior>(w => { w.unarmed = true; w.canZoom = false; w.cycleSelect = true; });
        return go;
    }

    static GameObject Gun(Runtime rt, Transform root, GunFeel feel, ShopGun? sold, int shellPool)
    {
        var go = new GameObject(rt, feel.Name, root) { Layer = GameLayers.GunView };
        var model = GunModels.ByName[feel.Name];
        var hip = feel.Pistol ? PistolHip : RifleHip;
        var mesh = new GameObject(rt, "Model", go.Transform) { Layer = GameLayers.GunView };
        mesh.Transform.LocalPosition = hip;
        GunModels.Build(rt, mesh.Transform, model, GameLayers.GunView);

        var flash = new GameObject(rt, "Muzzle Flash", mesh.Transform) { Layer = GameLayers.GunView };
        flash.Transform.LocalPosition = model.Muzzle;
        float flashSize = feel.Pellets > 1 || feel.Scoped ? 0.28f : feel.Pistol ? 0.16f : 0.2f;
        flash.AddComponent<Billboard>(b => { b.Shape = SpriteShape.Flash; b.Size = new Vector2(flashSize, flashSize); b.Color = new Color(1f, 0.82f, 0.5f); b.Additive = true; b.Visible = false; });
        var light = new GameObject(rt, "Muzzle Light", mesh.Transform);
        light.Transform.LocalPosition = model.Muzzle + new Vector3(0, 0.05f, 0);
        light.AddComponent<Light>(l => { l.Color = new Color(1f, 0.76f, 0.48f); l.Range = 4.5f; l.Intensity = 0f; });
        var port = new GameObject(rt, "Ejection Port", mesh.Transform);
        port.Transform.LocalPosition = model.EjectionPort;

        // Through the sights the sight line sits at the eye: the model moves left and up by its hip offset.
        float sightHeight = model.Parts.Max(p => p.Centre.Y + p.Size.Y * 0.5f) * 0.8f;
        var clips = go.AddComponent<Animation>(a => a.PlayAutomatically = false);
        go.AddComponent<WeaponBehavior>(w =>
        {
            Guns.Apply(w, feel, sold);
            w.weaponMesh = mesh;
            w.muzzleFlash = flash.Transform;
            w.muzzleLightObj = light;
            w.shellEjectPosition = port.Transform;
            w.spawnShell = true;
            w.shellRBPoolIndex = shellPool;
            w.shellEjectDelay = feel.Pellets > 1 ? 0.35f : feel.Scoped ? 0.5f : 0f;
            w.weaponZoomXPosition = -hip.X;
            w.weaponZoomYPosition = -hip.Y - sightHeight;
            w.weaponZoomZPosition = 0.06f;
            w.weaponUnzoomXPosition = 0f;
            w.weaponUnzoomYPosition = 0f;
            w.droppable = sold != null;
            foreach (var clip in GunClips.For(hip, feel.Pistol, feel.KickUp, w)) clips.AddClip(clip);
        });
        return go;
    }

    static GameObject GrenadeWeapon(Runtime rt, Transform root, int pool)
    {
        var go = new GameObject(rt, Guns.Grenade, root) { Layer = GameLayers.GunView };
        var mesh = new GameObject(rt, "Model", go.Transform) { Layer = GameLayers.GunView };
        mesh.Transform.LocalPosition = GrenadeHip;
        GunModels.Build(rt, mesh.Transform, GunModels.ByName[Guns.Grenade], GameLayers.GunView);
        var clips = go.AddComponent<Animation>(a => a.PlayAutomatically = false);
        go.AddComponent<WeaponBehavior>(w =>
        {
            w.IsGarnade = true;
            w.fireOnRelease = true;
            w.doReload = false;
            w.nonReloadWeapon = true;
            w.bulletsPerClip = 1;
            w.bulletsLeft = 1;
            w.ammo = 0;
            w.maxAmmo = 99;
            w.cycleSelect = false;
            w.droppable = false;
            w.addsToTotalWeaps = false;
            w.canZoom = false;
            w.projectilePoolIndex = pool;
            w.pullProjectileForce = true;
            w.projectileForce = 9f;
            w.minimumProjForce = 5f;
            w.projRotUp = 0.2f;
            w.projRotSide = 0.2f;
            w.fireRate = 0.6f;
            w.fuseTime = 2.5f;
            w.damage = ItemUpgrades.GrenadeDamage;
            w.range = ItemUpgrades.GrenadeReach;
            w.force = ItemUpgrades.GrenadeForce;
            w.useTracers = false;
            w.useMuzzleSmoke = false;
            w.weaponMesh = mesh;
            w.pullSnd = SoundBank.Get("reload_click");
            foreach (var clip in GunClips.For(GrenadeHip, true, 2f, w)) clips.AddClip(clip);
        });
        return go;
    }

    public const string UsableTag = ObjectNames.UsableTag;

    /// <summary>
    /// A gun lying in the world that gives weapon <paramref name="weaponNumber"/>: its model at
    /// world scale on a loose body, taken with the use action.
    /// </summary>
    public static GameObject PickupTemplate(Runtime rt, string gunName, int weaponNumber, bool removeOnUse = true)
    {
        var t = rt.CreateTemplate(gunName + " Pickup");
        t.Tag = UsableTag;
        var model = GunModels.ByName[gunName];
        GunModels.Build(rt, t.Transform, model, GameLayers.World);
        var (min, max) = Bounds(model);
        t.AddComponent<Rigidbody>(b => { b.Mass = 3f; b.AngularDrag = 0.3f; });
        t.AddComponent<BoxCollider>(c => { c.Size = max - min; c.Center = (max + min) * 0.5f; });
        t.AddComponent<WeaponPickup>(p =>
        {
            p.weaponNumber = weaponNumber;
            p.removeOnUse = removeOnUse;
            p.pickupSound = SoundBank.Get("reload_click");
            p.fullSound = SoundBank.Get("empty_click");
        });
        return t;
    }

    static (Vector3 min, Vector3 max) Bounds(GunModels.Model model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in model.Parts)
        {
            var half = new Vector3(MathF.Max(p.Size.X, p.Size.Z), MathF.Max(p.Size.Y, p.Size.Z), MathF.Max(p.Size.Y, p.Size.Z)) * 0.5f;
            min = Vector3.Min(min, p.Centre - half);
            max = Vector3.Max(max, p.Centre + half);
        }
        return (min, max);
    }

    /// <summary>A spent case: an unscaled body (the weapon sets its scale) with the small brass case under it.</summary>
    static GameObject ShellTemplate(Runtime rt)
    {
        var t = rt.CreateTemplate("Shell");
        t.Layer = GameLayers.Shells;
        var size = new Vector3(0.012f, 0.03f, 0.012f);
        var casing = new GameObject(rt, "Case", t.Transform) { Layer = GameLayers.Shells };
        casing.Transform.LocalScale = size;
        casing.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cylinder; m.Color = new Color(0.78f, 0.6f, 0.24f); m.Pattern = SurfacePattern.Metal; });
        t.AddComponent<Rigidbody>(b => { b.Mass = 0.02f; b.AngularDrag = 0.5f; });
        t.AddComponent<BoxCollider>(c => c.Size = size);
        t.AddComponent<ShellEjection>(s => s.shellSounds.Add(SoundBank.Get("empty_click")));
        return t;
    }

    static GameObject GrenadeTemplate(Runtime rt)
    {
        var t = rt.CreateTemplate("Thrown Grenade");
        t.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Sphere; m.Color = new Color(0.26f, 0.28f, 0.18f); m.Pattern = SurfacePattern.Metal; });
        t.Transform.LocalScale = new Vector3(0.08f, 0.095f, 0.08f);
        t.AddComponent<Rigidbody>(b => { b.Mass = 0.4f; b.Drag = 0.1f; });
        t.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        t.AddComponent<ExplosiveObject>();
        t.AddComponent<GrenadeObject>();
        return t;
    }
}
