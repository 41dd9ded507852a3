namespace Gravelune.Engine.Minimap;

/// <summary>
/// The live minimap markers of a runtime: added when a marker is enabled, dropped when it is
/// disabled, destroyed or removed. The radar reads <see cref="Live"/> and skips hidden ones; nothing
/// walks the scene to find markers.
/// </summary>
public sealed class MinimapMarkers
{
    readonly List<MinimapMarker> _live = new();

    public LiveMarkers Live => new(_live);

    /// <summary>Live markers that are not hidden, of one kind.</summary>
    public int CountVisible(MarkerKind kind)
    {
        int n = 0;
        foreach (var m in _live) if (!m.Hidden && m.Kind == kind) n++;
        return n;
    }

    internal void Add(MinimapMarker m)
    {
        if (!_live.Contains(m)) _live.Add(m);
    }

    internal void Drop(MinimapMarker m) => _live.Remove(m);
}

/// <summary>The live markers, read-only; walked with foreach every frame (the radar, the bot) without allocating an enumerator.</summary>
public readonly struct LiveMarkers(List<MinimapMarker> list) : IReadOnlyList<MinimapMarker>
{
    public int Count => list.Count;
    public MinimapMarker this[int index] => list[index];
    public List<MinimapMarker>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<MinimapMarker> IEnumerable<MinimapMarker>.GetEnumerator() => list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
}
