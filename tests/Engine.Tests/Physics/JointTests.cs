/*
 * Checks that joints hold bodies together, respect their limits and let go when a connected body
 * disappears. Chain builds the hanging links, ordered from the top down, and WorstGap measures how
 * far neighbours have drifted apart; both rely on a link having its origin at its joint and ending
 * 1 m below it. The other tests build their own jointed parts with the same layout idea. Chain is
 * also used by the body and query tests, so changing its shape or order affects them too.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A hanging chain of capsule links, each 1 m long, the first hung from the world at <paramref name="top"/>.</summary>
    internal static List<Rigidbody> Chain(Runtime rt, Vector3 top, int links, bool hinges = false)
    {
        var bodies = new List<Rigidbody>();
        Rigidbody? above = null;
        for (int i = 0; i < links; i++)
        {
            var link = new GameObject(rt, "Link" + i);
            // Origins are 1 m apart and the capsule's centre is half a metre below its origin, so
            // a link ends exactly where the next begins and the joints start without a gap.
            link.Transform.Position = top - new Vector3(0, i, 0);
            link.AddComponent<CapsuleCollider>(c => { c.Radius = 0.15f; c.Height = 1f; c.Center = new Vector3(0, -0.5f, 0); });
            var body = link.AddComponent<Rigidbody>(b => b.Mass = 3f);
            // The first link gets a ball socket even with hinges on, as it has no link above. The
            // setup lambda captures the shared variable above, so it has to run before that
            // variable moves on to the current body.
            if (hinges && i > 0) link.AddComponent<HingeJoint>(j => { j.ConnectedBody = above; j.Axis = Vector3.UnitZ; j.UseLimits = true; j.MinAngle = -60; j.MaxAngle = 60; });
            else link.AddComponent<BallSocketJoint>(j => j.ConnectedBody = above);
            bodies.Add(body);
            above = body;
        }
        return bodies;
    }

    /// <summary>
    /// Returns the largest gap in metres, counting the first link's distance from its fixed point.
    /// It needs a chain that is not empty and whose links all still exist.
    /// </summary>
    static float WorstGap(List<Rigidbody> chain, Vector3 top)
    {
        float worst = Vector3.Distance(chain[0].Transform.Position, top);
        for (int i = 1; i < chain.Count; i++)
        {
            // Each link's origin is its joint; the link above ends there, 1 m below its own origin.
            var end = chain[i - 1].Transform.TransformPoint(new Vector3(0, -1, 0));
            worst = MathF.Max(worst, Vector3.Distance(end, chain[i].Transform.Position));
        }
        return worst;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ragdoll_style_chain_stays_connected_while_it_swings_and_falls_apart_when_a_link_goes(bool hinges)
    {
        var top = new Vector3(0, 8, 0);
        List<Rigidbody> chain = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            chain = Chain(r, top, 6, hinges);
        });
        // 30 N s on the 3 kg bottom link starts it at about 10 m/s, enough for a hard swing.
        chain[^1].AddForce(new Vector3(30, 0, 0), ForceMode.Impulse);

        float worst = 0f;
        for (int i = 0; i < 150; i++)
        {
            rt.Steps(1);
            // Kept over the whole swing, since a joint could stretch for a moment and be closed
            // again at the end.
            worst = MathF.Max(worst, WorstGap(chain, top));
        }
        Assert.True(worst < 0.05f, $"joints drifted apart by {worst:0.000} m");
        Assert.True(chain[^1].Transform.Position.Y > 2f, "the chain still hangs");

        // The joint between links 2 and 3 sits on link 3, so link 3 loses its connection. Link 1
        // is tied to link 0 and must stay connected, hanging about 1 m below the top, near y = 7.
        GameObject.Destroy(chain[2].GameObject);
        rt.Steps(1);
        Assert.False(chain[3].GetComponent<Joint>()!.IsConnected);
        Assert.True(chain[1].GetComponent<Joint>()!.IsConnected);
        rt.Steps(100);
        Assert.True(chain[^1].Transform.Position.Y < 1f, "the links below the lost one fell");
        Assert.True(chain[1].Transform.Position.Y > 5f, "the links above still hang");
    }

    /// <summary>
    /// The parts are nested, so local offsets of -1 put their origins at 3, 2 and 1 m. Part0 has no
    /// joint, which leaves nothing to hold a copy up once it is dynamic.
    /// </summary>
    [Fact]
    public void Copies_of_a_kinematic_ragdoll_template_each_get_their_own_bodies_and_go_limp_when_made_dynamic()
    {
        var copies = new List<GameObject>();
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            var template = r.CreateTemplate("Zombie");
            Rigidbody? above = null;
            var parent = template.Transform;
            for (int i = 0; i < 3; i++)
            {
                var part = new GameObject(r, "Part" + i, parent) { Layer = 13 };
                part.Transform.LocalPosition = i == 0 ? new Vector3(0, 3, 0) : new Vector3(0, -1, 0);
                part.AddComponent<CapsuleCollider>(c => { c.Radius = 0.15f; c.Height = 1f; c.Center = new Vector3(0, -0.5f, 0); });
                var body = part.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                if (above != null) part.AddComponent<BallSocketJoint>(j => j.ConnectedBody = above);
                above = body;
                parent = part.Transform;
            }
            copies.Add(r.Instantiate(template, new Vector3(-2, 0, 0)));
            copies.Add(r.Instantiate(template, new Vector3(2, 0, 0)));
        });
        var bodies = copies.Select(c => c.GetComponentsInChildren<Rigidbody>()).ToList();
        // Joints in a copy must be connected after instantiation; Part0 is skipped as it has none.
        // Two copies of three bodies make six, so the template's own bodies must not count.
        Assert.All(bodies, set => Assert.All(set.Skip(1), b => Assert.True(b.GetComponent<Joint>()!.IsConnected)));
        Assert.Equal(6, rt.Physics.BodyCount);

        rt.Steps(25);
        Assert.Equal(3f, copies[0].Transform.Find("Part0")!.Position.Y, 4);
        foreach (var b in bodies[0]) b.IsKinematic = false;
        // The straight column's lower tip is at floor level, so it could stay upright; the
        // sideways push on the lowest part makes it collapse.
        bodies[0][^1].AddForce(new Vector3(5, 0, 0), ForceMode.Impulse);
        rt.Steps(100);

        var head = bodies[0][0].Transform;
        var tail = bodies[0][2].Transform;
        Assert.True(head.Position.Y < 0.5f, "the limp copy fell to the floor");
        Assert.True(Vector3.Distance(bodies[0][1].Transform.Position, head.TransformPoint(new Vector3(0, -1, 0))) < 0.05f);
        Assert.True(Vector3.Distance(tail.Position, bodies[0][1].Transform.TransformPoint(new Vector3(0, -1, 0))) < 0.05f);
        // The second copy is still kinematic, so its exact position shows that switching the first
        // one did not reach it.
        Assert.Equal(new Vector3(2, 3, 0), copies[1].Transform.Find("Part0")!.Position);
    }

    /// <summary>
    /// The push at y = 4.2 hits the arm's free end, 0.8 m below its joint, and drives it against
    /// the 30 degree limit.
    /// </summary>
    [Fact]
    public void A_ball_socket_keeps_a_limb_inside_its_swing_cone()
    {
        GameObject limb = null!;
        var rt = PhysicsScene.Build(r =>
        {
            limb = new GameObject(r, "Arm");
            limb.Transform.Position = new Vector3(0, 5, 0);
            limb.AddComponent<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 0.8f; c.Center = new Vector3(0, -0.4f, 0); });
            limb.AddComponent<Rigidbody>();
            limb.AddComponent<BallSocketJoint>(j => { j.SwingLimit = 30f; j.TwistMin = -10f; j.TwistMax = 10f; });
        });
        limb.GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(4, 0, 0), new Vector3(0, 4.2f, 0), ForceMode.Impulse);

        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            rt.Steps(1);
            var down = limb.Transform.TransformDirection(-Vector3.UnitY);
            // The angle between the arm and straight down: a down direction with Y = -0.866 gives
            // 30 degrees. Rounding can take the value just past 1, where Acos returns NaN, hence
            // the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        // The lower bound proves that the limit was reached, the upper one allows a 6 degree
        // overshoot.
        Assert.InRange(widest, 25f, 36f);
    }
}
