/*
 * Switches an enemy's health bar by camera distance and answers whether a point is on screen.
 * Update keeps the camera object it found by name and searches again only once that is gone.
 * I_Can_See shares none of this: it looks up the main camera on each call and projects the point
 * by hand, with no test for walls in between.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Enemies;

/// <summary>Shows an enemy's health bar only while the camera "Main Camera" is within 15 m.</summary>
public sealed class EnemyVisible : Component
{
    public const float ShowDistance = 15f;

    public GameObject? Target;
    public GameObject? HealthBar;
    public GameObject? mainCamera;
    public bool isEnemyVisible = true;
    public float playerDistance;

    protected override void Update()
    {
        if (mainCamera == null || mainCamera.IsDestroyed) mainCamera = Runtime.Find("Main Camera");
        if (mainCamera == null || HealthBar == null) return;
        playerDistance = Vector3.Distance(mainCamera.Transform.Position, Transform.Position);
        bool show = playerDistance < ShowDistance;
        if (HealthBar.ActiveSelf != show) HealthBar.SetActive(show);
    }

    /// <summary>True when <paramref name="targetPoint"/> lies inside the main camera's view.</summary>
    public bool I_Can_See(Vector3 targetPoint)
    {
        var camera = Camera.Main(Runtime);
        if (camera == null) return false;
        var local = camera.Transform.InverseTransformDirection(targetPoint - camera.Transform.Position);
        // The camera looks along its negative Z, so points ahead have positive depth.
        float depth = -local.Z;
        if (depth <= 0f) return false;
        var screen = Runtime.Ui.ScreenSize;
        // Dividing by 360 halves the angle while converting to radians: 60 degrees at depth 10
        // gives about 5.77.
        float halfHeight = depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * (screen.Y > 0f ? screen.X / screen.Y : 16f / 9f);
        float x = 0.5f + local.X / (2f * halfWidth), y = 0.5f + local.Y / (2f * halfHeight);
        return x > 0f && x < 1f && y > 0f && y < 1f;
    }
}
