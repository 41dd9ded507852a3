namespace Gravelune.Engine.Physics;

/// <summary>Layer masks are plain ints with bit <c>1 &lt;&lt; layer</c> set for each layer included.</summary>
public static class LayerMask
{
    public const int All = ~0;

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= 1 << Check(layer);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << Check(layer))) != 0;

    internal static int Check(int layer) =>
        (uint)layer < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
