using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Player;

/// <summary>
/// Keeps the player near the world origin, where single-precision positions are finest: once the
/// player is more than <see cref="threshold"/> metres out, every root object (except the screen
/// overlays) and every live particle moves back by the player's position, after all other work of
/// the frame. The camera skips its smoothing right after a shift.
/// </summary>
[ExecutionOrder(1000)]
public sealed class WorldRecenter : Component
{
    public float threshold = 700f;
    /// <summary>Time of the last shift; the camera follows without smoothing just after it.</summary>
    public float worldRecenterTime = -10f;
    /// <summary>Root objects moved by the last shift.</summary>
    public List<GameObject> objects = new();
    public Particle[] emitterParticles = new Particle[64];
    public int numParticlesAlive;

    readonly List<ParticleSystem> _systems = new();

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Length() <= threshold) return;
        worldRecenterTime = Time.Time;
        objects.Clear();
        foreach (var go in Runtime.Objects.All)
        {
            if (go.Transform.Parent != null || go.Layer == PainFade.OverlayLayer || go.IsDestroyed || go.IsTemplate) continue;
            objects.Add(go);
        }
        foreach (var go in objects) go.Transform.Position -= p;
        MoveParticles(p);
    }

    /// <summary>Every live particle moves with the world (particles live in world space).</summary>
    void MoveParticles(Vector3 offset)
    {
        Runtime.Objects.FindAllOfType(_systems);
        foreach (var system in _systems)
        {
            if (system.ParticleCount > emitterParticles.Length) emitterParticles = new Particle[system.MaxParticles];
            numParticlesAlive = system.GetParticles(emitterParticles);
            for (int i = 0; i < numParticlesAlive; i++) emitterParticles[i].Position -= offset;
            system.SetParticles(emitterParticles, numParticlesAlive);
        }
    }
}
