using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_floor_and_reports_the_landing()
    {
        GameObject box = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            box = PhysicsScene.Box(r, "Crate", new Vector3(0, 3, 0), Vector3.One, mass: 2f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        });
        var listener = box.AddComponent<Listener>();

        rt.Steps(150);

        var body = box.GetComponent<Rigidbody>()!;
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(Vector3.Transform(Vector3.UnitY, box.Transform.Rotation).Y is > 0.999f or < -0.999f
                    || Vector3.Transform(Vector3.UnitX, box.Transform.Rotation).Y is > 0.999f or < -0.999f
                    || Vector3.Transform(Vector3.UnitZ, box.Transform.Rotation).Y is > 0.999f or < -0.999f,
            "the box lies flat on a face");
        Assert.StartsWith("enter, stay", listener.Story());
        var landing = listener.LastEnter;
        Assert.Equal("Floor", landing.Collider.Name);
        Assert.True(landing.ContactCount > 0);
        Assert.True(landing.GetContact(0).Normal.Y > 0.9f, "the normal points from the floor up at the box");
        // Fell about 2.1 m: about 6.4 m/s of the floor coming up towards the box.
        Assert.InRange(landing.RelativeVelocity.Y, 5.5f, 7f);

        box.Transform.Position = new Vector3(0, 5, 0);
        rt.Steps(2);
        Assert.Equal("exit", listener.Story().Split(", ")[^1]);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_pushes_dynamic_bodies_and_falls_once_made_dynamic()
    {
        GameObject paddle = null!, ball = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            paddle = PhysicsScene.Box(r, "Paddle", new Vector3(-3, 1, 0), new Vector3(0.5f, 2, 2), mass: 5f);
            paddle.GetComponent<Rigidbody>()!.IsKinematic = true;
            ball = PhysicsScene.Ball(r, "Ball", new Vector3(0, 0.5f, 0));
        });
        var body = paddle.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 100; i++)
        {
            paddle.Transform.Position += new Vector3(0.04f, 0, 0); // 2 m/s
            rt.Steps(1);
        }
        Assert.Equal(1f, paddle.Transform.Position.Y, 4);
        Assert.InRange(body.Velocity.X, 1.99f, 2.01f);
        Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X + 0.7f, "the ball was pushed ahead of the paddle");

        body.MovePosition(new Vector3(5, 1, 5));
        rt.Steps(1);
        Assert.Equal(new Vector3(5, 1, 5), paddle.Transform.Position);

        body.IsKinematic = false;
        rt.Steps(100);
        Assert.InRange(paddle.Transform.Position.Y, 0.97f, 1.01f);
        Assert.InRange(paddle.Transform.Position.X, 4.9f, 7f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 200f, 2f)]
    [InlineData(ForceMode.Acceleration, 200f, 4f)]
    public void Forces_change_the_velocity_by_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        GameObject puck = null!;
        var rt = PhysicsScene.Build(r => puck = PhysicsScene.Ball(r, "Puck", Vector3.Zero, mass: 2f));
        var body = puck.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddForce(new Vector3(amount, 0, 0), mode);
        rt.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void A_spring_joint_carries_a_body_below_a_moving_kinematic_carrier()
    {
        GameObject carrier = null!, crate = null!;
        var rt = PhysicsScene.Build(r =>
        {
            carrier = new GameObject(r, "Rigidbody dragger");
            carrier.Transform.Position = new Vector3(0, 2, 0);
            carrier.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            crate = PhysicsScene.Box(r, "Crate", new Vector3(0, 2, 0), new Vector3(0.4f), mass: 1f);
            crate.GetComponent<Rigidbody>()!.Drag = 10f;
            var spring = carrier.AddComponent<SpringJoint>(j => { j.Spring = 75f; j.Damper = 1f; });
            spring.ConnectedBody = crate.GetComponent<Rigidbody>();
        });

        for (int i = 0; i < 150; i++)
        {
            carrier.Transform.Position += new Vector3(0.02f, 0, 0);
            rt.Steps(1);
        }

        var gap = crate.Transform.Position - carrier.Transform.Position;
        // Gravity stretches a 75 N/m spring by about 9.81 / 75 = 0.13 m; the drag trails it a little.
        Assert.InRange(gap.Y, -0.2f, -0.08f);
        Assert.InRange(gap.X, -0.2f, 0.05f);
    }

    [Fact]
    public void A_seeded_run_repeats_exactly()
    {
        Assert.Equal(Run(), Run());

        static string Run()
        {
            var bodies = new List<Rigidbody>();
            var rt = PhysicsScene.Build(r =>
            {
                PhysicsScene.Floor(r);
                for (int i = 0; i < 12; i++)
                {
                    var box = PhysicsScene.Box(r, "Box" + i, new Vector3(r.Random.NextSingle() - 0.5f, 1 + i * 1.1f, r.Random.NextSingle() - 0.5f), new Vector3(0.8f), mass: 1 + i % 3);
                    bodies.Add(box.GetComponent<Rigidbody>()!);
                }
                bodies.AddRange(JointTests.Chain(r, new Vector3(3, 6, 0), 4));
            });
            for (int i = 0; i < 120; i++)
            {
                if (i % 20 == 0) bodies[rt.Random.Next(bodies.Count)].AddForce(new Vector3(rt.Random.NextSingle() * 4 - 2, 3, 0), ForceMode.Impulse);
                rt.Steps(1);
            }
            return string.Join("|", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
        }
    }
}
