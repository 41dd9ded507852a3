namespace Gravelune.Engine.Services;

/// <summary>What the host knows of the screen: its density in dots per inch (160 is the baseline density).</summary>
public sealed record DisplayInfo(float Dpi)
{
    public const float BaselineDpi = 160f;
    /// <summary>A common desktop monitor, for hosts that cannot ask.</summary>
    public static readonly DisplayInfo Default = new(96f);
}
