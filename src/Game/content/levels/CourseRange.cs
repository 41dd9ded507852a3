using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The shooting range of the training course, in the yard's west strip: a firing line, steel
/// plates from 8 to 28 m, three sandbag dummies, a berm behind them, baffles either side, an
/// ammunition crate and box and a table of guns to pick up (the rifle on the rack comes back 30 s
/// after it is taken). Everything stands ahead of the firing line along -Z; the range is 13 m wide.
/// </summary>
public static class CourseRange
{
    /// <summary>The middle of the firing line, in the course's frame.</summary>
    public static readonly Vector3 Origin = new(-21f, 0f, 18f);
    public const float Depth = 32f;
    static readonly Color Steel = new(0.55f, 0.57f, 0.6f), Post = new(0.2f, 0.19f, 0.18f), Sand = new(0.62f, 0.53f, 0.36f);
    static readonly Color Crate = new(0.45f, 0.32f, 0.16f), Paint = new(0.95f, 0.78f, 0.15f), Earth = new(0.3f, 0.24f, 0.17f);

    /// <summary>Builds the range at <paramref name="origin"/> (the firing line's middle) under <paramref name="parent"/>; gun pick-ups give the weapons at their places in the weapon order (shop gun n at n + 2).</summary>
    public static GameObject Build(LevelBuilder b, Transform parent, Vector3 origin)
    {
        var range = new GameObject(b.Rt, "Course Range", parent);
        range.Transform.LocalPosition = origin;
        var t = range.Transform;

        var line = b.Decor(t, "Firing Line", new Vector3(0, 0.01f, 0), new Vector3(14f, 0.02f, 0.25f), Paint, SurfacePattern.Plain);
        line.GetComponent<MeshRenderer>()!.Emission = 0.2f;
        b.Solid(t, "Berm", new Vector3(0, 1.75f, -Depth), new Vector3(13f, 3.5f, 3f), Earth, SurfacePattern.Dirt);
        b.Solid(t, "Left Baffle", new Vector3(-6.5f, 1.25f, -Depth / 2f + 1f), new Vector3(0.4f, 2.5f, Depth - 2f), new Color(0.35f, 0.33f, 0.3f), SurfacePattern.Concrete);
        b.Solid(t, "Right Baffle", new Vector3(6.5f, 1.25f, -Depth / 2f + 1f), new Vector3(0.4f, 2.5f, Depth - 2f), new Color(0.35f, 0.33f, 0.3f), SurfacePattern.Concrete);

        var ring = SoundBank.Get("hit_thud");
        foreach (var (x, z) in new[] { (-4f, -9f), (-1.5f, -13f), (1.5f, -17f), (4f, -22f), (0f, -28f) })
            Plate(b, t, new Vector3(x, 0f, z), ring);
        foreach (var (x, z) in new[] { (-3f, -6f), (0.5f, -10f), (3.5f, -14f) })
            Dummy(b, t, new Vector3(x, 0f, z));

        AmmoCrate(b, t, new Vector3(-5f, 0f, 1.5f), removeOnUse: false, ammo: 120);
        AmmoCrate(b, t, new Vector3(-4.1f, 0f, 1.5f), removeOnUse: true, ammo: 60);
        GunTable(b, t, new Vector3(4.5f, 0f, 1.8f));
        return range;
    }

