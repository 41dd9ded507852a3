using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Tests.Physics;

namespace Gravelune.Engine.Tests.Robustness;

/// <summary>One box resting on another on the floor: a bad value on the top one must not reach the one below.</summary>
static class BoxStack
{
    public static (Runtime rt, Rigidbody top, Rigidbody under) Build()
    {
        GameObject top = null!, under = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            under = PhysicsScene.Box(r, "Under", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1f);
            top = PhysicsScene.Box(r, "Top", new Vector3(0, 1.5f, 0), Vector3.One, mass: 1f);
        });
        rt.Steps(50);
        return (rt, top.GetComponent<Rigidbody>()!, under.GetComponent<Rigidbody>()!);
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
