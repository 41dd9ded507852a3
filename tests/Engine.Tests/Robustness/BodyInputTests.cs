/*
 * Feeds NaN and infinity into a rigid body through its setters, its force methods and its
 * transform, and checks that the simulation stays finite. Each case is a named delegate applied to
 * the top box of a settled two-box stack, before each of 100 steps. The lower box is the witness:
 * it must stay finite, slow and at its resting height. The log must hold one line about the top
 * box, however often the value was refused.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Tests.Physics;

namespace Gravelune.Engine.Tests.Robustness;

/// <summary>Values no body should take: refused at the door, said once, and the bodies around stay sound.</summary>
public class BodyInputTests
{
    /// <summary>
    /// The delegates are looked up by name, so the theory passes plain strings and the test name
    /// tells which entry failed. A new entry is picked up by the theory without further wiring.
    /// </summary>
    static readonly Dictionary<string, Action<Rigidbody>> Poisons = new()
    {
        ["velocity"] = b => b.Velocity = new Vector3(float.NaN, 0, 0),
        ["angular velocity"] = b => b.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0),
        ["position"] = b => b.Position = new Vector3(0, float.NaN, 0),
        ["rotation"] = b => b.Rotation = new Quaternion(float.NaN, 0, 0, 1),
        ["move"] = b => b.MovePosition(new Vector3(float.NegativeInfinity, 0, 0)),
        ["force"] = b => b.AddForce(new Vector3(0, float.NaN, 0), ForceMode.Impulse),
        ["force at"] = b => b.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0, 0), ForceMode.Impulse),
        ["torque"] = b => b.AddTorque(new Vector3(float.NaN, 0, 0), ForceMode.Impulse),
        ["explosion"] = b => b.AddExplosionForce(float.NaN, Vector3.Zero, 5f),
        ["mass"] = b => b.Mass = float.NaN,
        ["drag"] = b => b.Drag = float.NaN,
        ["transform"] = b => b.Transform.Position = new Vector3(float.NaN, 1, 0),
    };

    public static TheoryData<string> PoisonNames => new(Poisons.Keys);

    [Theory]
    [MemberData(nameof(PoisonNames))]
    public void A_non_finite_value_is_refused_and_said_once_and_the_box_below_stays_at_rest(string what)
    {
        var poison = Poisons[what];
        var (rt, top, under) = BoxStack.Build();
        for (int i = 0; i < 100; i++)
        {
            // Applied again before each step, so a value refused the first time but let in later
            // would still show, and the log gets 100 chances to repeat itself.
            poison(top);
            rt.Steps(1);
        }
        Assert.True(BoxStack.Finite(top.Position) && BoxStack.Finite(top.Velocity) && BoxStack.Finite(top.AngularVelocity), $"{what}: the top box at {top.Position}");
        Assert.True(BoxStack.Finite(under.Position) && under.Velocity.Length() < 0.1f, $"{what}: the box below at {under.Position}, moving {under.Velocity}");
        // A unit box on the floor has its centre at 0.5, so this allows it to sink or rise by
        // 0.05.
        Assert.InRange(under.Position.Y, 0.45f, 0.55f);
        Assert.Single(rt.Log.Recent, l => l.Contains("\"Top\"", StringComparison.Ordinal) && l.Contains("not a finite", StringComparison.Ordinal));
    }
}
