using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A mark left on a surface (bullet hole, scratch, scorch), the first child of its holder: it stays
/// <see cref="markDuration"/> seconds, fades out over one second, and its holder goes back to the
/// pool <see cref="markDuration"/> seconds after the fade began.
/// </summary>
public sealed class FadeOutDecals : Component
{
    public float startTime;
    public int markDuration = 10;
    public MeshRenderer? RendererComponent;
    public Color tempColor;
    public GameObject? parentObj;
    public Transform? parentObjTransform;
    public Transform? myTransform;
    /// <summary>The mark's size as made; each placement varies it from here.</summary>
    public Vector3 baseScale = Vector3.One;
    float _alpha = 1f;

    protected override void Awake()
    {
        myTransform = Transform;
        baseScale = Transform.LocalScale;
        RendererComponent = GetComponent<MeshRenderer>();
        if (RendererComponent != null) _alpha = RendererComponent.Color.A;
        parentObjTransform = Transform.Parent;
        parentObj = parentObjTransform?.GameObject;
    }

    /// <summary>Starts the mark's time, fully drawn.</summary>
    public void InitializeDecal()
    {
        startTime = Time.Time + markDuration;
        if (RendererComponent == null) return;
        tempColor = RendererComponent.Color.WithAlpha(_alpha);
        RendererComponent.Color = tempColor;
    }

    protected override void Update()
    {
        float now = Time.Time;
        if (now < startTime) return;
        if (RendererComponent != null)
        {
            tempColor = tempColor.WithAlpha(Math.Clamp(tempColor.A - Time.DeltaTime, 0f, 1f));
            RendererComponent.Color = tempColor;
        }
        if (now - markDuration > startTime) Decals.Park(parentObj ?? GameObject);
    }
}

/// <summary>Placing and releasing marks.</summary>
public static class Decals
{
    /// <summary>A rotation whose up axis is <paramref name="normal"/>.</summary>
    public static Quaternion UpAlong(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>A mark's holder back under the pool (or just hidden when there is none).</summary>
    public static void Park(GameObject holder)
    {
        if (holder.IsDestroyed) return;
        if (KetObjectPool.instance is { IsDestroyed: false } pool) holder.Transform.SetParent(pool.Transform);
        else holder.Transform.SetParent(null);
        holder.SetActive(false);
    }

    /// <summary>
    /// Lets go of every mark stuck to <paramref name="surface"/> or its children before it is hidden
    /// or destroyed, so the marks neither float in the air nor go down with it. Stuck arrows come loose.
    /// </summary>
    public static void ReleaseStuck(Transform surface)
    {
        foreach (var mark in surface.GameObject.GetComponentsInChildren<FadeOutDecals>(includeInactive: true))
        {
            if (mark.parentObj != null && mark.parentObj.Transform.IsChildOf(surface) && mark.parentObj.Transform != surface) Park(mark.parentObj);
        }
        foreach (var arrow in surface.GameObject.GetComponentsInChildren<ArrowObject>(includeInactive: true))
            if (arrow.Transform != surface) arrow.ComeLoose();
    }
}
