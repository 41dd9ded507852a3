/*
 * Pushes the physics step to numeric and lifetime limits and checks that poses stay finite and
 * callbacks stay orderly. One test gives the top box of the settled stack huge but finite values,
 * one drops colliders of zero size, and one lets a body destroy itself while its collision is
 * being reported. The scenes are built first and then stepped, and the assertions read the state
 * left at the end.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Tests.Physics;

namespace Gravelune.Engine.Tests.Robustness;

/// <summary>Bodies at the edges of sense: huge numbers, shapes with no size, a body that removes itself as it is told of a hit.</summary>
public class ExtremeShapeTests
{
    [Theory]
    [InlineData("velocity")]
    [InlineData("mass")]
    [InlineData("force")]
    public void A_huge_value_leaves_the_box_below_sound(string what)
    {
        // These values are finite, so a check for NaN or infinity lets them in. The danger lies in
        // the arithmetic after that: 1e30 squared is 1e60, far above the float maximum of about
        // 3.4e38, and becomes infinity.
        var (rt, body, below) = BoxStack.Build();
        switch (what)
        {
            case "velocity": body.Velocity = new Vector3(0, -1e30f, 0); break;
            case "mass": body.Mass = 1e30f; break;
            case "force": body.AddForce(new Vector3(1e30f, -1e30f, 0), ForceMode.Impulse); break;
        }
        rt.Steps(100);
        Assert.True(BoxStack.Finite(below.Position) && BoxStack.Finite(below.Velocity), $"the box below at {below.Position}, moving {below.Velocity}");
        Assert.True(BoxStack.Finite(body.Position), $"the top box at {body.Position}");
    }

    [Fact]
    public void Shapes_with_no_size_fall_and_come_to_rest_without_a_non_finite_pose()
    {
        // Filled inside the build callback and read after the run. The three bodies start 2 apart
        // on the x axis, so each one meets the floor on its own and not its neighbours.
        var bodies = new List<Rigidbody>();
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            bodies.Add(PhysicsScene.Box(r, "Flat box", new Vector3(-2, 1, 0), Vector3.Zero, mass: 1f).GetComponent<Rigidbody>()!);
            bodies.Add(PhysicsScene.Ball(r, "Point", new Vector3(0, 1, 0), radius: 0f).GetComponent<Rigidbody>()!);
            var capsule = new GameObject(r, "Thin capsule");
            capsule.Transform.Position = new Vector3(2, 1, 0);
            capsule.AddComponent<CapsuleCollider>(c => { c.Radius = 0f; c.Height = 0f; });
            bodies.Add(capsule.AddComponent<Rigidbody>());
        });
        rt.Steps(150);
        foreach (var b in bodies) Assert.True(BoxStack.Finite(b.Position) && BoxStack.Finite(b.Velocity), $"{b.GameObject.Name} at {b.Position}");
    }

    /// <summary>
    /// Counts enter and stay in one number, so a total of 1 proves both that the first hit arrived
    /// and that no stay followed the destruction.
    /// </summary>
    sealed class SelfDestroying : Component, ICollisionHandler
    {
        public int Hits;
        public void OnCollisionEnter(Collision c) { Hits++; GameObject.Destroy(GameObject); }
        public void OnCollisionStay(Collision c) => Hits++;
        public void OnCollisionExit(Collision c) { }
    }

    [Fact]
    public void A_body_destroyed_in_its_own_collision_callback_goes_and_the_others_hear_their_hits()
    {
        GameObject a = null!, b = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            a = PhysicsScene.Box(r, "Glass", new Vector3(0, 1, 0), Vector3.One, mass: 1f);
            b = PhysicsScene.Box(r, "Crate", new Vector3(3, 1, 0), Vector3.One, mass: 1f);
        });
        var glass = a.AddComponent<SelfDestroying>();
        var listener = b.AddComponent<Listener>();
        rt.Steps(100);
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, glass.Hits);
        // The crate lands in the same scene, so this shows that removing one body during the
        // callbacks does not cost another body its own enter or stay.
        Assert.StartsWith("enter, stay", listener.Story());
        Assert.DoesNotContain(rt.Log.Recent, l => l.Contains(" threw ", StringComparison.Ordinal));
    }
}
