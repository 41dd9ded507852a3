/*
 * Turns a camera and a viewport size into view and projection matrices, screen-scale factors and
 * six frustum planes, all computed once in the constructor and fixed after that. The planes are
 * read out of the combined matrix, so they always agree with the projection. SeesSphere then tests
 * a bounding sphere against them in world space.
 */
using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Desktop.Rendering;

/// <summary>The matrices and frustum of one camera for one frame (System.Numerics, row vectors, OpenGL depth).</summary>
internal readonly struct CameraView
{
    public readonly Matrix4x4 View, Projection, ViewProjection;
    public readonly Vector3 Position, Forward, Right, Up;
    /// <summary>Half-size of the view at distance 1: tan(fov / 2) times the aspect, and tan(fov / 2).</summary>
    public readonly Vector2 HalfExtent;
    /// <summary>Screen pixels across an object one metre wide at one metre away (small angles).</summary>
    public readonly float PixelsPerRadian;
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    public CameraView(Camera camera, float width, float height)
    {
        // A height of zero would divide by zero, so the aspect falls back to 1.
        float aspect = height > 0 ? width / height : 1f;
        var t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        Up = t.Up;
        Right = t.Right;
        View = Matrix4x4.CreateLookAt(Position, Position + Forward, Up);
        // Perspective divides by near - far, so far is kept beyond near.
        float near = MathF.Max(0.001f, camera.NearClip), far = MathF.Max(near + 0.01f, camera.FarClip);
        // Pi / 360 halves the angle and converts it to radians at once: 90 degrees gives tan 45 =
        // 1, and a height of 1080 then gives 540 pixels per radian.
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        HalfExtent = new Vector2(tanHalf * aspect, tanHalf);
        PixelsPerRadian = height / (2f * tanHalf);
        Projection = Perspective(tanHalf, aspect, near, far);
        ViewProjection = View * Projection;

        var m = ViewProjection;
        // With row vectors each clip coordinate is the point's dot product with a column, hence
        // columns here.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Inside means -w <= x, y, z <= w, so each sum or difference is positive inside and the
        // normals point inwards.
        _left = Normalised(c4 + c1); _right = Normalised(c4 - c1);
        _bottom = Normalised(c4 + c2); _top = Normalised(c4 - c2);
        _near = Normalised(c4 + c3); _far = Normalised(c4 - c3);
    }

    /// <summary>OpenGL clip space (depth -1..1), unlike <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/>.</summary>
    static Matrix4x4 Perspective(float tanHalf, float aspect, float near, float far)
    {
        float f = 1f / tanHalf;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// Scales D along with the normal, so Inside gets a true distance to compare with a radius.
    /// </summary>
    static Plane Normalised(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }

    /// <summary>
    /// Conservative: a sphere just outside a corner can pass all six tests.
    /// </summary>
    public bool SeesSphere(Vector3 c, float r) =>
        Inside(_left, c, r) && Inside(_right, c, r) && Inside(_bottom, c, r) &&
        Inside(_top, c, r) && Inside(_near, c, r) && Inside(_far, c, r);

    /// <summary>
    /// With r = 2, a centre 1.5 behind the plane still counts as inside; at 2 it does not.
    /// </summary>
    static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D > -r;
}
