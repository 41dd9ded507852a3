using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

/// <summary>Swaying in a figure of eight about where it started: the vertical at twice the horizontal rate.</summary>
public sealed class SineCosineMovement : Component
{
    public Vector2 startOffset, strength = new(0.1f, 0.05f);
    public float speed = 1f;
    public Vector3 startPos;

    protected override void Start() => startPos = Transform.LocalPosition;

    protected override void Update()
    {
        float t = Time.Time;
        Transform.LocalPosition = new Vector3(
            startPos.X + MathF.Sin(t * speed + startOffset.X) * strength.X,
            startPos.Y + MathF.Sin(startOffset.Y + t * speed * 2f) * strength.Y,
            0f);
    }
}
