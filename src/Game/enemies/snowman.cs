using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// A snowman that is not what it seems: sunk out of sight while nobody looks, it rises when seen
/// within <see cref="seeDistance"/>, always turning to face <see cref="targetObj"/>, and a
/// vehicle that runs into it while it stands sets off the charge packed inside it.
/// </summary>
#pragma warning disable CS8981 // the game names it so
public sealed class snowman : Component, ITriggerHandler
{
    public const string SuspensionName = "colSuspension", ModelName = "Model";
    public Transform? targetObj;
    public float seeDistance = 60f;
    /// <summary>The charge inside it.</summary>
    public BlastParams exploderObj = BlastParams.Barrel(radius: 5f, damage: 150f);
    /// <summary>The figure that sinks and rises.</summary>
    public Transform? anim;
    public string behaviour = "hidden";
    public float n;
    public bool isVisible;
    /// <summary>How far the figure sinks when hidden, and how fast it moves.</summary>
    public float hiddenDepth = 1.9f, riseSpeed = 3f;

    protected override void Start()
    {
        targetObj ??= Runtime.Find(Player.FPSPlayer.ObjectName)?.Transform;
        anim ??= Transform.Find(ModelName);
        if (anim != null && behaviour == "hidden") anim.LocalPosition = new Vector3(0, -hiddenDepth, 0);
    }

    protected override void Update()
    {
        isVisible = SeenByCamera();
        n = targetObj != null ? Vector3.Distance(Transform.Position, targetObj.Position) : float.PositiveInfinity;
        if (targetObj != null)
        {
            var toward = (targetObj.Position - Transform.Position) with { Y = 0 };
            if (toward.LengthSquared() > 1e-4f)
            {
                var facing = Engine.Core.Transform.LookRotation(toward, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(5f * Time.DeltaTime, 0f, 1f));
            }
        }
        if (behaviour == "hidden" && isVisible && n <= seeDistance) behaviour = "idle";
        else if (behaviour == "idle" && !isVisible && n > seeDistance) behaviour = "hidden";
        if (anim != null)
        {
            float y = behaviour == "hidden" ? -hiddenDepth : 0f;
            var p = anim.LocalPosition;
            anim.LocalPosition = p with { Y = p.Y + Math.Clamp(y - p.Y, -riseSpeed * Time.DeltaTime, riseSpeed * Time.DeltaTime) };
        }
    }

    /// <summary>Within the main camera's view and reach.</summary>
    bool SeenByCamera()
    {
        if (Camera.Main(Runtime) is not { } cam) return false;
        var to = Transform.Position + Vector3.UnitY - cam.Transform.Position;
        float d = to.Length();
        if (d > cam.FarClip || d < 1e-3f) return d < 1e-3f;
        // A little wider than the view, so it rises as it comes in from the side.
        float cos = Vector3.Dot(to / d, cam.Transform.Forward);
        return cos > MathF.Cos(MathF.Min(cam.FieldOfView * 0.9f, 85f) * MathF.PI / 180f);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (behaviour == "hidden" || other.GameObject.Name != SuspensionName) return;
        explode((Transform.Position + other.Transform.Position) * 0.5f);
    }

    void explode(Vector3 at)
    {
        GameObject.SetActive(false);
        Blast.Explode(Runtime, at, exploderObj, GameObject);
        GameObject.Destroy(GameObject);
    }
}
#pragma warning restore CS8981
