/*
 * Checks how rigid bodies move, collide, report contacts and answer to their transforms, in small
 * scenes stepped at 50 Hz. PhysicsScene.Build makes the scene and runs one frame of zero length;
 * the tests then change transforms or bodies and call Steps, since such changes reach the physics
 * in a step. The expected numbers follow from the set-up: the floor's top is at y 0, so a resting
 * object's centre sits at half its height. Ranges and rounding leave room for the solver, while
 * the seeded run is compared digit for digit.
 */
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
        // Added before the first real step, while the box is still in the air, so the landing
        // cannot be missed.
        var listener = box.AddComponent<Listener>();

        // 150 steps are 3 s; the fall itself takes about 0.65 s and the rest lets the box settle.
        rt.Steps(150);

        var body = box.GetComponent<Rigidbody>()!;
        // Half the box's 1 m height is 0.5. The range allows a little sinking into the floor, and
        // hardly any hovering.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(body.Velocity.Length() < 0.05f);
        // The box may tumble onto any face, so it is enough that one of its three axes points
        // straight up or down.
        Assert.True(Vector3.Transform(Vector3.UnitY, box.Transform.Rotation).Y is > 0.999f or < -0.999f
                    || Vector3.Transform(Vector3.UnitX, box.Transform.Rotation).Y is > 0.999f or < -0.999f
                    || Vector3.Transform(Vector3.UnitZ, box.Transform.Rotation).Y is > 0.999f or < -0.999f,
            "the box lies flat on a face");
        // Only the start is checked, because a small bounce may add another exit and enter.
        Assert.StartsWith("enter, stay", listener.Story());
        var landing = listener.LastEnter;
        Assert.Equal("Floor", landing.Collider.Name);
        Assert.True(landing.ContactCount > 0);
        Assert.True(landing.GetContact(0).Normal.Y > 0.9f, "the normal points from the floor up at the box");
        // Fell about 2.1 m: about 6.4 m/s of the floor coming up towards the box.
        Assert.InRange(landing.RelativeVelocity.Y, 5.5f, 7f);

        // Writing the transform of a dynamic body moves the body too. Lifted clear of the floor,
        // it must report the exit within two steps.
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
            // The mass given to Box made the body dynamic; this turns it kinematic before the
            // first frame.
            paddle.GetComponent<Rigidbody>()!.IsKinematic = true;
            ball = PhysicsScene.Ball(r, "Ball", new Vector3(0, 0.5f, 0));
        });
        var body = paddle.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 100; i++)
        {
            paddle.Transform.Position += new Vector3(0.04f, 0, 0); // 2 m/s
            rt.Steps(1);
        }
        // Gravity does not act on a kinematic body: it keeps the height its transform gives it.
        Assert.Equal(1f, paddle.Transform.Position.Y, 4);
        // Nobody set this velocity. It is worked out from the transform's movement, 0.04 m in 0.02
        // s.
        Assert.InRange(body.Velocity.X, 1.99f, 2.01f);
        // Half the paddle's thickness and the ball's radius make 0.25 + 0.5 = 0.75 m between
        // centres when they touch; 0.7 leaves 0.05 for overlap.
        Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X + 0.7f, "the ball was pushed ahead of the paddle");

        // The body arrives at the target in the very next step, however far away it is.
        body.MovePosition(new Vector3(5, 1, 5));
        rt.Steps(1);
        Assert.Equal(new Vector3(5, 1, 5), paddle.Transform.Position);

        body.IsKinematic = false;
        rt.Steps(100);
        // The paddle is 2 m tall, so standing on the floor puts its centre at 1. Sinking in or
        // falling through would fail here.
        Assert.InRange(paddle.Transform.Position.Y, 0.97f, 1.01f);
        Assert.InRange(paddle.Transform.Position.X, 4.9f, 7f);
    }

    [Fact]
    public void Child_colliders_make_one_compound_body_and_follow_their_transforms()
    {
        GameObject bench = null!, leg = null!, seat = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            bench = new GameObject(r, "Bench");
            bench.Transform.Position = new Vector3(0, 2, 0);
            // The body sits on the parent, which has no collider of its own; the shapes come from
            // the two children.
            bench.AddComponent<Rigidbody>(b => b.Mass = 10f);
            seat = new GameObject(r, "Seat", bench.Transform);
            // A 4 m plank turned 30 degrees: its long side runs along (cos 30, 0, -sin 30).
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
            seat.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 0.2f, 1));
            leg = new GameObject(r, "Leg", bench.Transform);
            leg.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
            leg.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
        });
        rt.Steps(120);

        var body = bench.GetComponent<Rigidbody>()!;
        // The leg reaches 0.6 + 0.5 = 1.1 m below the bench's origin, so that is where the origin
        // comes to rest.
        Assert.Equal(1.1f, bench.Transform.Position.Y, 1);
        // A point 1.7 m out on the plank, inside its 2 m half length.
        var along = new Vector3(MathF.Cos(MathF.PI / 6), 0, -MathF.Sin(MathF.PI / 6)) * 1.7f;
        // The same point with Z flipped lies about 1.47 m from the plank's centre line, well
        // outside its 0.5 m half width. If the child's rotation were ignored or reversed, one of
        // the two rays would hit the wrong thing.
        var mirrored = along with { Z = -along.Z };
        Assert.True(rt.Physics.Raycast(along + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, LayerMask.All, out var hit));
        Assert.Same(seat.GetComponent<Collider>(), hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        // The plank is 0.2 m thick and centred on the bench's origin, so its top is at 1.1 + 0.1.
        Assert.Equal(1.2f, hit.Point.Y, 1);
        Assert.True(rt.Physics.Raycast(mirrored + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, LayerMask.All, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
        // The floor has a collider but no Rigidbody, so it is not counted as a body, and the
        // children add none of their own.
        Assert.Equal(1, rt.Physics.BodyCount);
        Assert.Equal(3, rt.Physics.ColliderCount);

        leg.Transform.LocalPosition = new Vector3(0, 3, 0);
        rt.Steps(1);
        // The bench starts to fall once its leg is gone, so the ray's height is taken from where
        // it is now.
        Assert.True(rt.Physics.Raycast(new Vector3(-5, bench.Transform.Position.Y + 3, 0), Vector3.UnitX, 10f, LayerMask.All, out hit));
        Assert.Same(leg.GetComponent<Collider>(), hit.Collider);
    }

    [Fact]
    public void A_capsule_that_grows_stands_up_taller_and_keeps_its_ground_contact()
    {
        GameObject player = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            player = new GameObject(r, "FPS Player");
            // Half of 1.25 is 0.625, so the capsule starts 5 mm inside the floor and touches it
            // from the beginning.
            player.Transform.Position = new Vector3(0, 0.62f, 0);
            player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.25f; });
            // Without frozen rotation a capsule on its round end could tip over.
            player.AddComponent<Rigidbody>(b => { b.FreezeRotation = true; b.Mass = 80f; });
        });
        var listener = player.AddComponent<Listener>();
        var capsule = player.GetComponent<CapsuleCollider>()!;
        rt.Steps(30);

        for (int i = 0; i < 30; i++)
        {
            // Growing from 1.25 to 2 at 0.03 per step takes 25 steps; Min holds the last five at
            // 2. The capsule grows about its centre, so a step pushes up to 0.015 m into the
            // floor, which the contact must lift out.
            capsule.Height = MathF.Min(2f, capsule.Height + 0.03f);
            rt.Steps(1);
        }
        rt.Steps(30);

        Assert.Equal(1f, player.Transform.Position.Y, 1);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        // The whole story is compared: an exit or a second enter while the shape changes would
        // mean the ground contact was lost.
        Assert.Equal("enter, stay", listener.Story());
    }

    /// <summary>
    /// The materials have 0.9 and 0: the maximum is 0.9, the average 0.45 and the minimum 0.
    /// </summary>
    [Theory]
    [InlineData(MaterialCombine.Maximum, 0.9f)]
    [InlineData(MaterialCombine.Average, 0.45f)]
    [InlineData(MaterialCombine.Minimum, 0f)]
    public void A_ball_bounces_by_the_combined_bounciness_of_both_materials(MaterialCombine combine, float restitution)
    {
        GameObject ball = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r).GetComponent<Collider>()!.Material = new PhysicMaterial { Bounciness = 0f };
            // The ball's radius is 0.5, so from 2.5 it drops 2 m.
            ball = PhysicsScene.Ball(r, "Ball", new Vector3(0, 2.5f, 0));
            ball.GetComponent<Collider>()!.Material = new PhysicMaterial { Bounciness = 0.9f, BounceCombine = combine };
        });
        var body = ball.GetComponent<Rigidbody>()!;
        bool bounced = false;
        float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            rt.Steps(1);
            // Counting starts only once the ball moves up, or the starting height would be taken
            // for the peak. With no bounce, peak stays 0, which is what the Minimum case expects.
            if (body.Velocity.Y > 0.1f) bounced = true;
            if (bounced) peak = MathF.Max(peak, ball.Transform.Position.Y - 0.5f);
        }
        // A drop from 2 m comes back up restitution squared as high.
        Assert.Equal(2f * restitution * restitution, peak, 0.15f);
    }

    /// <summary>
    /// The puck weighs 2 kg and a step lasts 0.02 s. Impulse gives 4 / 2 = 2, VelocityChange 4,
    /// Force 200 * 0.02 / 2 = 2 and Acceleration 200 * 0.02 = 4, so only Impulse and Force divide
    /// by the mass.
    /// </summary>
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
        // There is no floor in this scene; without gravity the push is what moves the puck.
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
        // No floor here either: only the spring keeps the crate from falling away.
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
            // 0.02 m per 0.02 s step is 1 m/s, so the carrier travels 3 m in all.
            carrier.Transform.Position += new Vector3(0.02f, 0, 0);
            rt.Steps(1);
        }

        var gap = crate.Transform.Position - carrier.Transform.Position;
        // Gravity stretches a 75 N/m spring by about 9.81 / 75 = 0.13 m; the drag trails it a little.
        Assert.InRange(gap.Y, -0.2f, -0.08f);
        // Negative X means the crate lags behind, as the carrier moves towards +X.
        Assert.InRange(gap.X, -0.2f, 0.05f);
    }

    [Fact]
    public void A_seeded_run_repeats_exactly()
    {
        Assert.Equal(Run(), Run());

        // Being static, it can capture nothing from the test, so both calls start from the same
        // state.
        static string Run()
        {
            var bodies = new List<Rigidbody>();
            var rt = PhysicsScene.Build(r =>
            {
                PhysicsScene.Floor(r);
                for (int i = 0; i < 12; i++)
                {
                    // The 0.8 m boxes start 1.1 m apart in height, so none touch at first. X and Z
                    // are drawn in this order from the runtime's own generator, which the pushes
                    // below use too; one more draw would shift all that follow.
                    var box = PhysicsScene.Box(r, "Box" + i, new Vector3(r.Random.NextSingle() - 0.5f, 1 + i * 1.1f, r.Random.NextSingle() - 0.5f), new Vector3(0.8f), mass: 1 + i % 3);
                    bodies.Add(box.GetComponent<Rigidbody>()!);
                }
                bodies.AddRange(JointTests.Chain(r, new Vector3(3, 6, 0), 4));
            });
            for (int i = 0; i < 120; i++)
            {
                // Pushes a drawn body at steps 0, 20, 40, 60, 80 and 100.
                if (i % 20 == 0) bodies[rt.Random.Next(bodies.Count)].AddForce(new Vector3(rt.Random.NextSingle() * 4 - 2, 3, 0), ForceMode.Impulse);
                rt.Steps(1);
            }
            // The R format keeps every digit needed to restore the float, so a difference in the
            // last bit shows.
            return string.Join("|", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
        }
    }

    [Fact]
    public void A_body_moved_in_play_to_a_layer_that_ignores_the_floor_falls_through_from_the_next_steps()
    {
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r, layer: 8);
            PhysicsScene.Ball(r, "Ball", new Vector3(0, 0.6f, 0), layer: 9);
            PhysicsScene.Ball(r, "Other", new Vector3(3, 0.6f, 0), layer: 9);
        });
        // Only the pair 8 and 10 is ignored. The balls are on 9, so this changes nothing until one
        // is moved.
        rt.Physics.IgnoreLayerCollision(8, 10);
        rt.Steps(40);
        var ball = rt.Find("Ball")!;
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        ball.Layer = 10;
        rt.Steps(40);
        // 40 steps are 0.8 s, enough for a free fall of about 3 m.
        Assert.True(ball.Transform.Position.Y < -0.5f, $"it stands at {ball.Transform.Position.Y}");
        // The ball left on layer 9 still rests, so the floor itself has not stopped colliding.
        Assert.InRange(rt.Find("Other")!.Transform.Position.Y, 0.4f, 0.6f);
    }
}
