using System.Collections;
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Player;

/// <summary>
/// Carrying: hold the use control on a loose body within reach and, after a moment, it hangs in
/// front of the view on a spring; let go of use to drop it, fire to throw it. It drops by itself
/// when it gets stuck behind something, when the player aims through the sights or dies. The
/// walker lowers the gun while something is carried, and enemies ignore the thud of a dropped body.
/// </summary>
public sealed class DragRigidbody : Component
{
    public const string CarrierName = "Rigidbody dragger";
    /// <summary>How long use must be held before a grab, and after one before the next.</summary>
    public const float HoldTime = 0.3f;
    /// <summary>A carried body farther than this share of the reach from the eyes has got stuck.</summary>
    public const float StuckShare = 1.4f;

    public float spring = 75f;
    public float damper = 1f;
    public float drag = 10f;
    public float angularDrag = 5f;
    public float distance;
    /// <summary>How far carrying reaches, metres (scaled for the walker's height): to a crate on the ground a long step away.</summary>
    public float reachDistance = 3.2f;
    public float reachDistanceAmt;
    public float throwForce = 7f;
    public bool attachToCenterOfMass;
    public int layersToDrag = GameLayers.Bit(GameLayers.World) | GameLayers.Bit(GameLayers.Breakable);
    public SpringJoint? springJoint;
    public float oldDrag, oldAngularDrag;
    public bool dragState;
    public Vector3 dragDirRayCast, dragDirRay;
    public Transform? mainCamTransform;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;

    float _usePressTime = float.NegativeInfinity, _useReleaseTime = float.NegativeInfinity;
    bool _useHeld, _pressSpent;

    protected override void Start()
    {
        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        mainCamTransform = Camera.Main(Runtime)?.Transform;
        float height = FPSWalkerComponent?.GetComponent<CapsuleCollider>()?.Height ?? 2f;
        float share = 1f - (FPSWalkerComponent?.playerHeightMod ?? 0f) / height;
        reachDistanceAmt = share > 0.1f ? reachDistance / share : reachDistance;
    }

    bool Zoomed => FPSPlayerComponent is { zoomed: true };
    bool Alive => FPSPlayerComponent == null || FPSPlayerComponent.hitPoints >= 1f;
    Vector3 LookDirection => mainCamTransform?.Forward ?? -Vector3.UnitZ;
    /// <summary>The use control held right now (keys, pad, on-screen button).</summary>
    bool UseHeld => Runtime.Input.GetButton(ControlNames.Use);

    /// <summary>The body on the spring, if any.</summary>
    public Rigidbody? Carried => dragState ? springJoint?.ConnectedBody : null;

    protected override void Update()
    {
        float now = Time.Time;
        bool held = UseHeld;
        if (held && !_useHeld) _usePressTime = now;
        if (!held && _useHeld) { _useReleaseTime = now; _pressSpent = false; }
        _useHeld = held;
        mainCamTransform ??= Camera.Main(Runtime)?.Transform;
        bool canGrab = !dragState && !Zoomed && Alive && mainCamTransform != null;
        RaycastHit hit = default;
        var loose = canGrab ? LooseBodyInReach(out hit) : null;
        Carryable = loose;
        if (!held || !canGrab || _pressSpent) return;
        if (now < _usePressTime + HoldTime || now < _useReleaseTime + HoldTime) return;
        // A press that finds nothing is spent until use is let go.
        if (loose == null) { _pressSpent = true; return; }
        Grab(loose, hit);
    }

    /// <summary>The loose body under the view within reach, which holding use would pick up; null while carrying or when there is none.</summary>
    public Rigidbody? Carryable { get; private set; }

    Rigidbody? LooseBodyInReach(out RaycastHit hit)
    {
        dragDirRayCast = LookDirection;
        return Runtime.Physics.Raycast(mainCamTransform!.Position, dragDirRayCast, reachDistanceAmt, layersToDrag, out hit)
            && hit.Rigidbody is { IsKinematic: false } body ? body : null;
    }

