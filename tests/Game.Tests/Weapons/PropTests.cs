/*
 * Runs destructible props and a pooled arrow through small simulated scenes and checks their state
 * after set stretches of time. Each test builds its scene in a callback given to the scene
 * starter, lets it settle, applies damage or fires the arrow, then steps the runtime before
 * reading the result. Order matters: some effects are asserted straight after the damage call,
 * others only after a further step. Nothing is shared between tests, as each starts its own
 * runtime.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class PropTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Builds a floor whose top lies at y = 0: the box is centred at -0.5 and is 1 high. The
    /// navigation floor has the same centre and is given half the collider's size (20, 0.5, 20), so
    /// walking and physics cover the same ground.
    /// </summary>
    static Runtime Scene()
    {
        return TestScene.Start(4, r =>
        {
            var ground = new GameObject(r, "Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            var nav = new NavGridBuilder().AddFloor(new Vector3(0, -0.5f, 0), new Vector3(20, 0.5f, 20));
            new GameObject(r, "NavMesh").AddComponent<NavMeshSurface>(s => s.Grid = nav.Build());
        });
    }

    [Fact]
    public void A_crate_wears_down_breaks_into_pieces_that_fade_and_is_gone_once_they_have()
    {
        var rt = Scene();
        var crate = Destructibles.Crate(rt, null, Vector3.Zero);
        var breakable = crate.GetComponent<BreakableObject>()!;
        rt.Run(0.2f);
        // The first 60 must leave the crate whole and the second, 120 in total, must break it, so
        // its strength lies above 60 and at most 120.
        breakable.ApplyDamage(60f);
        Assert.False(breakable.broken);
        breakable.ApplyDamage(60f);
        Assert.True(breakable.broken);
        // Breaking takes effect inside the damage call: collision and meshes go at once, while the
        // object itself lives on until its particles have finished.
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(crate.GetComponentsInChildren<MeshRenderer>(), m => Assert.False(m.Visible));
        rt.Step();
        Assert.True(breakable.breakParticles!.ParticleCount > 10);
        rt.Run(2f);
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_hanging_lantern_hangs_until_hit_then_drops_once()
    {
        var rt = Scene();
        var lantern = Destructibles.HangingLantern(rt, null, new Vector3(0, 2.5f, 0), Color.White);
        rt.Run(1f);
        Assert.Equal(2.5f, lantern.Transform.Position.Y, 2);
        // One point of damage is enough to release it. At Earth gravity a 2.5 m drop takes about
        // 0.7 s, so 1.5 s leaves time to come to rest near the floor.
        lantern.GetComponent<AppleFall>()!.ApplyDamage(1f);
        rt.Run(1.5f);
        Assert.InRange(lantern.Transform.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void A_glass_pane_is_walked_round_while_it_stands_and_walked_through_once_it_shatters()
    {
        var rt = Scene();
        var pane = Destructibles.GlassPane(rt, null, new Vector3(0, 0, 3), new Vector2(2f, 1.5f));
        var grid = NavigationWorld.Of(rt);
        // The same point is queried before and after the break, so only the pane can account for
        // the change. One step is run in between, before the grid is read again.
        var through = new Vector3(0, 0, 3);
        rt.Run(0.2f);
        Assert.False(grid.Grid!.IsWalkable(through));
        pane.GetComponent<BreakableObject>()!.ApplyDamage(50f);
        rt.Step();
        Assert.True(grid.Grid!.IsWalkable(through));
    }
}

public class ArrowTests
{
    const float Dt = 1f / 60f;

    sealed class Target : Component, IPropDamage
    {
        /// <summary>
        /// Adds up all damage received, so a second hit from the same arrow would push the total
        /// past the expected 50.
        /// </summary>
        public float taken;
        public void ApplyDamage(float damage) => taken += damage;
    }

    [Fact]
    public void An_arrow_sticks_hurts_comes_loose_when_its_support_goes_and_returns_to_the_pool_after_thirty_seconds()
    {
        // Both are filled in by the scene callback, which has to run before the start call
        // returns, or the spawn below would meet a null pool.
        KetObjectPool pool = null!;
        Target target = null!;
        var rt = TestScene.Start(6, r =>
        {
            var ground = new GameObject(r, "Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            var wall = new GameObject(r, "Board");
            wall.Transform.Position = new Vector3(0, 1.5f, -6f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.2f));
            target = wall.AddComponent<Target>();
            var arrow = r.CreateTemplate("Arrow");
            new GameObject(r, "Shaft", arrow.Transform).AddComponent<MeshRenderer>();
            arrow.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.UseGravity = false; });
            arrow.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.02f, 0.02f, 0.7f));
            arrow.AddComponent<AmmoPickup>();
            arrow.AddComponent<ArrowObject>();
            pool = new GameObject(r, "ObjectPool").AddComponent<KetObjectPool>(p => p.objRegistry.Add(new MultiDimensionalPool { template = arrow, poolSize = 2 }));
        });
        rt.Step();
        var shot = pool.SpawnPooledObj(0, new Vector3(0, 1.5f, 0), Quaternion.Identity)!;
        var a = shot.GetComponent<ArrowObject>()!;
        // Index 0 is the pool's only registry entry, the same one the arrow was spawned from.
        a.objectPoolIndex = 0;
        a.InitializeProjectile();
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -30f);
        // The board's near face is at z = -5.9 and the arrow reaches 0.35 m ahead of its centre,
        // so at 30 m/s it has about 5.55 m to cover, near 12 steps of 1/60 s. The cap of 60 makes
        // a miss fail instead of looping forever.
        for (int i = 0; i < 60 && !a.hit; i++) rt.Step();
        Assert.True(a.hit);
        Assert.Equal(50f, target.taken);
        Assert.True(shot.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(ArrowObject.UsableTag, shot.Tag);
        Assert.True(shot.GetComponent<AmmoPickup>()!.Enabled);

        // Takes away the support without destroying the board, so the arrow has to notice a
        // disabled collider.
        target.GetComponent<BoxCollider>()!.Enabled = false;
        rt.Step();
        Assert.True(a.falling);
        rt.Run(31);
        Assert.False(shot.ActiveSelf);
    }
}
