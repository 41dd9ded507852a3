using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>A patrol route: the child transforms of this object, in child order.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();
    /// <summary>Editor drawing only; kept for scene data that sets it.</summary>
    public bool drawWaypoints;

    // Filled on waking as well as at start: an enemy placed in the same level picks its routine
    // in its own start, which may come first.
    protected override void Awake() => Collect();
    protected override void Start() => Collect();

    /// <summary>Reads the route from the children again.</summary>
    public void Collect()
    {
        wayPoints.Clear();
        foreach (var child in Transform.Children) wayPoints.Add(child);
    }
}
