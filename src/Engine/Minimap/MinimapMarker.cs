using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Minimap;

/// <summary>What a marker stands for; the radar gives each kind its own colour and shape.</summary>
public enum MarkerKind { Enemy, Objective, Pickup, Mine, Ally, Hostage }

/// <summary>
/// A dot on the minimap at its object's position. While the object is active and the component
/// enabled it is on the runtime's <see cref="MinimapMarkers"/> list. <see cref="Hidden"/> keeps it on
/// the list but undrawn (a prop that is out of play for a while); <see cref="Remove"/> takes it off for
/// good (a dead enemy, a defused bomb), even if the object lingers a little longer.
/// </summary>
public sealed class MinimapMarker : Component
{
    public MarkerKind Kind = MarkerKind.Enemy;
    /// <summary>Kept on the list but not drawn.</summary>
    public bool Hidden;
    /// <summary>Optional offset from the object's origin, in world units.</summary>
    public Vector3 Offset;

    public bool Removed { get; private set; }
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>The object's marker, added with <paramref name="kind"/> if it has none (pick-ups mark themselves).</summary>
    public static MinimapMarker Ensure(GameObject go, MarkerKind kind) =>
        go.GetComponent<MinimapMarker>() ?? go.AddComponent<MinimapMarker>(m => m.Kind = kind);

    public void Hide() => Hidden = true;
    public void Show() => Hidden = false;

    /// <summary>Off the minimap for good; re-enabling the object does not bring it back.</summary>
    public void Remove()
    {
        if (Removed) return;
        Removed = true;
        Runtime.Minimap.Drop(this);
    }

    protected internal override void OnEnable()
    {
        if (!Removed) Runtime.Minimap.Add(this);
    }

    protected internal override void OnDisable() => Runtime.Minimap.Drop(this);

    protected internal override void OnCloned() => Removed = false;
}
