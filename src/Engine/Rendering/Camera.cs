using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

/// <summary>
/// A view into the scene. The renderer draws enabled cameras by ascending <see cref="Depth"/>;
/// a camera draws only objects whose layer bit is set in <see cref="CullingMask"/>.
/// The camera tagged "MainCamera" is <see cref="Main"/>.
/// </summary>
public sealed class Camera : RenderedComponent
{
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 400f;
    public int CullingMask = ~0;
    public float Depth;
    /// <summary>Clear depth only (an overlay camera such as the weapon view) instead of drawing the sky.</summary>
    public bool ClearDepthOnly;
    /// <summary>The death colour grade: desaturated red.</summary>
    public bool ColorCorrection;

    public static Camera? Main(Runtime runtime)
    {
        var go = runtime.Objects.FindWithTag("MainCamera");
        return go?.GetComponent<Camera>();
    }

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);
}
