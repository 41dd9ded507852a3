/*
 * Checks rays, sweeps and overlaps against colliders at known places, so that the expected
 * distances can be worked out by hand. Gallery supplies a row of unmoving boxes along X for the
 * ray tests; the others build scenes of their own. Queries run directly on the runtime's Physics,
 * without stepping, except where a test is about moved colliders. The last test repeats steps,
 * notifications and queries together to check that they allocate nothing, counting calls with
 * Counter.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Engine.Tests.Physics;

public class QueryTests
{
    // Along +X from the origin: a wall on layer 13 at 3 m, one on layer 10 at 6 m, a trigger at 8 m, one on layer 0 at 10 m.
    static Runtime Gallery() => PhysicsScene.Build(r =>
    {
        // Boxes are 1 m wide, so a centre at 3.5 puts the near face at 3. No mass is given, so the
        // boxes have no rigid body and stay in place.
        PhysicsScene.Box(r, "Near", new Vector3(3.5f, 0, 0), Vector3.One, layer: 13);
        PhysicsScene.Box(r, "Middle", new Vector3(6.5f, 0, 0), Vector3.One, layer: 10);
        PhysicsScene.Box(r, "Zone", new Vector3(8.5f, 0, 0), Vector3.One, trigger: true);
        PhysicsScene.Box(r, "Far", new Vector3(10.5f, 0, 0), Vector3.One, layer: 0);
    });

    /// <summary>
    /// The masks pick the target: all layers give Near, all but 13 give Middle, layer 0 gives Far,
    /// or Zone in front of it when triggers count. Nothing is on layer 5, so a null name stands for
    /// no hit.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.All, false, "Near", 3f)]
    [InlineData(~(1 << 13), false, "Middle", 6f)]
    [InlineData(1 << 0, false, "Far", 10f)]
    [InlineData(1 << 0, true, "Zone", 8f)]
    [InlineData(1 << 5, false, null, 0f)]
    public void A_ray_returns_the_nearest_hit_on_its_layers(int mask, bool triggers, string? expected, float distance)
    {
        var rt = Gallery();
        // The direction has length 2 on purpose: distances must still come out in metres, 3 and
        // not 1.5 for Near.
        bool hit = rt.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), 100f, mask, out var info, triggers);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), info.Point);
        Assert.Equal(-1f, info.Normal.X, 3);
    }

    /// <summary>
    /// A reach of 2.9 m ends just before the face at 3. The second ray starts at the centre of Near
    /// and must skip it and go on to Middle.
    /// </summary>
    [Fact]
    public void A_ray_ends_at_its_length_and_ignores_a_collider_it_starts_in()
    {
        var rt = Gallery();
        Assert.False(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.9f));
        Assert.True(rt.Physics.Raycast(new Vector3(3.5f, 0, 0), Vector3.UnitX, 100f, LayerMask.All, out var hit));
        Assert.Equal("Middle", hit.Collider.Name);
    }

    [Fact]
    public void A_moved_static_collider_is_found_at_its_new_place_after_sync_or_the_next_step()
    {
        var rt = Gallery();
        var near = rt.Find("Near")!;
        near.Transform.Position = new Vector3(3.5f, 5, 0);
        // Still found at the old place: setting a transform does not reach the queries until
        // SyncTransforms or a step.
        Assert.Equal("Near", Hit());
        rt.Physics.SyncTransforms();
        Assert.Equal("Middle", Hit());

        // The way back leaves out SyncTransforms, so the step alone has to carry the move over.
        near.Transform.Position = new Vector3(3.5f, 0, 0);
        rt.Steps(1);
        Assert.Equal("Near", Hit());

        string Hit() => rt.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.All, out var hit) ? hit.Collider.Name : "";
    }

    /// <summary>
    /// The two boxes under Self lie between the ray's start and Near. Excluding a transform must
    /// cover the colliders of its children, not just its own.
    /// </summary>
    [Fact]
    public void A_ray_past_its_own_body_stops_at_the_nearest_other_collider_and_short_and_long_rays_agree()
    {
        var rt = PhysicsScene.Build(r =>
        {
            var body = new GameObject(r, "Self");
            foreach (var (name, x) in new[] { ("Own Chest", 0.5f), ("Own Arm", 1.2f) })
                PhysicsScene.Box(r, name, new Vector3(x, 0, 0), new Vector3(0.4f, 1, 1)).Transform.SetParent(body.Transform);
            PhysicsScene.Box(r, "Near", new Vector3(3, 0, 0), Vector3.One);
            PhysicsScene.Box(r, "Far", new Vector3(30, 0, 0), Vector3.One);
        });
        var self = rt.Find("Self")!.Transform;

        Assert.True(rt.Physics.RaycastExcept(self, Vector3.Zero, Vector3.UnitX, 100f, LayerMask.All, out var hit));
        Assert.Equal(("Near", 2.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
        // Near's face is at 2.5 m, so with 2.4 m of reach only the excluded boxes could be hit.
        Assert.False(rt.Physics.RaycastExcept(self, Vector3.Zero, Vector3.UnitX, 2.4f, LayerMask.All, out _), "nothing but its own body within reach");
        // An object without children can be excluded as well; the ray then goes on to Far.
        Assert.True(rt.Physics.RaycastExcept(rt.Find("Near")!.Transform, new Vector3(2, 0, 0), Vector3.UnitX, 100f, LayerMask.All, out var past));
        Assert.Equal("Far", past.Collider.Name);

        // A short ray gathers its candidates from the box around it, a long one along the whole line: the same hits either way.
        string[] Names(Vector3 from, Vector3 along, float reach) => rt.Physics.RaycastAll(from, along, reach).Select(h => h.Collider.Name).ToArray();
        // From x = -1 a reach of 5 ends at x = 4, past Near but far short of Far at 29.5. The 100
        // m ray must list the same first three and add Far.
        Assert.Equal(new[] { "Own Chest", "Own Arm", "Near" }, Names(new Vector3(-1, 0, 0), Vector3.UnitX, 5f));
        Assert.Equal(new[] { "Own Chest", "Own Arm", "Near", "Far" }, Names(new Vector3(-1, 0, 0), Vector3.UnitX, 100f));
        // Runs backwards and slightly off the axis: Far's face at 30.5 is 2.5 m away, within 5 but
        // not within 2.
        Assert.Equal(new[] { "Far" }, Names(new Vector3(33, 0.2f, 0.1f), -Vector3.UnitX, 5f));
        Assert.Empty(Names(new Vector3(33, 0, 0), -Vector3.UnitX, 2f));
    }

    /// <summary>
    /// Seen from x = 20 the far sides of the boxes face the ray, at 11, 9, 7 and 4, which gives 9,
    /// 11, 13 and 16 m.
    /// </summary>
    [Fact]
    public void Ray_cast_all_lists_every_hit_nearest_first()
    {
        var rt = Gallery();
        var all = rt.Physics.RaycastAll(new Vector3(20, 0, 0), -Vector3.UnitX, 100f, LayerMask.All, includeTriggers: true);
        Assert.Equal(new[] { "Far", "Zone", "Middle", "Near" }, all.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 9f, 11f, 13f, 16f }, all.Select(h => MathF.Round(h.Distance, 3)));

        var buffer = new RaycastHit[2];
        // A reach of 14 m ends at x = 6, before Near's side at 4. Zone is left out because
        // triggers were not asked for, so exactly two hits fill the buffer.
        Assert.Equal(2, rt.Physics.RaycastNonAlloc(new Vector3(20, 0, 0), -Vector3.UnitX, buffer, 14f));
        Assert.Equal(new[] { "Far", "Middle" }, buffer.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// No step is run, so the crate stays where it was built, with its top at y = 1 and its near
    /// face at x = 3.5.
    /// </summary>
    [Fact]
    public void Sphere_and_capsule_casts_and_overlaps_find_what_they_touch()
    {
        GameObject crate = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            crate = PhysicsScene.Box(r, "Crate", new Vector3(4, 0.5f, 0), Vector3.One, mass: 1f, layer: 13);
        });
        var physics = rt.Physics;

        // The sphere stops with its centre one radius above the floor: 5 - 0.5 = 4.5 m of travel.
        Assert.True(physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, 10f, LayerMask.All, out var down));
        Assert.Equal("Floor", down.Collider.Name);
        Assert.Equal(4.5f, down.Distance, 2);
        Assert.True(down.Normal.Y > 0.99f, "the normal points out of the floor");
        Assert.Equal(0f, down.Point.Y, 2);

        // A standing capsule (caps at 0.6 and 1.4 m, radius 0.3) swept sideways meets the crate's face at x = 3.5.
        Assert.True(physics.CapsuleCast(new Vector3(0, 0.6f, 0), new Vector3(0, 1.4f, 0), 0.3f, Vector3.UnitX, 10f, 1 << 13, out var side));
        Assert.Same(crate.GetComponent<Collider>(), side.Collider);
        // The capsule's side leads by its radius, so it travels 3.5 - 0.3 = 3.2 m.
        Assert.Equal(3.2f, side.Distance, 2);
        Assert.Same(crate.GetComponent<Rigidbody>(), side.Rigidbody);

        var found = new Collider[4];
        // At 0.6 m up with radius 0.7 the sphere reaches both crate and floor, and the layer mask
        // then leaves the crate alone. At 2 m its lowest point is 1.3, above the crate.
        Assert.Equal(2, physics.OverlapSphereNonAlloc(new Vector3(4, 0.6f, 0), 0.7f, found));
        Assert.Equal(new[] { "Crate" }, physics.OverlapSphere(new Vector3(4, 0.6f, 0), 0.7f, 1 << 13).Select(c => c.Name));
        Assert.Empty(physics.OverlapSphere(new Vector3(4, 2f, 0), 0.7f));
        // The capsule's lowest point is its lower end minus the radius: 0.6 - 0.5 = 0.1 clears the
        // floor, 0.4 - 0.5 = -0.1 reaches into it.
        Assert.False(physics.CheckCapsule(new Vector3(0, 0.6f, 0), new Vector3(0, 1.9f, 0), 0.5f));
        Assert.True(physics.CheckCapsule(new Vector3(0, 0.4f, 0), new Vector3(0, 1.9f, 0), 0.5f));
    }

    /// <summary>
    /// Mixes a trigger, twenty falling balls and a jointed chain, so that contacts, joints and
    /// notifications are all at work while allocations are checked.
    /// </summary>
    [Fact]
    public void Stepping_casting_and_notifying_allocate_nothing_once_warm()
    {
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            PhysicsScene.Box(r, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<Counter>();
            for (int i = 0; i < 20; i++) PhysicsScene.Ball(r, "Ball" + i, new Vector3(i % 5 - 2, 1 + i, i / 5 - 2), 0.4f).AddComponent<Counter>();
            JointTests.Chain(r, new Vector3(5, 5, 0), 4);
        });
        var physics = rt.Physics;
        // The result buffers are made once, outside Work, as creating them inside would count as
        // allocations.
        var hits = new RaycastHit[8];
        var colliders = new Collider[8];
        void Work()
        {
            // Calls the physics directly rather than through rt.Frame, so that only its own work
            // is measured.
            physics.Step(PhysicsScene.Step);
            physics.DispatchNotifications();
            physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, LayerMask.All, out _);
            physics.RaycastNonAlloc(new Vector3(-10, 0.5f, 0), Vector3.UnitX, hits, 20f);
            physics.SphereCast(new Vector3(0, 10, 0), 0.3f, -Vector3.UnitY, 20f, LayerMask.All, out _);
            physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, colliders);
            physics.CheckCapsule(new Vector3(0, 0.5f, 0), new Vector3(0, 2, 0), 0.4f);
        }
        Allocations.AssertNone(Work, warmUp: 300, window: 100);
        // Guards against passing for the wrong reason: a run in which no notification arrived
        // would also allocate nothing.
        Assert.True(rt.Objects.FindAllOfType<Counter>().Sum(c => c.Calls) > 1000, "notifications were delivered");
    }

    /// <summary>
    /// Counts calls in an int, where Listener would build a string for each call and so allocate by
    /// itself. Exits are not counted.
    /// </summary>
    sealed class Counter : Component, ICollisionHandler, ITriggerHandler
    {
        public int Calls;
        /// <summary>
        /// Reads ContactCount so that the collision data is used during the measured run; a count
        /// of zero or more adds one.
        /// </summary>
        public void OnCollisionEnter(Collision c) => Calls += c.ContactCount >= 0 ? 1 : 0;
        public void OnCollisionStay(Collision c) => Calls++;
        public void OnTriggerEnter(Collider other) => Calls++;
        public void OnTriggerStay(Collider other) => Calls++;
    }
}
