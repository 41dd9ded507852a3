using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Player;

/// <summary>Where a world point shows on the screen of a camera.</summary>
public static class ScreenPoint
{
    /// <summary>
    /// The point as fractions of the screen (0,0 top-left, 1,1 bottom-right), or null when it lies
    /// behind the camera. The field of view is vertical.
    /// </summary>
    public static Vector2? FromWorld(Camera camera, Vector2 screenSize, Vector3 world)
    {
        var local = Vector3.Transform(world, camera.View);
        if (local.Z >= -1e-4f) return null;
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 16f / 9f;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Smoothing.Deg);
        float x = local.X / (-local.Z * tanHalf * aspect);
        float y = local.Y / (-local.Z * tanHalf);
        return new Vector2(0.5f + x * 0.5f, 0.5f - y * 0.5f);
    }
}
