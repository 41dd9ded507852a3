using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>The kinds of surface a shot can strike, each with its own burst, sound and mark.</summary>
public enum Surface { Default, Dirt, Metal, Wood, Water, Glass, Flesh, Stone }

/// <summary>
/// What makes a shot read in the world, for the player's guns and enemy fire alike: a tracer
/// streak along its path, a burst by surface where it strikes (dust, sparks, splinters, chips,
/// glass, blood, a splash), the strike's sound, a mark that stays a while, and smoke at the muzzle.
/// One emitter of each kind, moved to the spot and burst, since particles live in world space.
/// </summary>
public sealed class WeaponEffects : Component
{
    public const string ObjectName = "Shot Effects";
    public const string NoHitMarkTag = "NoHitMark", PickUpTag = "PickUp";
    const float TracerSpeed = 280f;
    /// <summary>Marks of one kind that stay at once: the pool hands the oldest one over to the next shot.</summary>
    public const int MarksPerKind = 16, MeleeMarksPerKind = 8;
    /// <summary>Lifts a mark off its surface so it never sinks into it.</summary>
    const float MarkLift = 0.01f;

    public ParticleSystem? tracer, dust, sparks, splinters, chips, glass, blood, splash, muzzleSmoke;
    public readonly Dictionary<Surface, AudioClip[]> impactSounds = new(), meleeSounds = new();
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;
    public int[] dirtMarksID = [], metalMarksID = [], woodMarksID = [], glassMarksID = [], stoneMarksID = [];
    public int[] dirtMarksMeleeID = [], metalMarksMeleeID = [], woodMarksMeleeID = [];
    public int markObjID;
    PlayerWeapons? _weapons;
    // Its own stream: how a mark turns must not shift the game's own random draws.
    Random? _random;
    Random Rng => _random ??= new Random(Runtime.Seed * 7919 + GameObject.Id);

    static readonly Dictionary<string, Surface> Tags = new()
    {
        ["Dirt"] = Surface.Dirt, ["Metal"] = Surface.Metal, ["Wood"] = Surface.Wood, ["Water"] = Surface.Water,
        ["Glass"] = Surface.Glass, ["Flesh"] = Surface.Flesh, ["Stone"] = Surface.Stone,
    };

    /// <summary>An untagged surface reads by what it is painted as.</summary>
    static readonly Dictionary<SurfacePattern, Surface> Patterns = new()
    {
        [SurfacePattern.Concrete] = Surface.Stone, [SurfacePattern.Brick] = Surface.Stone, [SurfacePattern.Tiles] = Surface.Stone,
        [SurfacePattern.Asphalt] = Surface.Stone, [SurfacePattern.Metal] = Surface.Metal, [SurfacePattern.Wood] = Surface.Wood,
        [SurfacePattern.Grass] = Surface.Dirt, [SurfacePattern.Dirt] = Surface.Dirt, [SurfacePattern.Water] = Surface.Water,
        [SurfacePattern.Skin] = Surface.Flesh,
    };

    static readonly HashSet<string> Unmarked = [NoHitMarkTag, PickUpTag, "Flesh", ObjectNames.UsableTag, "Water"];

