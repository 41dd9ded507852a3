/*
 * Checks how particles are emitted, aged, read back and removed, without drawing anything. Each
 * test builds its own runtime and a system configured through a callback, then emits by hand, by
 * rate or on enable. Time moves on either through whole frames or through a direct call to
 * Simulate. Tests that compare speeds, sizes or lifetimes set the matching variation to zero, so
 * that particles do not differ from one another.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    const float Dt = TestRuntime.Dt;

    static Runtime NewRuntime() => TestRuntime.Started(7);

    static ParticleSystem AddSystem(Runtime rt, Action<ParticleSystem> configure)
    {
        var go = new GameObject(rt, "fx");
        return go.AddComponent(configure);
    }

    [Fact]
    public void A_burst_falls_under_gravity_fades_and_dies_after_its_lifetime()
    {
        var rt = NewRuntime();
        var ps = AddSystem(rt, p =>
        {
            p.StartLifetime = 0.5f; p.LifetimeVariation = 0f; p.StartSpeed = 0f; p.Gravity = 1f;
            p.StartSize = 0.4f; p.SizeVariation = 0f; p.SizeOverLifeEnd = 3f;
            p.StartColor = new Color(1, 0.5f, 0.2f, 0.8f);
        });
        ps.Emit(12);
        Assert.Equal(12, ps.ParticleCount);

        for (int i = 0; i < 15; i++) rt.Frame(Dt); // 0.25 s: half way through life
        var p = ps.Particles[0];
        // Free fall gives -0.5 * 9.81 * 0.25² = -0.31; the bounds use 0.3 s and 0.2 s, leaving
        // room for the error of stepwise integration.
        Assert.InRange(p.Position.Y, -0.5f * 9.81f * 0.3f * 0.3f, -0.5f * 9.81f * 0.2f * 0.2f);
        // Half way through life the size factor lies midway between 1 and 3, hence 0.4 * 2. Alpha
        // has faded from 0.8 to 0.4, while green keeps its 0.5.
        Assert.Equal(0.4f * 2f, ps.SizeOf(p), 2);
        Assert.Equal(0.4f, ps.ColorOf(p).A, 2);
        Assert.Equal(0.5f, ps.ColorOf(p).G, 3);

        // With these 16 frames the total is 31, or about 0.517 s, just past the 0.5 s lifetime.
        for (int i = 0; i < 16; i++) rt.Frame(Dt);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    /// <summary>
    /// Sixty frames make one second: a rate of 30 gives 30 particles, while 500 is held at the cap
    /// of 40. The 10 s lifetime keeps deaths out of the count, and one particle fewer is accepted
    /// for rounding.
    /// </summary>
    [Theory]
    [InlineData(30f, 200, 30)]
    [InlineData(500f, 40, 40)]
    public void Continuous_emission_follows_the_rate_up_to_the_cap(float rate, int max, int expected)
    {
        var rt = NewRuntime();
        var ps = AddSystem(rt, p => { p.EmissionRate = rate; p.MaxParticles = max; p.StartLifetime = 10f; p.LifetimeVariation = 0f; });
        ps.Play();
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
        ps.Stop();
        rt.Frame(Dt);
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_read_back_oldest_first_and_a_short_write_back_touches_only_the_first()
    {
        var rt = NewRuntime();
        var ps = AddSystem(rt, p => { p.StartLifetime = 5f; p.StartSpeed = 0f; });
        ps.Emit(3);
        rt.Frame(Dt);
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Emit(2);
        var all = new Particle[256];
        Assert.Equal(5, ps.GetParticles(all));
        // The last two were emitted after the move to x = 10. The first three stay at 0, so live
        // particles do not follow the object.
        Assert.Equal(10f, all[4].Position.X, 3);
        Assert.Equal(0f, all[0].Position.X, 3);

        var one = new Particle[1];
        // An array of one receives just the oldest particle; writing it back with a count of 1
        // must neither drop nor move the other four.
        ps.GetParticles(one);
        one[0].Position += new Vector3(0, 100, 0);
        ps.SetParticles(one, 1);
        Assert.Equal(100f, ps.Particles[0].Position.Y, 3);
        Assert.Equal(0f, ps.Particles[1].Position.Y, 3);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Cone_emission_leaves_along_the_objects_forward_within_the_angle()
    {
        var rt = NewRuntime();
        var ps = AddSystem(rt, p => { p.ConeAngle = 20f; p.StartSpeed = 4f; p.SpeedVariation = 0f; });
        ps.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0)); // forward is now -X
        ps.Emit(100);
        float cos = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(4f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), -Vector3.UnitX) >= cos - 1e-4f);
        }
    }

    [Fact]
    public void Copies_of_a_template_burst_on_enable_into_their_own_buffers()
    {
        var rt = NewRuntime();
        var template = rt.CreateTemplate("puff");
        template.AddComponent<ParticleSystem>(p => { p.BurstOnEnable = 6; p.StartLifetime = 3f; });
        var a = rt.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = rt.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.Equal(6, a.ParticleCount);
        // Emptying one copy before counting the other would expose a shared buffer.
        a.Clear();
        Assert.Equal(6, b.ParticleCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void Simulation_does_not_allocate()
    {
        var rt = NewRuntime();
        // At 2000 per second and a 0.1 s life about 200 particles are alive, below the cap of 300,
        // so births and deaths both go on while allocations are measured.
        var ps = AddSystem(rt, p => { p.EmissionRate = 2000f; p.MaxParticles = 300; p.StartLifetime = 0.1f; p.Gravity = 1f; p.Drag = 0.5f; });
        ps.Play();
        Allocations.AssertNone(() => ps.Simulate(Dt));
        Assert.True(ps.ParticleCount > 0);
    }
}