    void Grab(Rigidbody body, RaycastHit hit)
    {
        springJoint ??= MakeCarrier();
        var carrier = springJoint.Transform;
        carrier.Position = hit.Point;
        springJoint.Spring = spring;
        springJoint.Damper = damper;
        springJoint.MaxDistance = distance;
        springJoint.Anchor = Vector3.Zero;
        springJoint.AutoConfigureConnectedAnchor = !attachToCenterOfMass;
        if (attachToCenterOfMass) springJoint.ConnectedAnchor = body.Transform.InverseTransformPoint(body.WorldCenterOfMass);
        springJoint.ConnectedBody = body;
        StartRoutine(DragObject(hit.Distance), nameof(DragObject));
    }

    SpringJoint MakeCarrier()
    {
        var go = new GameObject(Runtime, CarrierName);
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return go.AddComponent<SpringJoint>();
    }

    /// <summary>The carrying routine: keeps the carrier <paramref name="d"/> metres along the view.</summary>
    public IEnumerator DragObject(float d)
    {
        var joint = springJoint!;
        var body = joint.ConnectedBody!;
        if (!dragState)
        {
            oldDrag = body.Drag;
            oldAngularDrag = body.AngularDrag;
            dragState = true;
            if (!body.UseGravity)
            {
                body.UseGravity = true;
                if (body.GetComponent<AudioSource>() is { Enabled: true } source)
                {
                    source.Pitch = (0.75f + 0.25f * (float)Runtime.Random.NextDouble()) * Time.TimeScale;
                    source.Play();
                }
            }
        }
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.WakeUp();
        float reach = reachDistanceAmt;

        while (UseHeld && Time.Time > _usePressTime + HoldTime && joint.ConnectedBody == body && Solid(body) && !Zoomed && Alive && mainCamTransform != null)
        {
            var eye = mainCamTransform.Position;
            dragDirRay = LookDirection;
            joint.Transform.Position = eye + dragDirRay * d;
            if (Runtime.Input.GetButtonDown(ControlNames.Fire))
            {
                Throw(body);
                break;
            }
            if (Vector3.Distance(body.Transform.Position, eye) > StuckShare * reach) break;
            if (FPSWalkerComponent != null) FPSWalkerComponent.holdingObject = true;
            yield return null;
        }

        if (joint.ConnectedBody != null) DropObject();
        else if (FPSWalkerComponent != null) { FPSWalkerComponent.holdingObject = false; FPSWalkerComponent.dropTime = Time.Time; }
        dragState = false;
        _pressSpent = true;
        if (FPSPlayerComponent != null) FPSPlayerComponent.pressButtonUpState = true;
    }

    /// <summary>Still there to hold: not destroyed, and not broken apart (its collider gone).</summary>
    static bool Solid(Rigidbody body) => !body.IsDestroyed && body.GameObject.GetComponent<Collider>() is not { Enabled: false };

    void Throw(Rigidbody body)
    {
        float massFactor = body.Mass >= 1f ? body.Mass : 0.5f;
        // Let go first: the spring must not catch the body again. Through the centre, since the
        // body hangs below the carrier and a push there would only set it spinning.
        DropObject();
        body.AddForce(dragDirRay * throwForce * massFactor, ForceMode.Impulse);
        // The same press does not also fire the gun.
        if (CameraControl.Of(Runtime)?.Weapons?.CurrentWeapon is { } weapon) weapon.shootStartTime = Time.Time;
    }

    /// <summary>Lets the carried body go, its own drag restored.</summary>
    public void DropObject()
    {
        if (FPSWalkerComponent != null)
        {
            FPSWalkerComponent.holdingObject = false;
            FPSWalkerComponent.dropTime = Time.Time;
        }
        if (springJoint?.ConnectedBody is { } body)
        {
            body.Drag = oldDrag;
            body.AngularDrag = oldAngularDrag;
            springJoint.ConnectedBody = null;
        }
        dragState = false;
    }
}