    /// <summary>The emitters under a new "Shot Effects" object.</summary>
    public static WeaponEffects Create(Runtime rt)
    {
        var go = new GameObject(rt, ObjectName);
        return go.AddComponent<WeaponEffects>(fx =>
        {
            fx.tracer = Emitter(go, "Tracer", p =>
            {
                p.StartColor = new Color(1f, 0.86f, 0.55f, 0.9f);
                p.StartSize = 0.05f; p.SizeVariation = 0f; p.StartSpeed = TracerSpeed; p.SpeedVariation = 0f;
                p.ConeAngle = 0f; p.Sprite = SpriteShape.Glow; p.Additive = true; p.ColorOverLifeEnd = new Color(1, 1, 1, 0.6f);
            });
            fx.dust = Emitter(go, "Impact Dust", p =>
            {
                p.StartColor = new Color(0.55f, 0.47f, 0.36f, 0.85f); p.StartLifetime = 0.8f; p.StartSize = 0.2f;
                p.SizeOverLifeEnd = 3f; p.StartSpeed = 1.8f; p.ConeAngle = 40f; p.Drag = 2.5f; p.Gravity = 0.08f;
            });
            fx.sparks = Emitter(go, "Impact Sparks", p =>
            {
                p.StartColor = new Color(1f, 0.78f, 0.35f); p.StartLifetime = 0.3f; p.StartSize = 0.04f;
                p.StartSpeed = 7f; p.ConeAngle = 55f; p.Gravity = 1f; p.Sprite = SpriteShape.Glow; p.Additive = true;
            });
            fx.splinters = Emitter(go, "Impact Splinters", p =>
            {
                p.StartColor = new Color(0.55f, 0.38f, 0.2f); p.StartLifetime = 0.6f; p.StartSize = 0.05f; p.Sprite = SpriteShape.Square;
                p.StartSpeed = 4f; p.ConeAngle = 45f; p.Gravity = 1.2f; p.ColorOverLifeEnd = new Color(1, 1, 1, 0.4f);
            });
            fx.chips = Emitter(go, "Impact Chips", p =>
            {
                p.StartColor = new Color(0.62f, 0.6f, 0.58f, 0.9f); p.StartLifetime = 0.9f; p.StartSize = 0.16f;
                p.SizeOverLifeEnd = 2.6f; p.StartSpeed = 2.2f; p.ConeAngle = 35f; p.Drag = 2.8f; p.Gravity = 0.15f;
            });
            fx.glass = Emitter(go, "Impact Glass", p =>
            {
                p.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f); p.StartLifetime = 0.7f; p.StartSize = 0.04f; p.Sprite = SpriteShape.Glow;
                p.StartSpeed = 3.5f; p.ConeAngle = 60f; p.Gravity = 1.4f; p.Additive = true;
            });
            fx.blood = Emitter(go, "Impact Blood", p =>
            {
                p.StartColor = new Color(0.45f, 0.03f, 0.03f, 0.95f); p.StartLifetime = 0.5f; p.StartSize = 0.12f;
                p.SizeOverLifeEnd = 2f; p.StartSpeed = 2.2f; p.ConeAngle = 35f; p.Gravity = 0.8f; p.Drag = 1f;
            });
            fx.splash = Emitter(go, "Impact Splash", p =>
            {
                p.StartColor = new Color(0.75f, 0.85f, 0.95f, 0.7f); p.StartLifetime = 0.7f; p.StartSize = 0.1f;
                p.SizeOverLifeEnd = 1.8f; p.StartSpeed = 3.5f; p.ConeAngle = 20f; p.Gravity = 1f;
            });
            fx.muzzleSmoke = Emitter(go, "Muzzle Smoke", p =>
            {
                p.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.25f); p.StartLifetime = 0.8f; p.StartSize = 0.08f;
                p.SizeOverLifeEnd = 4f; p.StartSpeed = 0.6f; p.ConeAngle = 20f; p.Gravity = -0.05f; p.Drag = 1.5f;
            });
            var thud = new[] { SoundBank.Get("hit_thud") };
            foreach (var s in Enum.GetValues<Surface>()) { fx.impactSounds[s] = thud; fx.meleeSounds[s] = thud; }
            fx.impactSounds[Surface.Metal] = fx.meleeSounds[Surface.Metal] = new[] { SoundBank.Get("metal_ping") };
        });
    }

    static ParticleSystem Emitter(GameObject parent, string name, Action<ParticleSystem> tune) =>
        new GameObject(parent.Runtime, name, parent.Transform).AddComponent<ParticleSystem>(p => { p.MaxParticles = 120; tune(p); });

    /// <summary>The surface <paramref name="go"/> is made of: its tag, else its paint.</summary>
    public static Surface SurfaceOf(GameObject go)
    {
        if (Tags.TryGetValue(go.Tag, out var tagged)) return tagged;
        return go.GetComponent<MeshRenderer>() is { } mesh && Patterns.TryGetValue(mesh.Pattern, out var painted) ? painted : Surface.Default;
    }

    /// <summary>A streak from <paramref name="from"/> that dies where the shot ended.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        var path = to - from;
        float length = path.Length();
        if (tracer == null || length < 1f) return;
        Place(tracer, from, path);
        tracer.StartLifetime = length / TracerSpeed;
        tracer.LifetimeVariation = 0f;
        tracer.Emit(1);
    }

    /// <summary>The burst and the sound of a strike on <paramref name="hitcol"/>, by its surface. Always true.</summary>
    public bool ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        var surface = hitcol == null ? Surface.Default : SurfaceOf(hitcol.GameObject);
        var facing = rayNormal.LengthSquared() > 1e-6f ? rayNormal : Vector3.UnitY;
        var (burst, count) = surface switch
        {
            Surface.Dirt => (dust, 8),
            Surface.Wood => (splinters, 10),
            Surface.Water => (splash, 14),
            Surface.Glass => (glass, 14),
            Surface.Flesh => (blood, 10),
            Surface.Stone => (chips, 7),
            _ => (sparks, 6),
        };
        if (meleeAttack) count = Math.Max(2, count / 2);
        if (burst != null) { Place(burst, hitPoint, facing); burst.Emit(count); }
        // Stone and metal also throw a little dust.
        if (!meleeAttack && surface is Surface.Stone or Surface.Metal or Surface.Default && dust != null) { Place(dust, hitPoint, facing); dust.Emit(3); }

        var list = (meleeAttack ? meleeSounds : impactSounds).GetValueOrDefault(surface);
        if (list is { Length: > 0 }) hitSound = list[Rng.Next(list.Length)];
        hitVolumeAmt = ImpactVolume(NpcAttack);
        PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>Shotgun pellets strike quietly each; automatic fire a little quieter than single shots.</summary>
    float ImpactVolume(bool npcAttack)
    {
        _weapons ??= Runtime.FindOfType<PlayerWeapons>();
        var w = _weapons?.CurrentWeaponBehaviorComponent;
        if (npcAttack || w == null || w.meleeActive) return 1f;
        if (w.projectileCount >= 2) return 0.2f;
        return w.semiAuto ? 1f : 0.8f;
    }

    /// <summary>
    /// A mark where a shot or blow struck, stuck to the struck object (so it rides along when that
    /// moves) at its true size whatever that object's scale. Characters, water, flesh and
    /// pick-ups take none.
    /// </summary>
    public void BulletMarks(in RaycastHit hit, bool meleeAttack)
    {
        if (hit.Collider == null) return;
        var target = hit.GameObject;
        if (target.Layer is 9 or GameLayers.Characters || Unmarked.Contains(target.Tag)) return;
        var list = MarkList(SurfaceOf(target), meleeAttack);
        var pool = KetObjectPool.instance;
        if (list.Length == 0 || pool == null) return;
        markObjID = list[Rng.Next(list.Length)];
        var holder = pool.SpawnPooledObj(markObjID, hit.Point, Quaternion.Identity);
        if (holder == null || holder.Transform.ChildCount == 0) return;
        var mark = holder.Transform.GetChild(0);
        var fade = mark.GameObject.GetComponent<FadeOutDecals>();
        fade?.InitializeDecal();

        var surface = target.Transform;
        holder.Transform.SetParent(surface);
        holder.Transform.LocalRotation = Quaternion.Identity;
        var s = surface.LossyScale;
        holder.Transform.LocalScale = new Vector3(Reciprocal(s.X), Reciprocal(s.Y), Reciprocal(s.Z));
        holder.Transform.Position = hit.Point + hit.Normal * MarkLift;

        var size = fade?.baseScale ?? mark.LocalScale;
        int spin;
        if (meleeAttack) spin = Rng.Next(-70, 70);
        else
        {
            float grow = 1f + ((float)Rng.NextDouble() - 0.5f) * 0.5f;
            size = new Vector3(size.X * grow, size.Y, size.Z * grow);
            spin = Rng.Next(-50, 50);
        }
        mark.LocalScale = size;
        mark.Rotation = Decals.UpAlong(hit.Normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f);
        if (mark.GameObject.GetComponent<MeshRenderer>() is { Pattern: SurfacePattern.Hole } hole) hole.FitMark();
    }

    static float Reciprocal(float v) => MathF.Abs(v) > 1e-6f ? 1f / v : 1f;

    int[] MarkList(Surface surface, bool melee) => (surface, melee) switch
    {
        (Surface.Dirt, false) => dirtMarksID,
        (Surface.Metal, false) => metalMarksID,
        (Surface.Wood, false) => woodMarksID,
        (Surface.Glass, false) => glassMarksID,
        (Surface.Stone, false) => stoneMarksID,
        (_, false) => dirtMarksID,
        (Surface.Metal, true) => metalMarksMeleeID,
        (Surface.Wood, true) => woodMarksMeleeID,
        (Surface.Glass, true) => glassMarksID,
        _ => dirtMarksMeleeID,
    };

    /// <summary>Adds the mark templates to <paramref name="pool"/> and remembers their pool indices.</summary>
    public void AddMarkPools(KetObjectPool pool)
    {
        // A hole is a small pit with dust round it that thins out into the surface; a scratch a plain sliver.
        int Add(string name, Vector3 size, Color color, int count, PrimitiveShape shape = PrimitiveShape.Plane)
        {
            pool.objRegistry.Add(new MultiDimensionalPool { template = MarkTemplate(Runtime, name, size, color, shape), poolSize = count });
            return pool.objRegistry.Count - 1;
        }
        var hole = new Vector3(0.09f, 0.004f, 0.09f);
        dirtMarksID = [Add("Dirt Mark", hole * new Vector3(1.2f, 1, 1.2f), new Color(0.1f, 0.075f, 0.05f, 0.92f), MarksPerKind)];
        metalMarksID = [Add("Metal Mark", hole * new Vector3(0.7f, 1, 0.7f), new Color(0.07f, 0.07f, 0.08f, 0.95f), MarksPerKind)];
        woodMarksID = [Add("Wood Mark", hole, new Color(0.13f, 0.07f, 0.03f, 0.95f), MarksPerKind)];
        glassMarksID = [Add("Glass Mark", hole * new Vector3(1.8f, 1, 1.8f), new Color(0.88f, 0.93f, 0.97f, 0.55f), MarksPerKind)];
        stoneMarksID = [Add("Stone Mark", hole * new Vector3(1.1f, 1, 1.1f), new Color(0.08f, 0.08f, 0.08f, 0.92f), MarksPerKind)];
        var scratch = new Vector3(0.22f, 0.004f, 0.025f);
        dirtMarksMeleeID = [Add("Dirt Scratch", scratch, new Color(0.12f, 0.1f, 0.08f, 0.8f), MeleeMarksPerKind, PrimitiveShape.Cube)];
        metalMarksMeleeID = [Add("Metal Scratch", scratch, new Color(0.75f, 0.75f, 0.72f, 0.8f), MeleeMarksPerKind, PrimitiveShape.Cube)];
        woodMarksMeleeID = [Add("Wood Scratch", scratch, new Color(0.3f, 0.18f, 0.08f, 0.85f), MeleeMarksPerKind, PrimitiveShape.Cube)];
    }

    static GameObject MarkTemplate(Runtime rt, string name, Vector3 size, Color color, PrimitiveShape shape)
    {
        var holder = rt.CreateTemplate(name);
        var mark = new GameObject(rt, "Mark", holder.Transform);
        mark.Transform.LocalScale = size;
        mark.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = color; m.Pattern = shape == PrimitiveShape.Plane ? SurfacePattern.Hole : SurfacePattern.Plain; });
        mark.AddComponent<FadeOutDecals>();
        return holder;
    }

    /// <summary>A wisp of smoke from the muzzle, drifting along the shot.</summary>
    public void MuzzleSmoke(Vector3 at, Vector3 along, float alpha)
    {
        if (muzzleSmoke == null) return;
        Place(muzzleSmoke, at, along);
        muzzleSmoke.StartColor = muzzleSmoke.StartColor.WithAlpha(alpha);
        muzzleSmoke.Emit(2);
    }

    static void Place(ParticleSystem p, Vector3 at, Vector3 facing)
    {
        p.Transform.Position = at;
        p.Transform.Rotation = Transform.LookRotation(facing, MathF.Abs(Vector3.Normalize(facing).Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
    }
}
