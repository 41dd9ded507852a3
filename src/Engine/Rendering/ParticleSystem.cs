using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds left; the particle dies when this reaches 0.</summary>
    public float RemainingLifetime;
    public float StartLifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Roll of the sprite in degrees.</summary>
    public float Rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => StartLifetime <= 0f ? 1f : 1f - RemainingLifetime / StartLifetime;
}

public enum EmitterShape
{
    /// <summary>Along the object's forward axis, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>In every direction.</summary>
    Sphere,
}

/// <summary>How a sprite (particle or billboard) is shaded.</summary>
public enum SpriteShape
{
    /// <summary>A soft-edged disc: smoke, blood, dust.</summary>
    Soft,
    /// <summary>A bright centre fading out: sparks, lamp halos, fire.</summary>
    Glow,
    Square,
    /// <summary>A spiky star: muzzle flashes.</summary>
    Flash,
}

/// <summary>
/// Sprites emitted from the object's position, simulated in world space every late frame without
/// allocating: muzzle flashes, blood, impact puffs, explosions, smoke. Effects call
/// <see cref="Emit"/> for bursts; <see cref="Emitting"/> adds <see cref="EmissionRate"/> per second.
/// Particles are kept oldest first, so the newest are at the end of <see cref="GetParticles"/>.
/// Speeds are metres per second, sizes metres, times seconds of game time.
/// </summary>
public sealed class ParticleSystem : RenderedComponent
{
    public const float GravityAcceleration = 9.81f;

    public int MaxParticles = 200;
    /// <summary>Particles per second while <see cref="Emitting"/>; effects also emit this many in one burst.</summary>
    public float EmissionRate = 10f;
    /// <summary>Continuous emission on or off (<see cref="Play"/> and <see cref="Stop"/>).</summary>
    public bool Emitting;
    /// <summary>Particles emitted at once each time the object becomes active (pooled and spawned effects).</summary>
    public int BurstOnEnable;

    public float StartLifetime = 1f;
    /// <summary>Share of the lifetime, speed or size that is randomly taken off each particle, 0..1.</summary>
    public float LifetimeVariation = 0.3f;
    public float StartSpeed = 3f;
    public float SpeedVariation = 0.5f;
    public float StartSize = 0.2f;
    public float SizeVariation = 0.3f;
    public Color StartColor = Color.White;

    /// <summary>Size multiplier at birth and at death, linear in between.</summary>
    public float SizeOverLifeStart = 1f, SizeOverLifeEnd = 1f;
    /// <summary>Colour multiplier at birth and at death, linear in between (fade out by default).</summary>
    public Color ColorOverLifeStart = Color.White, ColorOverLifeEnd = new(1, 1, 1, 0);

    /// <summary>Multiplier of the downward gravity; negative values rise (smoke, embers).</summary>
    public float Gravity;
    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag;
    public EmitterShape Shape = EmitterShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float Radius;
    /// <summary>Random roll given to each particle, in degrees either way.</summary>
    public float RotationVariation = 180f;

    public SpriteShape Sprite = SpriteShape.Soft;
    /// <summary>Light-adding blend (flashes, sparks, fire) instead of covering (smoke, blood).</summary>
    public bool Additive;
    /// <summary>Drawn when set; simulation goes on either way. Sprites take fog but no lighting.</summary>
    public bool Visible = true;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _emitDebt;
    uint _random;

    public int ParticleCount => _count;
    /// <summary>True while particles live or emission is on.</summary>
    public bool IsAlive => _count > 0 || Emitting;
    /// <summary>The live particles, oldest first; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnCloned()
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        _emitDebt = 0f;
        _random = 0;
    }

    protected internal override void Awake()
    {
        // Each system has its own random stream so that effects never disturb game logic's.
        _random = (uint)(Runtime.Seed * 73856093) ^ (uint)(GameObject.Id * 19349663) | 1u;
        EnsureCapacity();
    }

    protected internal override void OnEnable()
    {
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    public void Play() => Emitting = true;
    public void Stop() => Emitting = false;
    public void Clear() { _count = 0; _emitDebt = 0f; }

    /// <summary>
    /// Emits up to <paramref name="count"/> particles now, fewer under a lower quality
    /// (<see cref="RenderSettings.ParticleShare"/>, at least one of any burst); those beyond <see cref="MaxParticles"/> are dropped.
    /// </summary>
    public void Emit(int count)
    {
        float share = Math.Clamp(Runtime.Render.ParticleShare, 0f, 1f);
        if (share < 1f && count > 0) count = Math.Max(1, (int)MathF.Round(count * share));
        EmitNow(count);
    }

    void EmitNow(int count)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
            _particles[_count++] = Spawn(origin, rotation);
    }

    /// <summary>Copies the oldest live particles into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Overwrites the oldest <paramref name="size"/> live particles; the others stay as they were.</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        int n = Math.Min(Math.Min(size, buffer.Length), _count);
        Array.Copy(buffer, _particles, n);
    }

    public float SizeOf(in Particle p) => p.StartSize * Lerp(SizeOverLifeStart, SizeOverLifeEnd, p.Age01);

    public Color ColorOf(in Particle p)
    {
        var m = Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, p.Age01);
        return new Color(p.StartColor.R * m.R, p.StartColor.G * m.G, p.StartColor.B * m.B, p.StartColor.A * m.A);
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Ages, moves and emits by <paramref name="dt"/> seconds; dead particles are removed in order.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0, -GravityAcceleration * Gravity * dt, 0);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref _particles[r];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            if (w != r) _particles[w] = p;
            w++;
        }
        _count = w;

        if (!Emitting) { _emitDebt = 0f; return; }
        _emitDebt += EmissionRate * Math.Clamp(Runtime.Render.ParticleShare, 0f, 1f) * dt;
        int due = (int)_emitDebt;
        if (due <= 0) return;
        _emitDebt -= due;
        EmitNow(due);
    }

    void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length == max) return;
        var next = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        var dir = Shape == EmitterShape.Sphere ? RandomUnit() : ConeDirection(rotation);
        var start = origin;
        if (Radius > 0f) start += RandomUnit() * (Radius * MathF.Cbrt(Next01()));
        float life = StartLifetime * (1f - LifetimeVariation * Next01());
        return new Particle
        {
            Position = start,
            Velocity = dir * (StartSpeed * (1f - SpeedVariation * Next01())),
            RemainingLifetime = life,
            StartLifetime = life,
            StartSize = StartSize * (1f - SizeVariation * Next01()),
            StartColor = StartColor,
            Rotation = (Next01() * 2f - 1f) * RotationVariation,
        };
    }

    Vector3 ConeDirection(Quaternion rotation)
    {
        // Uniform over the spherical cap around -Z, then turned with the object.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float z = 1f - Next01() * (1f - cosMax);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = Next01() * MathF.Tau;
        return Vector3.Transform(new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), -z), rotation);
    }

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = Next01() * MathF.Tau;
        return new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
    }

    float Next01()
    {
        // xorshift32: cheap, allocation-free and repeatable per seed.
        if (_random == 0) _random = 0x9E3779B9u;
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
