using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>A patrol route: the child transforms of this object, in child order.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();
    /// <summary>Editor drawing only; kept for scene data that sets it.</summary>
    public bool drawWaypoints;

    protected override void Start()
    {
        wayPoints.Clear();
        foreach (var child in Transform.Children) wayPoints.Add(child);
    }
}
