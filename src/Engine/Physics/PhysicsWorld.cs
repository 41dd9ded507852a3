using Gravelune.Engine.Core;

namespace Gravelune.Engine.Physics;

/// <summary>Rigid-body physics of a runtime (being built).</summary>
public sealed class PhysicsWorld
{
    readonly Runtime _runtime;
    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;
    internal void Step(float dt) { _ = _runtime; _ = dt; }
    internal void DispatchNotifications() { }
}
