using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// What a blast looks and sounds like: a fireball, flying embers, a column of smoke, a flash of
/// light that lights the street around it, and a scorch mark on the ground that fades like a
/// bullet mark. One set per scene, made on the first blast and moved to each new one.
/// </summary>
public sealed class BlastEffects : Component
{
    public const string ObjectName = "Blast Effects";
    public const int ScorchMarks = 6;
    const float FlashTime = 0.45f, FlashIntensity = 14f;
    /// <summary>How far below the blast the ground may be for a scorch mark.</summary>
    const float ScorchDrop = 2.5f;

    public ParticleSystem? fire, embers, smoke;
    public Light? flash;
    public AudioClip? sound;
    readonly List<GameObject> _scorches = new();
    int _nextScorch;
    float _flashStart = -16f, _flashPeak;
    // Its own stream: the look of a blast must not shift the game's own random draws.
    Random? _random;
    Random Rng => _random ??= new Random(Runtime.Seed * 7919 + GameObject.Id);

    /// <summary>The scene's blast effects, made when first needed.</summary>
    public static BlastEffects For(Runtime rt) => rt.FindOfType<BlastEffects>() is { IsDestroyed: false } fx ? fx : Create(rt);

    static BlastEffects Create(Runtime rt)
    {
        var go = new GameObject(rt, ObjectName);
        return go.AddComponent<BlastEffects>(fx =>
        {
            fx.sound = SoundBank.Get("explosion");
            fx.fire = Emitter(go, "Fireball", 90, p =>
            {
                p.Shape = EmitterShape.Sphere; p.StartLifetime = 0.75f; p.StartSpeed = 5.5f; p.StartSize = 1.4f; p.SizeOverLifeEnd = 2.6f; p.Radius = 0.4f;
                p.StartColor = new Color(1f, 0.45f, 0.12f, 0.55f); p.ColorOverLifeEnd = new Color(0.6f, 0.2f, 0.05f, 0f);
                p.Drag = 4.5f; p.Gravity = -0.15f; p.Sprite = SpriteShape.Glow; p.Additive = true;
            });
            fx.embers = Emitter(go, "Embers", 80, p =>
            {
                p.Shape = EmitterShape.Sphere; p.StartLifetime = 1.3f; p.StartSpeed = 13f; p.StartSize = 0.07f; p.SizeVariation = 0.5f;
                p.StartColor = new Color(1f, 0.8f, 0.4f); p.Gravity = 1f; p.Drag = 0.6f; p.Sprite = SpriteShape.Glow; p.Additive = true;
            });
            fx.smoke = Emitter(go, "Smoke", 60, p =>
            {
                p.Shape = EmitterShape.Sphere; p.StartLifetime = 4.5f; p.StartSpeed = 2.4f; p.StartSize = 1.8f; p.SizeOverLifeEnd = 4.5f;
                p.StartColor = new Color(0.1f, 0.09f, 0.085f, 0.8f); p.ColorOverLifeStart = new Color(1, 1, 1, 1);
                p.Drag = 1.6f; p.Gravity = -0.09f; p.Radius = 0.6f;
            });
            var light = new GameObject(rt, "Flash", go.Transform);
            fx.flash = light.AddComponent<Light>(l => { l.Color = new Color(1f, 0.6f, 0.3f); l.Intensity = 0f; l.Range = 16f; });
            for (int i = 0; i < ScorchMarks; i++) fx._scorches.Add(Scorch(rt));
        });
    }

    static ParticleSystem Emitter(GameObject parent, string name, int max, Action<ParticleSystem> tune) =>
        new GameObject(parent.Runtime, name, parent.Transform).AddComponent<ParticleSystem>(p => { p.MaxParticles = max; tune(p); });

    static GameObject Scorch(Runtime rt)
    {
        var holder = new GameObject(rt, "Scorch");
        var mark = new GameObject(rt, "Mark", holder.Transform);
        mark.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Plane; m.Pattern = SurfacePattern.Stain; m.Color = new Color(0.09f, 0.075f, 0.065f, 0.9f); });
        mark.AddComponent<FadeOutDecals>();
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The whole effect at <paramref name="at"/>, sized for a blast of <paramref name="radius"/> metres.</summary>
    public void Play(Vector3 at, float radius, AudioClip? blastSound = null)
    {
        Transform.Position = at;
        float scale = Math.Clamp(radius / 7f, 0.4f, 1.6f);
        Burst(fire, (int)(40 * scale));
        Burst(embers, (int)(50 * scale));
        Burst(smoke, (int)(30 * scale));
        _flashStart = Time.Time;
        _flashPeak = FlashIntensity * scale;
        if (flash != null) flash.Range = radius * 2.6f;
        float pitch = (0.75f + 0.25f * (float)Rng.NextDouble()) * Time.TimeScale;
        PlayAudioAtPos.PlayClipAt(blastSound ?? sound, at, 1f, 1f, pitch, 5f, 160f);
        ScorchGround(at, radius);
    }

    static void Burst(ParticleSystem? p, int count) => p?.Emit(count);

    void ScorchGround(Vector3 at, float radius)
    {
        if (!Runtime.Physics.Raycast(at + Vector3.UnitY * 0.3f, -Vector3.UnitY, ScorchDrop, GameLayers.Bit(GameLayers.World), out var ground)) return;
        var holder = _scorches[_nextScorch];
        _nextScorch = (_nextScorch + 1) % _scorches.Count;
        if (holder.IsDestroyed) return;
        holder.Transform.SetParent(null);
        holder.Transform.Position = ground.Point + ground.Normal * 0.012f;
        holder.Transform.Rotation = Decals.UpAlong(ground.Normal);
        holder.Transform.LocalScale = Vector3.One;
        // Soot where the fire ball touched down, thinning out towards its ragged edge: a barrel's is about 2 m across.
        float size = Math.Clamp(radius * 0.3f, 0.8f, 2.4f);
        var mark = holder.Transform.GetChild(0);
        mark.LocalScale = new Vector3(size, 1f, size);
        mark.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)Rng.NextDouble() * MathF.Tau);
        holder.SetActive(true);
        mark.GameObject.GetComponent<MeshRenderer>()?.FitMark();
        mark.GameObject.GetComponent<FadeOutDecals>()?.InitializeDecal();
    }

    protected override void Update()
    {
        if (flash == null) return;
        float t = (Time.Time - _flashStart) / FlashTime;
        float left = t is >= 0f and < 1f ? 1f - t : 0f;
        flash.Intensity = _flashPeak * left * left;
    }
}
