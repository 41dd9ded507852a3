using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

public enum LightKind { Point, Spot }

/// <summary>A local light; the sun and ambient are in <see cref="RenderSettings"/>.</summary>
public sealed class Light : RenderedComponent
{
    public LightKind Kind = LightKind.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Distance in metres at which the light has faded out.</summary>
    public float Range = 10f;
    public float SpotAngle = 45f;
}
