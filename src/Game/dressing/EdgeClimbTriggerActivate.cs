using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Dressing;

/// <summary>Anything entering its trigger switches <see cref="triggerToActivate"/> on.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerHandler
{
    public BoxCollider? triggerToActivate;
    void ITriggerHandler.OnTriggerEnter(Collider other) { if (triggerToActivate != null) triggerToActivate.Enabled = true; }
}
