/*
 * Turns a marker kind into a fixed colour and shape through two independent, stateless switches,
 * so a new kind needs an arm in each unless the fallbacks suit it.
 */
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Minimap;

/// <summary>How the radar draws each kind of marker: one table for the radar and its legend.</summary>
public static class MarkerStyle
{
    /// <summary>
    /// Ally has no arm and takes the blue fallback, as would an undefined value.
    /// </summary>
    public static Color ColourOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Enemy => new Color(0.90f, 0.20f, 0.16f),
        MarkerKind.Objective => new Color(0.98f, 0.78f, 0.24f),
        MarkerKind.Pickup => new Color(0.35f, 0.82f, 0.43f),
        MarkerKind.Mine => new Color(0.98f, 0.51f, 0.12f),
        MarkerKind.Hostage => new Color(0.35f, 0.82f, 0.94f),
        _ => new Color(0.43f, 0.59f, 0.98f),
    };

    /// <summary>
    /// Enemy, Ally and Hostage all fall through to Circle, so only their colours tell them apart.
    /// </summary>
    public static ImageShape ShapeOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Objective => ImageShape.Diamond,
        MarkerKind.Pickup => ImageShape.Rect,
        MarkerKind.Mine => ImageShape.Triangle,
        _ => ImageShape.Circle,
    };
}
