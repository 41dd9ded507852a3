using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Dressing;

/// <summary>
/// A camera that circles <see cref="target"/>: dragging with the pointer turns it, the wheel
/// brings it closer or takes it away, and it never ends up behind a wall. It glides to where it
/// should be rather than jumping.
/// </summary>
public sealed class CameraOrbit : Component
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f, ySpeed = 120f;
    public float yMinLimit = -20f, yMaxLimit = 80f;
    public float distanceMin = 0.5f, distanceMax = 15f;
    public float lerpSpeed = 2f;
    /// <summary>Yaw and pitch, degrees.</summary>
    public float x, y;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var input = Runtime.Input;
        if (input.Pointer.Down)
        {
            x += input.GetAxis(ControlNames.MouseX) * xSpeed * distance * 0.02f;
            y -= input.GetAxis(ControlNames.MouseY) * ySpeed * 0.02f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Engine.Core.Transform.FromEuler(new Vector3(y, x, 0));
        distance = Math.Clamp(distance - input.GetAxis(ControlNames.MouseScrollWheel) * 5f, distanceMin, distanceMax);
        var from = target.Position;
        var toCamera = Transform.Position - from;
        if (Runtime.Physics.Raycast(from, toCamera, toCamera.Length(), LayerMask.All, out var hit)) distance -= hit.Distance;
        // Looking down -Z, the camera sits behind the target along +Z.
        var desired = from + Vector3.Transform(new Vector3(0, 0, distance), rotation);
        float dt = Time.DeltaTime;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, Math.Clamp(lerpSpeed * 2f * dt, 0f, 1f));
        Transform.Position = Vector3.Lerp(Transform.Position, desired, Math.Clamp(lerpSpeed * dt, 0f, 1f));
    }

    static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
