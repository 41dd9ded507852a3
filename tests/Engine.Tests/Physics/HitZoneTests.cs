/*
 * Checks hit zones: colliders of kinematic bodies marked HitZonesWhileKinematic, which queries and
 * triggers find but which push nothing. Scene supplies one such zone above a floor, and the first
 * two tests move it by its transform and step the runtime before they look again. The second test
 * also clears IsKinematic, after which the same object must behave as an ordinary body. The last
 * one compares the nearest-hit query with the full list of hits in a dense crowd.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Engine.Tests.Physics;

public class HitZoneTests
{
    /// <summary>A floor, and a kinematic "limb" (a ball of radius 0.5 on layer 13) whose collider is a hit zone, at (0, 3, 0).</summary>
    static (Runtime Rt, GameObject Limb) Scene()
    {
        GameObject limb = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            limb = new GameObject(r, "Limb") { Layer = 13 };
            limb.Transform.Position = new Vector3(0, 3, 0);
            // Both flags are needed for a zone: the second counts only while the first is set, so
            // clearing IsKinematic later turns the limb into a solid body.
            limb.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.HitZonesWhileKinematic = true; });
            limb.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        });
        return (rt, limb);
    }

    [Fact]
    public void Every_query_finds_a_hit_zone_where_its_transform_put_it()
    {
        var (rt, limb) = Scene();
        var physics = rt.Physics;
        var zone = limb.GetComponent<Collider>();

        Assert.True(physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 20f, LayerMask.All, out var ray));
        Assert.Same(zone, ray.Collider);
        // The centre is 5 m away and the radius 0.5, which leaves 4.5; the 4 m ray below therefore
        // ends short of it.
        Assert.Equal(4.5f, ray.Distance, 3);
        Assert.True(ray.Normal.X < -0.99f, "the normal points back at the ray");
        Assert.Same(limb.GetComponent<Rigidbody>(), ray.Rigidbody);
        Assert.False(physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 4f, LayerMask.All, out _), "short of it");
        // Masks are bit sets: bit 13 stands for the limb's layer, so bit 12 alone leaves it out.
        Assert.False(physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 20f, 1 << 12, out _), "another layer");
        Assert.False(physics.RaycastExcept(limb.Transform, new Vector3(-5, 3, 0), Vector3.UnitX, 20f, 1 << 13, out _), "its own body");

        // Straight down: the zone first, then the floor, nearest first.
        var all = physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f);
        Assert.Equal(new[] { "Limb", "Floor" }, all.Select(h => h.Collider.Name));
        // The zone's top is at 3.5, which is 6.5 below the start.
        Assert.Equal(6.5f, all[0].Distance, 3);

        Assert.True(physics.SphereCast(new Vector3(0, 10, 0), 0.25f, -Vector3.UnitY, 20f, LayerMask.All, out var sweep));
        Assert.Same(zone, sweep.Collider);
        // The distance is how far the sphere's centre travels: 7 m between centres less both
        // radii, 0.5 and 0.25.
        Assert.Equal(6.25f, sweep.Distance, 2);
        Assert.True(sweep.Normal.Y > 0.99f, "the normal points out of the zone");
        // The point lies on the zone's surface, not at the sweeping sphere's centre.
        Assert.Equal(3.5f, sweep.Point.Y, 2);
        Assert.True(physics.CapsuleCast(new Vector3(-5, 2.8f, 0), new Vector3(-5, 3.2f, 0), 0.2f, Vector3.UnitX, 20f, 1 << 13, out var side));
        // The capsule's straight part passes the zone's centre height, so it meets the zone at 5 -
        // 0.5 - 0.2 = 4.3.
        Assert.Equal(4.3f, side.Distance, 2);

        // Two radii of 0.5 meet up to 1 m between centres: 0.9 overlaps, and 1.2 in the next check
        // does not.
        Assert.Contains(zone, physics.OverlapSphere(new Vector3(0.9f, 3, 0), 0.5f));
        Assert.False(physics.CheckSphere(new Vector3(1.2f, 3, 0), 0.5f, 1 << 13));
        // The capsule's lower end is 0.4 from the zone's centre, less than the radii's sum of 0.7.
        Assert.True(physics.CheckCapsule(new Vector3(0, 3.4f, 0), new Vector3(0, 5f, 0), 0.2f, 1 << 13));

        // Moved by its transform (an animation), it is found at the new place after the next step.
        limb.Transform.Position = new Vector3(10, 3, 0);
        rt.Steps(1);
        // This ray ends at x 5. It crosses the old place at 0 and must find nothing left there.
        Assert.False(physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 10f, 1 << 13, out _));
        Assert.True(physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, 20f, 1 << 13, out var moved));
        Assert.Equal(14.5f, moved.Distance, 2);
    }

    [Fact]
    public void A_hit_zone_pushes_nothing_but_trips_triggers_and_collides_once_it_turns_dynamic()
    {
        var (rt, limb) = Scene();
        GameObject ball = null!, zoneTrigger = null!;
        // Adds the objects to the scene that is already running.
        rt.Build(() =>
        {
            ball = PhysicsScene.Ball(rt, "Ball", new Vector3(0, 5, 0), radius: 0.3f);
            zoneTrigger = PhysicsScene.Box(rt, "Tripwire", new Vector3(4, 3, 0), Vector3.One, trigger: true);
            return zoneTrigger;
        });
        var listener = zoneTrigger.AddComponent<Listener>();

        rt.Steps(100);
        // At rest the ball's centre is at 0.3. Had the zone held it up, it would be near 3.8.
        Assert.True(ball.Transform.Position.Y < 0.5f, $"the ball fell through the zone to the floor (y = {ball.Transform.Position.Y})");

        limb.Transform.Position = new Vector3(4, 3, 0);
        // Two steps leave time for the enter and at least one stay.
        rt.Steps(2);
        limb.Transform.Position = new Vector3(8, 3, 0);
        rt.Steps(2);
        // Story folds repeated calls into one, so the number of stays does not matter.
        Assert.Equal("tenter, tstay, texit", listener.Story());

        // A ragdoll: the limb falls and lands on the floor.
        limb.GetComponent<Rigidbody>()!.IsKinematic = false;
        rt.Steps(150);
        // Now solid, it rests with its centre one radius above the floor.
        Assert.Equal(0.5f, limb.Transform.Position.Y, 1);
        Assert.True(rt.Physics.Raycast(new Vector3(8, 10, 0), -Vector3.UnitY, 20f, 1 << 13, out var hit), "still found by queries as a body");
        Assert.Equal("Limb", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_into_a_packed_crowd_of_zones_stops_at_the_nearest_as_gathering_every_hit_would()
    {
        var limbs = new List<GameObject>();
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            // A fixed seed gives the same crowd in every run, so a failure can be repeated.
            var random = new Random(3);
            for (int x = 0; x < 24; x++)
                for (int z = 0; z < 24; z++)
                {
                    var limb = new GameObject(r, $"Limb {x},{z}") { Layer = 13 };
                    // Neighbours are 0.6 apart with radius 0.2, so 0.2 m gaps remain for rays to
                    // slip through; heights vary from 1 to 2.
                    limb.Transform.Position = new Vector3(-7f + x * 0.6f, 1f + (float)random.NextDouble(), -7f + z * 0.6f);
                    limb.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.HitZonesWhileKinematic = true; });
                    limb.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
                    limbs.Add(limb);
                }
        });
        var rays = new Random(9);
        int hits = 0;
        for (int i = 0; i < 200; i++)
        {
            var from = new Vector3((float)rays.NextDouble() * 30f - 15f, 1f + (float)rays.NextDouble(), (float)rays.NextDouble() * 30f - 15f);
            var to = new Vector3((float)rays.NextDouble() * 14f - 7f, 1f + (float)rays.NextDouble(), (float)rays.NextDouble() * 14f - 7f);
            var skip = limbs[rays.Next(limbs.Count)].Transform;
            // This is the reference answer: all hits, nearest first, with the skipped limb taken
            // out afterwards. The filter keeps the order, so all[0] is the nearest one left.
            var all = rt.Physics.RaycastAll(from, to - from, 40f, 1 << 13).Where(h => h.Transform != skip).ToList();
            bool found = rt.Physics.RaycastExcept(skip, from, to - from, 40f, 1 << 13, out var nearest);
            // Both ways must also agree when nothing is hit.
            Assert.Equal(all.Count > 0, found);
            if (!found) continue;
            hits++;
            Assert.Same(all[0].Collider, nearest.Collider);
            Assert.Equal(all[0].Distance, nearest.Distance, 4);
        }
        // Guards against a test that passes because hardly any ray reached a zone.
        Assert.True(hits > 150, $"only {hits} of the rays met the crowd");
        // A box wholly under every zone (a kill volume beneath the level) meets none of them.
        Assert.DoesNotContain(rt.Physics.OverlapSphere(new Vector3(0, -8f, 0), 6f), c => c.GameObject.Layer == 13);
        // The sphere sits midway between four zones, 0.42 m away sideways and at most 0.5 in
        // height, so at most 0.66, within 0.62 + 0.2 = 0.82. The next ones are at least 0.95 away,
        // so the count is four whatever heights were drawn.
        Assert.Equal(4, rt.Physics.OverlapSphere(new Vector3(-7f + 0.3f, 1.5f, -7f + 0.3f), 0.62f, 1 << 13).Length);
    }
}
