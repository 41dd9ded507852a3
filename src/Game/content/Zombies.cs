/*
 * Builds the zombies' template objects from a table of kinds and hands them out by kind name. A
 * request goes to Template, which looks in a cache held per Runtime and on a miss runs Build: the
 * jointed figure is made first, then the root gets its animation, AI, attack, navigation, sound,
 * damage and removal components, and last the hit zones are tied to the AI. The corpse dust shares
 * that cache. Figure takes a shorter way, laying the same body under a caller's transform without
 * caching. Part names matter throughout, since hit multipliers and animation clips go by them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>How one kind of zombie looks, moves, fights and sounds.</summary>
public sealed record ZombieKind(
    string Name, string ObjectName,
    Color Skin, Color Shirt, Color Trousers, Color Eyes,
    float Height, float Girth,
    float HitPoints, float WalkSpeed, float RunSpeed, float Damage, float Reach, float StrikeDelay,
    float WalkStepTime, float RunStepTime, float StepVolume,
    int[] Groans, int DeathGrunt, string FootSurface, float AnimationSpeed);

/// <summary>
/// The zombie templates: articulated figures of primitives whose body parts are their hit zones
/// (layer 13) and, once dead, their ragdoll bodies joined at neck, shoulders and hips. Each kind
/// has its own build, colours, pace, health, bite and voice; all share the clips of
/// <see cref="ZombieClips"/>.
/// </summary>
public static class Zombies
{
    public const string Walker = "walker", Runner = "runner", Heavy = "heavy", Shambler = "shambler";
    /// <summary>
    /// The clips address bones by paths that begin with "Body", so this name and the one in
    /// ZombiesAnimation have to stay equal.
    /// </summary>
    public const string BodyName = "Body";

    /// <summary>
    /// Must stay above KindNames, whose initializer reads it: static initializers run in the order
    /// they are written. Groans needs at least one entry, because Build reads Groans[0], and each
    /// number in Groans and DeathGrunt becomes part of a sound name, as 2 becomes "zombie_groan_2".
    /// </summary>
    public static readonly ZombieKind[] Kinds =
    {
        new(Walker, "Zombie Walker",
            Skin: new Color(0.50f, 0.56f, 0.42f), Shirt: new Color(0.30f, 0.36f, 0.44f), Trousers: new Color(0.30f, 0.25f, 0.20f), Eyes: new Color(0.95f, 0.90f, 0.55f),
            Height: 1f, Girth: 1f, HitPoints: 100f, WalkSpeed: 1f, RunSpeed: 2.6f, Damage: 8f, Reach: 1.9f, StrikeDelay: 0.7f,
            WalkStepTime: 0.9f, RunStepTime: 0.5f, StepVolume: 0.45f, Groans: new[] { 1, 2 }, DeathGrunt: 2, FootSurface: "footstep_dirt", AnimationSpeed: 1f),
        // The first dead a new player meets: slow, soft, and slow to bite.
        new(Shambler, "Zombie Shambler",
            Skin: new Color(0.52f, 0.52f, 0.46f), Shirt: new Color(0.40f, 0.34f, 0.28f), Trousers: new Color(0.26f, 0.24f, 0.22f), Eyes: new Color(0.85f, 0.85f, 0.60f),
            Height: 0.98f, Girth: 1.05f, HitPoints: 70f, WalkSpeed: 0.8f, RunSpeed: 1.6f, Damage: 6f, Reach: 1.8f, StrikeDelay: 0.9f,
            WalkStepTime: 1.05f, RunStepTime: 0.7f, StepVolume: 0.45f, Groans: new[] { 2, 1 }, DeathGrunt: 2, FootSurface: "footstep_dirt", AnimationSpeed: 0.8f),
        new(Runner, "Zombie Runner",
            Skin: new Color(0.62f, 0.60f, 0.44f), Shirt: new Color(0.55f, 0.16f, 0.12f), Trousers: new Color(0.22f, 0.24f, 0.28f), Eyes: new Color(1.0f, 0.35f, 0.20f),
            Height: 0.97f, Girth: 0.86f, HitPoints: 60f, WalkSpeed: 1.5f, RunSpeed: 5.2f, Damage: 5f, Reach: 1.8f, StrikeDelay: 0.5f,
            WalkStepTime: 0.7f, RunStepTime: 0.3f, StepVolume: 0.4f, Groans: new[] { 3 }, DeathGrunt: 3, FootSurface: "footstep_concrete", AnimationSpeed: 1.5f),
        new(Heavy, "Zombie Heavy",
            Skin: new Color(0.46f, 0.42f, 0.48f), Shirt: new Color(0.36f, 0.40f, 0.22f), Trousers: new Color(0.24f, 0.28f, 0.18f), Eyes: new Color(0.80f, 1.0f, 0.45f),
            Height: 1.12f, Girth: 1.35f, HitPoints: 320f, WalkSpeed: 0.8f, RunSpeed: 1.8f, Damage: 18f, Reach: 2.2f, StrikeDelay: 0.85f,
            WalkStepTime: 1.1f, RunStepTime: 0.72f, StepVolume: 0.7f, Groans: new[] { 4, 2 }, DeathGrunt: 1, FootSurface: "footstep_dirt", AnimationSpeed: 0.8f),
    };

    /// <summary>
    /// Matches the name exactly, case included. Array.Find gives null when nothing matches, and
    /// that is turned into an exception, so callers never get a null kind.
    /// </summary>
    public static ZombieKind Kind(string name) =>
        Array.Find(Kinds, k => k.Name == name) ?? throw new KeyNotFoundException($"There is no zombie kind '{name}'.");

    public static IReadOnlyCollection<string> KindNames { get; } = Kinds.Select(k => k.Name).ToArray();

    /// <summary>Hit zones: which parts carry which multiplier and statistics name.</summary>
    static float Multiplier(string part) => part switch
    {
        "Head" => 2f,
        "Chest" => 1f,
        _ => 0.7f,
    };

    /// <summary>
    /// Keyed weakly by the Runtime, so an entry does not keep its Runtime alive, even though the
    /// templates in it belong to that Runtime. The inner dictionary is keyed by kind name, plus one
    /// extra key for the corpse dust.
    /// </summary>
    static readonly ConditionalWeakTable<Runtime, Dictionary<string, GameObject>> Built = new();

    /// <summary>The template of a kind, built once per scene (it goes with the scene); copies of it are the zombies in play.</summary>
    public static GameObject Template(Runtime rt, string kind)
    {
        var cache = Built.GetOrCreateValue(rt);
        // A destroyed template counts as a miss and is rebuilt. The entry is written after Build
        // returns, so an unknown kind throws and leaves nothing cached under its name.
        if (!cache.TryGetValue(kind, out var template) || template.IsDestroyed) cache[kind] = template = Build(rt, Kind(kind));
        return template;
    }

    /// <summary>
    /// Order matters here: the figure comes before RemoveBody, which needs its chest, and the AI
    /// before CharacterDamage and the hit zones, which point to it.
    /// </summary>
    static GameObject Build(Runtime rt, ZombieKind kind)
    {
        var root = rt.CreateTemplate(kind.ObjectName);
        // The falls rotate and shift this child and not the root, so what hangs directly on the
        // root, such as the health bar, does not tip over with the body.
        var body = new GameObject(rt, BodyName, root.Transform);
        var figure = new FigureBuilder(rt, kind);
        figure.Build(body.Transform);
        // AnimationSpeed changes the pace of the clips but not StrikeDelay or the step times,
        // which are passed on unscaled. The attack clip's downstroke is keyed at 0.55 s, which a
        // runner at 1.5 reaches after about 0.37 s and a heavy at 0.8 after about 0.69 s, so
        // retune these values together.
        root.AddComponent<Animator>(a => { a.Controller = ZombiesAnimation.Controller; a.Speed = kind.AnimationSpeed; });

        var ai = root.AddComponent<AI>(a =>
        {
            a.factionNum = 2;
            a.walkSpeed = kind.WalkSpeed;
            a.runSpeed = kind.RunSpeed;
            a.shootRange = kind.Reach;
            a.shootAngle = 15f;
            a.delayShootTime = kind.StrikeDelay;
            // Scales with the build: 1.55 for a walker, about 1.74 for a heavy.
            a.eyeHeight = 1.55f * kind.Height;
            a.attackRange = 30f;
            a.listenRange = 30f;
            a.walkStepTime = kind.WalkStepTime;
            a.runStepTime = kind.RunStepTime;
            a.footStepVol = kind.StepVolume;
            a.footSteps = SoundBank.Variants(kind.FootSurface);
            // One sound per number in Groans: a walker's { 1, 2 } gives "zombie_groan_1" and
            // "zombie_groan_2".
            a.tauntSnds = kind.Groans.Select(g => SoundBank.Get($"zombie_groan_{g}")).ToArray();
            // The first groan doubles as the alert, so the order in Groans counts: walker and
            // shambler share the same two groans but raise the alarm with different ones.
            a.alertSnds = new[] { SoundBank.Get($"zombie_groan_{kind.Groans[0]}") };
            a.attackSnd = SoundBank.Get("zombie_scream");
            a.tauntDelay = 4f;
            a.tauntChance = 0.15f;
            a.pickNextDestDist = 1.5f;
        });
        root.AddComponent<NPCAttack>(n =>
        {
            n.damage = kind.Damage;
            n.isMeleeAttack = true;
            n.inaccuracy = 0f;
            n.force = 4f;
            n.firesnd = SoundBank.Get("zombie_bite");
        });
        root.AddComponent<NavMeshAgent>(n =>
        {
            n.Speed = kind.RunSpeed;
            n.Radius = 0.45f * kind.Girth;
            // Stopping at 60% of the reach leaves the target inside shootRange with some room to
            // spare: a walker stops at 1.14 with a reach of 1.9, a heavy at 1.32 with 2.2.
            n.StoppingDistance = kind.Reach * 0.6f;
            n.AngularSpeed = 360f;
        });
        root.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.SpatialBlend = 1f; s.MaxDistance = 25f; });
        root.AddComponent<CharacterDamage>(c =>
        {
            c.hitPoints = kind.HitPoints;
            c.AIComponent = ai;
            c.dieSound = SoundBank.Get($"pain_grunt_{kind.DeathGrunt}");
            c.removeBody = true;
            c.bodyStayTime = 15f;
            c.IsUseRandomAnimation = true;
            // Names a state on the controller's second layer, so the flinch plays over walking or
            // attacking without replacing it.
            c.hitReaction = ZombiesAnimation.Hit;
            c.attackForce = 40f;
        });
        root.AddComponent<Engine.Minimap.MinimapMarker>(m => m.Kind = Engine.Minimap.MarkerKind.Enemy);
        // Starts disabled, so a living zombie carries it without being cleared away. The dust is
        // placed at the chest because head, arms and legs are all jointed to it, which makes it
        // the middle of the body wherever that comes to lie.
        root.AddComponent<RemoveBody>(r => { r.Enabled = false; r.particleposition = figure.Chest; r.DeathParticle = CorpseDust(rt); });
        // Clears the head: a walker's highest mesh ends at 0.95 + 0.65 + 0.28 = 1.88, below the
        // bar at 2.05.
        var bar = HealthBar(rt, root.Transform, 2.05f * kind.Height);
        // The bar itself only keeps the count; the HUD draws the enemies' bars under itself.
        root.AddComponent<EnemyVisible>(v => v.Target = root);

        // The zones were added with the figure, before the AI existed, so they get their reference
        // here. A hit zone added after this loop would have none.
        foreach (var zone in root.GetComponentsInChildren<LocationDamage>(true)) zone.AIComponent = ai;
        return root;
    }

    /// <summary>The puff of dark dust and blood in which a corpse is taken away.</summary>
    static GameObject CorpseDust(Runtime rt)
    {
        // Shares the dictionary of the kind templates, so one dust template serves the four kinds
        // of a scene. No kind may be named like the key below, or the two would take each other's
        // place.
        var cache = Built.GetOrCreateValue(rt);
        const string key = "corpse dust";
        if (cache.TryGetValue(key, out var dust) && !dust.IsDestroyed) return dust;
        dust = rt.CreateTemplate("Corpse Dust");
        dust.AddComponent<ParticleSystem>(p =>
        {
            // Equal to MaxParticles, so the whole burst fits at once.
            p.BurstOnEnable = 40;
            p.MaxParticles = 40;
            p.Shape = EmitterShape.Sphere;
            p.Radius = 0.5f;
            p.StartSpeed = 0.8f;
            p.StartLifetime = 1.6f;
            p.StartSize = 0.45f;
            p.SizeOverLifeEnd = 2.2f;
            p.StartColor = new Color(0.28f, 0.12f, 0.10f, 0.8f);
            p.ColorOverLifeStart = Color.White;
            // Alpha runs from 1 to 0 while the particles grow, so the puff thins out and does not
            // vanish at a stroke.
            p.ColorOverLifeEnd = new Color(0.6f, 0.55f, 0.5f, 0f);
            p.Gravity = -0.1f;
            p.Drag = 1.5f;
            p.Sprite = SpriteShape.Soft;
        });
        return cache[key] = dust;
    }

    /// <summary>The bar over the head: a dark backing and a red fill that shrinks with the health, and the points as text.</summary>
    static GameObject HealthBar(Runtime rt, Transform parent, float height)
    {
        // The bar and its fill take their names from CharacterDamage's constants; keep using
        // those, not literals, so that both sides stay in step.
        var bar = new GameObject(rt, CharacterDamage.HealthBarName, parent);
        bar.Transform.LocalPosition = new Vector3(0, height, 0);
        var fill = new GameObject(rt, CharacterDamage.HealthBarFillName, bar.Transform);
        // The mesh sits on a child so that the fill object keeps a scale of 1: scaling the fill
        // shortens the bar in proportion, without knowing the mesh's own size. Its long side, 0.7,
        // lies along Z.
        var red = new GameObject(rt, "Fill", fill.Transform);
        red.Transform.LocalScale = new Vector3(0.05f, 0.07f, 0.7f);
        red.AddComponent<MeshRenderer>(m => { m.Color = new Color(0.8f, 0.1f, 0.08f); m.Emission = 0.6f; });
        var text = new GameObject(rt, "TextPower", bar.Transform);
        text.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        var label = text.AddComponent<TextMesh>(t => { t.CharacterSize = 0.12f; t.Color = new Color(1f, 0.9f, 0.85f); });
        fill.AddComponent<FacingtoCanera>(f => f.TextPower = label);
        // Switched off last, once its children and the label are in place, so neither fill nor
        // text is drawn over the head.
        bar.SetActive(false);
        return bar;
    }

    /// <summary>
    /// The figure of a kind under <paramref name="body"/> for a scripted creature: its parts on
    /// <paramref name="layer"/>, solid to shots but without hit zones or ragdoll joints.
    /// </summary>
    public static void Figure(Runtime rt, Transform body, string kind, int layer) => new FigureBuilder(rt, Kind(kind), layer, zones: false).Build(body);

    /// <summary>Lays out one figure: part pivots at the joints, meshes hung from them, colliders and bodies on the parts.</summary>
    sealed class FigureBuilder(Runtime rt, ZombieKind kind, int layer = GameLayers.Characters, bool zones = true)
    {
        /// <summary>
        /// Heights and limb lengths go by h, widths and masses by g. The head's meshes and collider
        /// use fixed sizes, so a heavy has the same head as a runner on a larger body.
        /// </summary>
        readonly float h = kind.Height, g = kind.Girth;
        /// <summary>
        /// Null until Build has run.
        /// </summary>
        public Transform? Chest;

        /// <summary>
        /// Pivots are given relative to the parent part, so the head sits at 0.95h + 0.65h = 1.6h
        /// above the body. The front of the figure is -Z, where eyes, jaw and shoes point. Each
        /// part must exist before it is socketed, since the joint looks up the parent's Rigidbody.
        /// </summary>
        public void Build(Transform body)
        {
            // The trunk pivots at the pelvis, so that leaning forward bends at the waist.
            var chest = Part(body, "Chest", new Vector3(0, 0.95f * h, 0), 24f);
            Chest = chest;
            Mesh(chest, new Vector3(0, 0.02f, 0), new Vector3(0.36f * g, 0.2f * h, 0.22f * g), kind.Trousers, SurfacePattern.Cloth);
            // The one mesh of the figure that sets CountsFigure, and it does so only for figures
            // with hit zones.
            Mesh(chest, new Vector3(0, 0.36f * h, 0), new Vector3(0.42f * g, 0.5f * h, 0.24f * g), kind.Shirt, SurfacePattern.Cloth).CountsFigure = zones;
            // Lies just proud of the shirt, whose front is at -0.12g: on a walker the patch
            // reaches from -0.117 to -0.127. Moved further in, it would be hidden inside the
            // shirt.
            Detail(chest, new Vector3(0.08f * g, 0.3f * h, -0.122f * g), new Vector3(0.12f, 0.16f, 0.01f), new Color(0.35f, 0.05f, 0.04f), SurfacePattern.Skin);
            Detail(chest, new Vector3(0, 0.62f * h, 0), new Vector3(0.12f, 0.08f * h, 0.12f), kind.Skin, SurfacePattern.Skin, PrimitiveShape.Cylinder);
            // One box for the whole trunk, from -0.04h to 0.62h, ending just under the head's
            // pivot at 0.65h.
            Box(chest, new Vector3(0, 0.29f * h, 0), new Vector3(0.42f * g, 0.66f * h, 0.24f * g));

            var head = Part(chest, "Head", new Vector3(0, 0.65f * h, 0), 5f);
            Mesh(head, new Vector3(0, 0.13f, 0), new Vector3(0.23f, 0.27f, 0.25f), kind.Skin, SurfacePattern.Skin, PrimitiveShape.Sphere);
            // Red and green drop to 80% and blue stays, so the jaw stands out from the face in a
            // shade of the same skin: a walker's 0.50, 0.56, 0.42 becomes 0.40, 0.448, 0.42.
            Detail(head, new Vector3(0, 0.03f, -0.07f), new Vector3(0.15f, 0.06f, 0.12f), kind.Skin with { R = kind.Skin.R * 0.8f, G = kind.Skin.G * 0.8f }, SurfacePattern.Skin);
            foreach (var side in new[] { -1f, 1f })
                Detail(head, new Vector3(side * 0.05f, 0.15f, -0.115f), new Vector3(0.04f, 0.03f, 0.02f), kind.Eyes, SurfacePattern.Plain, PrimitiveShape.Sphere).Emission = 0.9f;
            Mesh(head, new Vector3(0, 0.23f, 0.02f), new Vector3(0.22f, 0.1f, 0.22f), new Color(0.12f, 0.11f, 0.10f), SurfacePattern.Cloth, PrimitiveShape.Sphere);
            head.GameObject.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0, 0.13f, 0); c.Radius = 0.14f; });
            Socket(head, chest, 40f, -45f, 45f);

            foreach (var side in new[] { -1f, 1f })
            {
                // The suffix completes the bone names the clips use, such as "Body/Chest/Arm
                // L/Forearm L"; a changed name would leave that bone without its keys.
                string s = side < 0 ? "L" : "R";
                var arm = Part(chest, "Arm " + s, new Vector3(side * 0.27f * g, 0.56f * h, 0), 3f);
                Mesh(arm, new Vector3(0, -0.15f * h, 0), new Vector3(0.12f * g, 0.32f * h, 0.12f * g), kind.Shirt, SurfacePattern.Cloth, PrimitiveShape.Cylinder);
                var fore = Joint(arm, "Forearm " + s, new Vector3(0, -0.3f * h, 0));
                Mesh(fore, new Vector3(0, -0.14f * h, 0), new Vector3(0.09f * g, 0.3f * h, 0.09f * g), kind.Skin, SurfacePattern.Skin, PrimitiveShape.Cylinder);
                Detail(fore, new Vector3(0, -0.32f * h, 0), new Vector3(0.1f, 0.1f, 0.08f), kind.Skin, SurfacePattern.Skin, PrimitiveShape.Sphere);
                // A single capsule on the upper arm covers the forearm and hand too, from 0.03h
                // above the shoulder to 0.63h below it. It stays straight when the elbow bends, as
                // the forearm has no collider.
                Capsule(arm, new Vector3(0, -0.3f * h, 0), 0.07f * g, 0.66f * h);
                Socket(arm, chest, 80f, -40f, 40f);

                // Hung from the body and not the chest, so the legs stay put when the trunk leans.
                var leg = Part(body, "Leg " + s, new Vector3(side * 0.1f * g, 0.89f * h, 0), 8f);
                Mesh(leg, new Vector3(0, -0.22f * h, 0), new Vector3(0.15f * g, 0.46f * h, 0.15f * g), kind.Trousers, SurfacePattern.Cloth, PrimitiveShape.Cylinder);
                var shin = Joint(leg, "Shin " + s, new Vector3(0, -0.44f * h, 0));
                Mesh(shin, new Vector3(0, -0.2f * h, 0), new Vector3(0.12f * g, 0.42f * h, 0.12f * g), kind.Trousers, SurfacePattern.Cloth, PrimitiveShape.Cylinder);
                Detail(shin, new Vector3(0, -0.42f * h, -0.05f), new Vector3(0.12f * g, 0.07f, 0.24f), new Color(0.12f, 0.10f, 0.09f), SurfacePattern.Plain);
                // Covers thigh and shin in one, from the hip at 0.89h down to 0.01h above the
                // ground.
                Capsule(leg, new Vector3(0, -0.44f * h, 0), 0.08f * g, 0.88f * h);
                // Jointed to the chest although its transform parent is the body, because the body
                // object has no Rigidbody to connect to.
                Socket(leg, chest, 60f, -20f, 20f);
            }
        }

        /// <summary>A body part: its pivot object on layer 13 with a kinematic body whose collider is a hit zone until it dies.</summary>
        Transform Part(Transform parent, string name, Vector3 pivot, float mass)
        {
            var go = new GameObject(rt, name, parent) { Layer = layer, Tag = "Flesh" };
            go.Transform.LocalPosition = pivot;
            // Kinematic, so the animation carries the part and physics does not pull it away. Mass
            // grows with girth: the parts of a walker add up to 51, those of a heavy to about 69.
            go.AddComponent<Rigidbody>(b => { b.Mass = mass * g; b.IsKinematic = true; b.HitZonesWhileKinematic = true; b.AngularDrag = 0.5f; b.Drag = 0.1f; });
            if (zones) go.AddComponent<LocationDamage>(l =>
            {
                // Goes by the bare part name, so "Arm L" or "Leg R" falls through to 0.7. ShotArea
                // knows just two cases, and a chest hit counts as a body hit like a limb hit.
                l.damageMultiplier = Multiplier(name);
                l.ShotArea = name == "Head" ? LocationDamage.HeadShot : LocationDamage.BodyHit;
            });
            return go.Transform;
        }

        /// <summary>A bend inside a part (elbow, knee) that only the animation moves.</summary>
        Transform Joint(Transform parent, string name, Vector3 pivot)
        {
            // Has no Rigidbody, collider or hit zone, so in a ragdoll the elbow and knee do not
            // bend by physics but move rigidly with their part.
            var go = new GameObject(rt, name, parent);
            go.Transform.LocalPosition = pivot;
            return go.Transform;
        }

        MeshRenderer Mesh(Transform part, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, PrimitiveShape shape = PrimitiveShape.Cube)
        {
            // The size goes on a child object, because scaling the pivot itself would also stretch
            // the colliders and the parts hanging from it.
            var go = new GameObject(rt, "Mesh", part);
            go.Transform.LocalPosition = centre;
            go.Transform.LocalScale = size;
            return go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = pattern; m.PatternScale = 4f; });
        }

        /// <summary>A small mesh the renderer leaves out far off, where it would be a pixel or two.</summary>
        MeshRenderer Detail(Transform part, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, PrimitiveShape shape = PrimitiveShape.Cube)
        {
            var mesh = Mesh(part, centre, size, color, pattern, shape);
            mesh.IsDetail = true;
            return mesh;
        }

        void Box(Transform part, Vector3 centre, Vector3 size) =>
            part.GameObject.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = size; });

        void Capsule(Transform part, Vector3 centre, float radius, float height) =>
            part.GameObject.AddComponent<CapsuleCollider>(c => { c.Center = centre; c.Radius = radius; c.Height = height; });

        /// <summary>The ragdoll joint of a part to its parent part; off while the zombie lives.</summary>
        void Socket(Transform part, Transform parent, float swing, float twistMin, float twistMax)
        {
            // Skipped without zones, which leaves a scripted figure with kinematic bodies and
            // colliders but no joints. The chest gets no socket, being the part the others hang
            // from.
            if (zones) part.GameObject.AddComponent<BallSocketJoint>(j =>
            {
                j.ConnectedBody = parent.GameObject.GetComponent<Rigidbody>();
                j.SwingLimit = swing;
                j.TwistMin = twistMin;
                j.TwistMax = twistMax;
                // While the clips pose the parts, an active joint would hold them to its limits;
                // the attack, for one, swings the arms to 155 degrees, past their swing limit of
                // 80.
                j.Enabled = false;
            });
        }
    }
}
