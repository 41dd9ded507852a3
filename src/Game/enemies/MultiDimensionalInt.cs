using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>One wave: for each spawner of the wave manager, in its order, what to create and how fast.</summary>
public sealed class MultiDimensionalInt
{
    /// <summary>Enemies to create in this wave.</summary>
    public int[] NpcCounts = Array.Empty<int>();
    /// <summary>Living enemies at most.</summary>
    public int[] NpcLoads = Array.Empty<int>();
    /// <summary>Seconds between creations.</summary>
    public float[] NpcDelay = Array.Empty<float>();
    /// <summary>Enemy templates.</summary>
    public GameObject?[] NpcTypes = Array.Empty<GameObject?>();
}
