using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// The navigation state of one runtime: the grid that the enabled <see cref="NavMeshSurface"/>
/// provides, and the crowd of enabled agents. Game code reaches it with
/// <c>NavigationWorld.Of(runtime)</c>; without a surface the queries find nothing.
/// </summary>
public sealed class NavigationWorld
{
    static readonly ConditionalWeakTable<Runtime, NavigationWorld> Worlds = new();

    NavigationWorld() { }

    public static NavigationWorld Of(Runtime runtime) => Worlds.GetValue(runtime, static _ => new NavigationWorld());

    /// <summary>The walkable grid of the loaded level, or null.</summary>
    public NavGrid? Grid { get; internal set; }
    internal AgentCrowd Crowd { get; } = new();
    /// <summary>Agents re-plan at most this many paths per frame between them (a first path is never held back).</summary>
    public int ReplansPerFrame { get; set; } = 8;
    int _slots;

    /// <summary>
    /// Spreads the agents' path checks over the frames in the order the agents first move, so
    /// the spread does not depend on how many other objects exist (a replay without the bot).
    /// </summary>
    internal int TakeAgentSlot() => _slots++;

    public bool SamplePosition(Vector3 p, float maxDistance, out NavHit hit)
    {
        hit = default;
        return Grid != null && Grid.SamplePosition(p, maxDistance, out hit);
    }

    /// <summary>True when the way is blocked; see <see cref="NavGrid.Raycast"/>.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        hit = default;
        return Grid == null || Grid.Raycast(from, to, out hit);
    }

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Grid != null) return Grid.FindPath(from, to, path);
        path.Clear();
        return NavPathStatus.Invalid;
    }
}
