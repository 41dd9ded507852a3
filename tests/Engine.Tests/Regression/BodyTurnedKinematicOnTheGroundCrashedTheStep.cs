/*
 * Lets a crate settle on the floor, holds it kinematic for five steps, then frees it again; an
 * exception from any step fails the test.
 */
using System.Numerics;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Tests.Physics;

namespace Gravelune.Engine.Tests.Regression;

public class BodyTurnedKinematicOnTheGroundCrashedTheStep
{
    [Fact]
    public void A_resting_body_turned_kinematic_and_back_keeps_the_world_stepping()
    {
        Rigidbody body = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            body = PhysicsScene.Box(r, "Crate", new Vector3(0, 0.3f, 0), new Vector3(0.6f), mass: 2f).GetComponent<Rigidbody>()!;
        });
        rt.Steps(50);
        body.IsKinematic = true;
        rt.Steps(5);
        body.IsKinematic = false;
        rt.Steps(50);
        // The box is 0.6 high, so at rest its centre sits about 0.3 above the floor.
        Assert.InRange(body.Position.Y, 0.25f, 0.35f);
    }
}
