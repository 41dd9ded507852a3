using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Weapons;

/// <summary>
/// What makes a shot read in the world: a tracer streak along its path, a puff of dust and sparks
/// where it strikes, blood where it strikes flesh, and smoke at the muzzle. One emitter of each
/// kind, moved to the spot and burst, since particles live in world space once emitted.
/// </summary>
public sealed class ShotEffects : Component
{
    public const string ObjectName = "Shot Effects";
    const float TracerSpeed = 280f;

    public ParticleSystem? tracer, dust, sparks, blood, muzzleSmoke;
    public AudioClip? impactSound;

    /// <summary>The four emitters under a new "Shot Effects" object.</summary>
    public static ShotEffects Create(Runtime rt)
    {
        var go = new GameObject(rt, ObjectName);
        return go.AddComponent<ShotEffects>(fx =>
        {
            fx.tracer = Emitter(go, "Tracer", p =>
            {
                p.StartColor = new Color(1f, 0.86f, 0.55f, 0.9f);
                p.StartSize = 0.05f; p.SizeVariation = 0f; p.StartSpeed = TracerSpeed; p.SpeedVariation = 0f;
                p.ConeAngle = 0f; p.Sprite = SpriteShape.Glow; p.Additive = true; p.ColorOverLifeEnd = new Color(1, 1, 1, 0.6f);
            });
            fx.dust = Emitter(go, "Impact Dust", p =>
            {
                p.StartColor = new Color(0.62f, 0.58f, 0.52f, 0.8f); p.StartLifetime = 0.7f; p.StartSize = 0.18f;
                p.SizeOverLifeEnd = 3f; p.StartSpeed = 1.6f; p.ConeAngle = 40f; p.Drag = 2.5f; p.Gravity = 0.05f;
            });
            fx.sparks = Emitter(go, "Impact Sparks", p =>
            {
                p.StartColor = new Color(1f, 0.78f, 0.35f); p.StartLifetime = 0.25f; p.StartSize = 0.04f;
                p.StartSpeed = 6f; p.ConeAngle = 55f; p.Gravity = 1f; p.Sprite = SpriteShape.Glow; p.Additive = true;
            });
            fx.blood = Emitter(go, "Impact Blood", p =>
            {
                p.StartColor = new Color(0.45f, 0.03f, 0.03f, 0.95f); p.StartLifetime = 0.5f; p.StartSize = 0.12f;
                p.SizeOverLifeEnd = 2f; p.StartSpeed = 2.2f; p.ConeAngle = 35f; p.Gravity = 0.8f; p.Drag = 1f;
            });
            fx.muzzleSmoke = Emitter(go, "Muzzle Smoke", p =>
            {
                p.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.25f); p.StartLifetime = 0.8f; p.StartSize = 0.08f;
                p.SizeOverLifeEnd = 4f; p.StartSpeed = 0.6f; p.ConeAngle = 20f; p.Gravity = -0.05f; p.Drag = 1.5f;
            });
        });
    }

    static ParticleSystem Emitter(GameObject parent, string name, Action<ParticleSystem> tune) =>
        new GameObject(parent.Runtime, name, parent.Transform).AddComponent<ParticleSystem>(p => { p.MaxParticles = 120; tune(p); });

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

    /// <summary>A strike at <paramref name="point"/>: dust and sparks off a surface, blood from flesh; melee blows raise less.</summary>
    public void Impact(Vector3 point, Vector3 normal, bool flesh, bool melee)
    {
        var facing = normal.LengthSquared() > 1e-6f ? normal : Vector3.UnitY;
        if (flesh)
        {
            if (blood != null) { Place(blood, point, facing); blood.Emit(melee ? 6 : 10); }
            return;
        }
        if (dust != null) { Place(dust, point, facing); dust.Emit(melee ? 3 : 6); }
        if (sparks != null && !melee) { Place(sparks, point, facing); sparks.Emit(5); }
        if (impactSound != null) PlayAudioAtPos.PlayClipAt(impactSound, point, 0.5f, 1f, 1f, 2f, 40f);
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
