using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// A solid that carves its footprint (grown by the grid's agent radius) out of the walkable grid
/// while it is enabled and gives the cells back when it is disabled or destroyed. A box follows
/// the object's position, yaw and scale; a cylinder its position and scale. An obstacle that
/// moves or turns more than <see cref="MoveThreshold"/> carves again at its new place.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public NavShapeKind Shape = NavShapeKind.Box;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;
    /// <summary>Full size of the box in local space.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Cylinder radius and full height, in local space.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;
    /// <summary>How far (metres, or for a turn the drift of its facing as a unit vector) it moves before carving again.</summary>
    public float MoveThreshold = 0.1f;

    List<int> _cells = new();
    NavGrid? _carvedOn;
    Vector3 _carvedAt, _carvedRight;

    public bool IsCarving => _carvedOn != null;

    protected internal override void OnCloned()
    {
        _cells = new List<int>();
        _carvedOn = null;
    }

    protected internal override void OnEnable() => Carve();
    protected internal override void OnDisable() => Uncarve();

    protected internal override void Update()
    {
        var grid = NavigationWorld.Of(Runtime).Grid;
        if (grid != _carvedOn) { Uncarve(); Carve(); return; }
        if (grid == null) return;
        if (Vector3.Distance(Transform.Position, _carvedAt) > MoveThreshold ||
            Vector3.Distance(Transform.Right, _carvedRight) > MoveThreshold) { Uncarve(); Carve(); }
    }

    /// <summary>The shape in world space, as it would carve now.</summary>
    public NavShape WorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var center = Transform.TransformPoint(Center);
        if (Shape == NavShapeKind.Cylinder)
            return NavShape.Cylinder(center, Radius * MathF.Max(scale.X, scale.Z), Height * 0.5f * scale.Y);
        return NavShape.Box(center, Size * 0.5f * scale, Transform.Right);
    }

    void Carve()
    {
        var grid = NavigationWorld.Of(Runtime).Grid;
        if (grid == null) return;
        grid.Carve(WorldShape(), _cells);
        _carvedOn = grid;
        _carvedAt = Transform.Position;
        _carvedRight = Transform.Right;
    }

    void Uncarve()
    {
        _carvedOn?.Uncarve(_cells);
        _cells.Clear();
        _carvedOn = null;
    }
}
