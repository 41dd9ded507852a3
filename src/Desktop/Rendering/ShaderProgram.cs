using System.Numerics;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>A compiled GLSL 330 program with typed uniform setters; matrices are given in System.Numerics form.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; see the log above.");
    }

    public Shader Shader { get; }
    public uint Id => Shader.Id;

    public int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Makes this the program of following custom draws (not of raylib's own batch).</summary>
    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Set(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    public void Set(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    public void Set(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    public void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    public void Set(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Set(int loc, ReadOnlySpan<Vector4> values)
    {
        if (values.Length == 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>rlgl reads matrices the other way round from System.Numerics, hence the transpose.</summary>
    public void Set(int loc, Matrix4x4 m) => Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