    /// <summary>A steel plate hinged at its foot on a post, on the world layer.</summary>
    static void Plate(LevelBuilder b, Transform parent, Vector3 at, AudioClip ring)
    {
        var stand = new GameObject(b.Rt, "Target", parent);
        stand.Transform.LocalPosition = at;
        b.Decor(stand.Transform, "Post", new Vector3(0, 0.45f, 0.05f), new Vector3(0.08f, 0.9f, 0.08f), Post, SurfacePattern.Metal);
        var hinge = new GameObject(b.Rt, "Hinge", stand.Transform);
        hinge.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var plate = b.Decor(hinge.Transform, "Plate", new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.7f, 0.04f), Steel, SurfacePattern.Metal);
        plate.Layer = GameLayers.World;
        plate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        var bull = b.Decor(plate.Transform, "Bull", new Vector3(0, 0.05f, 0.6f), new Vector3(0.35f, 0.3f, 0.2f), new Color(0.8f, 0.12f, 0.1f), SurfacePattern.Plain);
        bull.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        bull.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        plate.AddComponent<PracticeTarget>(p => { p.plate = hinge.Transform; p.ringSound = ring; });
    }

    /// <summary>A sandbag figure: legs, torso and head are hit zones on the characters' layer.</summary>
    static void Dummy(LevelBuilder b, Transform parent, Vector3 at)
    {
        var root = new GameObject(b.Rt, "Dummy", parent);
        root.Transform.LocalPosition = at;
        var dummy = root.AddComponent<TrainingDummy>();
        Zone("Legs", new Vector3(0, 0.45f, 0), new Vector3(0.38f, 0.9f, 0.26f), 0.7f, PrimitiveShape.Cube);
        Zone("Torso", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.65f, 0.3f), 1f, PrimitiveShape.Cube);
        Zone("Head", new Vector3(0, 1.7f, 0), new Vector3(0.26f, 0.3f, 0.26f), 2f, PrimitiveShape.Sphere);
        b.Decor(root.Transform, "Base", new Vector3(0, 0.03f, 0), new Vector3(0.7f, 0.06f, 0.7f), Post, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);

        void Zone(string name, Vector3 centre, Vector3 size, float multiplier, PrimitiveShape shape)
        {
            var part = b.Decor(root.Transform, name, centre, size, Sand, SurfacePattern.Cloth, shape: shape);
            part.Layer = GameLayers.Characters;
            part.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            part.AddComponent<DummyPart>(p => { p.dummy = dummy; p.damageMultiplier = multiplier; });
            dummy.parts.Add(part.GetComponent<MeshRenderer>()!);
        }
    }

    /// <summary>A crate of rounds for whatever gun is in hand.</summary>
    static void AmmoCrate(LevelBuilder b, Transform parent, Vector3 at, bool removeOnUse, int ammo)
    {
        var crate = b.Decor(parent, removeOnUse ? "Ammo Box" : "Ammo Crate", at + new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.45f), Crate, SurfacePattern.Wood);
        crate.Tag = WeaponTemplates.UsableTag;
        crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        var label = b.Decor(crate.Transform, "Label", new Vector3(0, 0.1f, 0.51f), new Vector3(0.6f, 0.3f, 0.02f), Paint, SurfacePattern.Plain);
        label.GetComponent<MeshRenderer>()!.Emission = 0.15f;
        crate.AddComponent<AmmoPickup>(p =>
        {
            p.ammoToAdd = ammo;
            p.removeOnUse = removeOnUse;
            p.pickupSound = SoundBank.Get("reload_click");
        });
    }

    /// <summary>A table with the shotgun and a rack whose AK47 comes back after it is taken.</summary>
    static void GunTable(LevelBuilder b, Transform parent, Vector3 at)
    {
        b.Solid(parent, "Gun Table", at + new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.08f, 0.7f), Crate, SurfacePattern.Wood);
        foreach (var x in new[] { -0.7f, 0.7f })
            b.Decor(parent, "Table Leg", at + new Vector3(x, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.6f), Post, SurfacePattern.Metal);
        const int ShotgunIndex = 5, Ak47Index = 4;
        var shotgun = b.Rt.Instantiate(WeaponTemplates.PickupTemplate(b.Rt, "Shotgun", ShotgunIndex), parent.TransformPoint(at + new Vector3(-0.3f, 0.5f, 0)),
            Transform.FromEuler(new Vector3(0, 90f, 0)));
        shotgun.SetActive(true);
        var rack = new GameObject(b.Rt, "Rifle Rack", parent);
        rack.Transform.LocalPosition = at + new Vector3(0.4f, 0.5f, 0);
        rack.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        rack.AddComponent<WeaponSpawn>(s => { s.gunPrefab = WeaponTemplates.PickupTemplate(b.Rt, "AK47", Ak47Index); s.spawnTime = 30f; });
    }
}
