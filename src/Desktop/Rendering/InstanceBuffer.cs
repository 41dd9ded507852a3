using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Per-instance data for one pass in a growing GPU buffer: filled on the CPU, uploaded once, then
/// drawn in runs by pointing the instance attributes at a run's first element (GL 3.3 has no base
/// instance).
/// </summary>
internal sealed unsafe class InstanceBuffer<T> : IDisposable where T : unmanaged
{
    const int GlFloat = 0x1406;
    readonly Attribute[] _layout;
    T[] _items = new T[256];
    uint _vbo;
    int _capacity;

    public InstanceBuffer(Attribute[] layout) => _layout = layout;

    public int Count { get; private set; }
    public void Clear() => Count = 0;

    public ref T Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    public void Upload()
    {
        if (Count == 0) return;
        int bytes = Count * sizeof(T);
        fixed (T* p = _items)
        {
            if (Count > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = _items.Length;
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(T), true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        }
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the bound vertex array's instance attributes at element <paramref name="first"/>.</summary>
    public void PointAttributes(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = first * sizeof(T);
        foreach (var a in _layout)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Floats, GlFloat, false, sizeof(T), offset);
            offset += a.Floats * sizeof(float);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
