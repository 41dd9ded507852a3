using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>One vertex attribute: its shader location and number of floats.</summary>
internal readonly record struct Attribute(uint Location, int Floats);

/// <summary>
/// A static mesh on the GPU: vertex array, vertex buffer and 16-bit index buffer. Per-instance
/// attributes are declared here (location and divisor) and pointed at an <see cref="InstanceBuffer{T}"/>
/// just before each draw.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    readonly uint _vao, _vbo, _ebo;
    readonly int _indexCount;

    public GpuMesh(float[] vertices, ushort[] indices, Attribute[] vertexLayout, Attribute[] instanceLayout)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = vertices) _vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        int stride = 0;
        foreach (var a in vertexLayout) stride += a.Floats * sizeof(float);
        int offset = 0;
        foreach (var a in vertexLayout)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Floats, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute(a.Location);
            offset += a.Floats * sizeof(float);
        }
        fixed (ushort* i = indices) _ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        foreach (var a in instanceLayout)
        {
            Rlgl.EnableVertexAttribute(a.Location);
            Rlgl.SetVertexAttributeDivisor(a.Location, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _indexCount = indices.Length;
    }

    /// <summary>Draws <paramref name="count"/> instances taken from <paramref name="instances"/> from element <paramref name="first"/> on.</summary>
    public void DrawInstanced<T>(InstanceBuffer<T> instances, int first, int count) where T : unmanaged
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        instances.PointAttributes(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the mesh once, for meshes without instance attributes.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
