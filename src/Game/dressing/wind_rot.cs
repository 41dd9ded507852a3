using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

/// <summary>Turns a little about the world's up axis every frame: a weather vane, a slow fan.</summary>
#pragma warning disable CS8981 // the game names it so
public sealed class wind_rot : Component
#pragma warning restore CS8981
{
    public const float DegreesPerFrame = 0.05f;
    protected override void Update() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerFrame * MathF.PI / 180f) * Transform.Rotation;
}
