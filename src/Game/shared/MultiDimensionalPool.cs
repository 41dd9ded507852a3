using Gravelune.Engine.Core;

namespace Gravelune.Game.Shared;

/// <summary>One entry of the shared object pool: a template and the fixed set of copies made from it at mission start.</summary>
public sealed class MultiDimensionalPool
{
    /// <summary>What is copied; an entry without one makes no copies.</summary>
    public GameObject? template;
    public int poolSize;
    /// <summary>The copy handed out next.</summary>
    public int nextActive;
    /// <summary>Copies never collide with the player's capsule.</summary>
    public bool ignorePlayerCollision;
    public List<GameObject> pooledObjs = new();
}
