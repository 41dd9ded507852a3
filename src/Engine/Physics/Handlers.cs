namespace Gravelune.Engine.Physics;

/// <summary>
/// Implemented by components that want collision notifications. They reach the components of the
/// collider's own object and, for a child collider of a compound body, of the rigid body's object.
/// Only active, enabled components are called, on the main thread, after the fixed step in which
/// the contact began, lasted or ended. Implement only the calls you need.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>
/// Implemented by components that want trigger notifications. Both sides hear of an overlap: the
/// trigger's side with the entering collider, the entering side with the trigger. Delivery follows
/// the rules of <see cref="ICollisionHandler"/>.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
