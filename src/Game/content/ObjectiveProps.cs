using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The objective props as they stand in a level, built from primitives under a level's content:
/// bombs, radio sets, the hostage and his safe place, the fleeing survivor, the item trap
/// and the rising door. Positions are the prop's feet in the parent's space; yaw turns it about +Y.
/// </summary>
public static class ObjectiveProps
{
    static readonly Color Steel = new(0.26f, 0.28f, 0.30f);
    static readonly Color Crate = new(0.42f, 0.30f, 0.18f);
    static readonly Color Dynamite = new(0.72f, 0.12f, 0.08f);
    static readonly Color RadioOlive = new(0.30f, 0.34f, 0.22f);
    static readonly Color DialGlow = new(1f, 0.72f, 0.30f);
    static readonly Color ClockRed = new(1f, 0.16f, 0.10f);

    /// <summary>A bomb strapped to a crate at chest height, its clock and defusing bar above it.</summary>
    public static TimeBomb Bomb(Runtime rt, Transform parent, string name, Vector3 at, float yaw)
    {
        var root = Root(rt, parent, name, at, yaw);
        Piece(rt, root, "Crate", new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), Crate, SurfacePattern.Wood);
        var bomb = Piece(rt, root, "Bomb", new Vector3(0, 0.98f, 0), new Vector3(0.56f, 0.36f, 0.42f), Steel, SurfacePattern.Metal);
        bomb.Tag = TimeBomb.Tag;
        // The look ray is tested against the whole bomb, crate included, so aiming a little low still counts.
        var hitBox = new GameObject(rt, "Bomb Casing", root) { Tag = TimeBomb.Tag };
        hitBox.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        hitBox.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.85f, 1.2f, 0.85f));
        hitBox.AddComponent<NavMeshObstacle>(o => o.Size = new Vector3(0.85f, 1.2f, 0.85f));
        for (int i = 0; i < 3; i++)
            Piece(rt, root, "Dynamite", new Vector3(-0.16f + i * 0.16f, 1.0f, 0.24f), new Vector3(0.12f, 0.34f, 0.12f), Dynamite, SurfacePattern.Plain,
                new Vector3(0, 0, 90), PrimitiveShape.Cylinder);
        foreach (var (x, c) in new[] { (-0.12f, new Color(0.9f, 0.1f, 0.1f)), (0f, new Color(0.1f, 0.3f, 0.9f)), (0.12f, new Color(0.95f, 0.85f, 0.1f)) })
            Piece(rt, root, "Wire", new Vector3(x, 1.2f, 0.05f), new Vector3(0.025f, 0.16f, 0.025f), c, SurfacePattern.Plain, new Vector3(30, 0, 0), PrimitiveShape.Cylinder);
        var lamp = Piece(rt, root, "Clock Lamp", new Vector3(0.2f, 1.2f, -0.1f), new Vector3(0.06f, 0.06f, 0.06f), ClockRed, SurfacePattern.Plain, shape: PrimitiveShape.Sphere);
        lamp.GetComponent<MeshRenderer>()!.Emission = 1f;

        var clock = Text(rt, root, "TxtTimeBump", new Vector3(0, 1.55f, 0), "05:00", 0.22f, ClockRed);
        var bar = Text(rt, root, "Bar", new Vector3(0, 1.32f, 0), "", 0.28f, new Color(1f, 0.85f, 0.2f));
        var defused = Text(rt, root, "TxtDiffuse", new Vector3(0, 1.55f, 0), "DEFUSED", 0.22f, new Color(0.35f, 1f, 0.45f)).GameObject;
        defused.SetActive(false);

        var spark = new GameObject(rt, "SparkEffect", root);
        spark.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        spark.AddComponent<ParticleSystem>(p =>
        {
            p.Emitting = true; p.EmissionRate = 60f; p.MaxParticles = 80; p.BurstOnEnable = 20;
            p.StartLifetime = 0.35f; p.StartSpeed = 2.6f; p.StartSize = 0.05f; p.ConeAngle = 70f;
            p.StartColor = new Color(1f, 0.85f, 0.45f); p.ColorOverLifeEnd = new Color(1f, 0.4f, 0.1f, 0f);
            p.Gravity = 1f; p.Additive = true; p.Sprite = SpriteShape.Glow;
        });
        spark.SetActive(false);

        var tick = root.GameObject.AddComponent<AudioSource>(s => { s.Clip = SoundBank.Get("bomb_tick"); s.Loop = true; s.SpatialBlend = 1f; s.MaxDistance = 14f; s.Volume = 0.6f; });
        var chirp = bomb.AddComponent<AudioSource>(s => { s.Clip = SoundBank.Get("defuse_chirp"); s.PlayOnAwake = false; s.SpatialBlend = 1f; s.MaxDistance = 25f; });
        return root.GameObject.AddComponent<TimeBomb>(b =>
        {
            b.TxtTimeBump = clock; b.Bar = bar; b.TxtDiffuse = defused; b.SparkEffect = spark;
            b.AsBombDifuse = chirp; b.TickSource = tick; b.MMIcon = Marker(rt, root, MarkerKind.Objective);
        });
    }

    /// <summary>
    /// A field radio on a trestle table, its aerial up and its dial glowing, a lamp blinking on
    /// top: the set is what a shot has to hit.
    /// </summary>
    public static ComputerDestroy Computer(Runtime rt, Transform parent, string name, Vector3 at, float yaw)
    {
        var root = Root(rt, parent, name, at, yaw);
        Piece(rt, root, "Table", new Vector3(0, 0.8f, 0), new Vector3(1.3f, 0.08f, 0.7f), Crate, SurfacePattern.Wood);
        foreach (var (x, z) in new[] { (-0.55f, -0.25f), (0.55f, -0.25f), (-0.55f, 0.25f), (0.55f, 0.25f) })
            Piece(rt, root, "Leg", new Vector3(x, 0.38f, z), new Vector3(0.07f, 0.76f, 0.07f), Crate, SurfacePattern.Wood);
        var legs = new GameObject(rt, "Table Body", root);
        legs.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        legs.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.3f, 0.84f, 0.7f));
        Obstacle(legs, new Vector3(1.3f, 0.84f, 0.7f));

        // A big set, easy to find and to hit from across a street.
        Piece(rt, root, "Radio", new Vector3(0, 1.2f, 0.02f), new Vector3(1.15f, 0.72f, 0.56f), RadioOlive, SurfacePattern.Metal);
        Piece(rt, root, "Handle", new Vector3(0, 1.6f, 0.02f), new Vector3(0.7f, 0.07f, 0.08f), Steel, SurfacePattern.Metal);
        var dial = Piece(rt, root, "Dial", new Vector3(-0.17f, 1.27f, -0.265f), new Vector3(0.54f, 0.26f, 0.02f), DialGlow);
        dial.GetComponent<MeshRenderer>()!.Emission = 1f;
        foreach (var x in new[] { 0.16f, 0.28f })
            Piece(rt, root, "Knob", new Vector3(x * 1.4f, 1.02f, -0.285f), new Vector3(0.11f, 0.05f, 0.11f), new Color(0.08f, 0.08f, 0.08f), euler: new Vector3(90, 0, 0), shape: PrimitiveShape.Cylinder);
        Piece(rt, root, "Speaker", new Vector3(0.3f, 1.3f, -0.265f), new Vector3(0.28f, 0.2f, 0.01f), new Color(0.12f, 0.13f, 0.10f), SurfacePattern.Tiles);
        Piece(rt, root, "Aerial", new Vector3(0.45f, 2.5f, 0.15f), new Vector3(0.035f, 1.9f, 0.035f), Steel, SurfacePattern.Metal, new Vector3(0, 0, -6), PrimitiveShape.Cylinder);
        var lamp = Piece(rt, root, "Lamp", new Vector3(-0.42f, 1.62f, 0.12f), new Vector3(0.11f, 0.11f, 0.11f), new Color(1f, 0.2f, 0.1f), shape: PrimitiveShape.Sphere);
        lamp.GetComponent<MeshRenderer>()!.Emission = 1f;

        // The hit box sits on the enemy layer, where a bullet's damage calls reach it.
        var target = new GameObject(rt, "Radio Set", root) { Layer = GameLayers.Characters };
        target.Transform.LocalPosition = new Vector3(0, 1.2f, 0.02f);
        target.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.2f, 0.78f, 0.6f));
        return target.AddComponent<ComputerDestroy>(c => { c.lcd = dial; c.MMIcon = Marker(rt, target.Transform, MarkerKind.Objective); });
    }

    /// <summary>A bound hostage and the place he runs to once his guards are dead.</summary>
    public static Hostage Hostage(Runtime rt, Transform parent, string name, Vector3 at, float yaw, Vector3 safePlace, int rescueAfterKills)
    {
        var safe = new GameObject(rt, name + " Safe Place", parent);
        safe.Transform.LocalPosition = safePlace;
        var person = People.Build(rt, parent, name, at, yaw,
            new PersonLook(new Color(0.85f, 0.66f, 0.52f), new Color(0.75f, 0.72f, 0.62f), new Color(0.18f, 0.20f, 0.28f), new Color(0.35f, 0.30f, 0.26f)), solid: true);
        person.Layer = GameLayers.Characters;
        Piece(rt, person.Transform, "Rope", new Vector3(0, 1.05f, 0.14f), new Vector3(0.3f, 0.05f, 0.05f), new Color(0.62f, 0.52f, 0.32f));
        Marker(rt, person.Transform, MarkerKind.Hostage);
        return person.AddComponent<Hostage>(h => { h.Target = safe.Transform; h.RescueAfterKillEnemies = rescueAfterKills; });
    }

    /// <summary>A survivor who calls for help during the fly-through and then runs for <paramref name="runTo"/>.</summary>
    public static Helpme Survivor(Runtime rt, Transform parent, string name, Vector3 at, float yaw, Vector3 runTo)
    {
        var goal = new GameObject(rt, name + " Goal", parent);
        goal.Transform.LocalPosition = runTo;
        var person = People.Build(rt, parent, name, at, yaw,
            new PersonLook(new Color(0.78f, 0.58f, 0.45f), new Color(0.20f, 0.34f, 0.55f), new Color(0.30f, 0.26f, 0.22f), new Color(0.15f, 0.12f, 0.10f)), solid: false);
        var call = person.AddComponent<AudioSource>(s => { s.Clip = SoundBank.Get("pain_grunt_1"); s.PlayOnAwake = false; s.SpatialBlend = 0.5f; });
        var plea = person.AddComponent<AudioSource>(s => { s.Clip = SoundBank.Get("pain_grunt_3"); s.PlayOnAwake = false; s.SpatialBlend = 1f; s.MaxDistance = 40f; });
        return person.AddComponent<Helpme>(h => { h.Target = goal.Transform; h.IsFirstPerson = true; h.asFlycamera = call; h.asPleaseHelpme = plea; });
    }

    /// <summary>A supply chest that the player can use; using it lets out the enemies hidden with it.</summary>
    public static MonsterItemTrap Trap(Runtime rt, Transform parent, string name, Vector3 at, float yaw, GameObject[] hidden)
    {
        var root = Root(rt, parent, name, at, yaw);
        var chest = Piece(rt, root, "Chest", new Vector3(0, 0.35f, 0), new Vector3(1.0f, 0.7f, 0.6f), new Color(0.30f, 0.36f, 0.22f), SurfacePattern.Metal);
        chest.Tag = WeaponTemplates.UsableTag;
        chest.AddComponent<BoxCollider>();
        Obstacle(chest, Vector3.One);
        Piece(rt, root, "Lid Band", new Vector3(0, 0.6f, 0), new Vector3(1.02f, 0.06f, 0.62f), new Color(0.6f, 0.55f, 0.2f), SurfacePattern.Metal);
        Piece(rt, root, "Cross", new Vector3(0, 0.4f, -0.305f), new Vector3(0.3f, 0.08f, 0.01f), new Color(0.9f, 0.9f, 0.85f)).GetComponent<MeshRenderer>()!.Emission = 0.3f;
        return chest.AddComponent<MonsterItemTrap>(t => t.npcsToTrigger = hidden);
    }

    /// <summary>A heavy door that rises into its frame as the player comes near.</summary>
    public static DoorAnimation RisingDoor(Runtime rt, Transform parent, string name, Vector3 at, float yaw, Vector2 size)
    {
        var root = Root(rt, parent, name, at, yaw);
        var door = Piece(rt, root, "Door", new Vector3(0, size.Y / 2f, 0), new Vector3(size.X, size.Y, 0.2f), new Color(0.28f, 0.20f, 0.14f), SurfacePattern.Wood);
        door.AddComponent<BoxCollider>();
        // Risen by more than its height and from well off, so that its lower edge clears a
        // walker's head before he reaches it; it drops no faster than a person steps back.
        return door.AddComponent<DoorAnimation>(d => { d.riseUpBy = size.Y * 1.3f; d.openOnRange = 10f; d.speed = 2f; });
    }

    /// <summary>The prop's dot on the radar, on an object of its own so that it can go before the prop does.</summary>
    static GameObject Marker(Runtime rt, Transform parent, MarkerKind kind)
    {
        var go = new GameObject(rt, "MMIcon", parent);
        go.AddComponent<MinimapMarker>(m => m.Kind = kind);
        return go;
    }

    static Transform Root(Runtime rt, Transform parent, string name, Vector3 at, float yaw)
    {
        var root = new GameObject(rt, name, parent).Transform;
        root.LocalPosition = at;
        root.LocalEulerAngles = new Vector3(0, yaw, 0);
        return root;
    }

    static GameObject Piece(Runtime rt, Transform parent, string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern = SurfacePattern.Plain,
        Vector3 euler = default, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        if (euler != Vector3.Zero) go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = pattern; m.PatternScale = 2f; });
        return go;
    }

    static void Obstacle(GameObject go, Vector3 size) => go.AddComponent<NavMeshObstacle>(o => o.Size = size);

    static TextMesh Text(Runtime rt, Transform parent, string name, Vector3 at, string text, float size, Color color)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<TextMesh>(t => { t.Text = text; t.CharacterSize = size; t.Color = color; t.Bold = true; t.FaceCamera = true; t.Align = TextAlign.Center; });
    }
}
