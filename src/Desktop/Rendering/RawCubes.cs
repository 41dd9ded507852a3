using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The reference the window benchmark holds the game against: a field of lit cubes drawn with
/// raylib's own instanced mesh call and a minimal shader, nothing of ours in between. What it
/// reaches is what this machine's GL gives for that many objects at that window size.
/// </summary>
public static class RawCubes
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        void main()
        {
            normal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float lit = 0.25 + 0.75 * max(dot(normalize(normal), normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            finalColor = vec4(colDiffuse.rgb * lit, 1.0);
        }
        """;

    const int WarmUp = 30;

    /// <summary>Draws <paramref name="count"/> cubes for <paramref name="frames"/> frames in the open window and prints one JSON line.</summary>
    public static void Run(int count, int frames)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(176, 150, 120, 255); }
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var transforms = Field(count);
        var camera = new Camera3D(new Vector3(0, 14, 34), new Vector3(0, 0, 0), Vector3.UnitY, 60f, CameraProjection.Perspective);

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var measured = new Stopwatch();
        for (int frame = 1; frame <= WarmUp + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == WarmUp + 1) measured.Start();
            double started = clock.Elapsed.TotalMilliseconds;
            float turn = frame * 0.004f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 56, 255));
            Raylib.BeginMode3D(camera with { Position = new Vector3(MathF.Sin(turn) * 34f, 14f, MathF.Cos(turn) * 34f) });
            Raylib.DrawMeshInstanced(cube, material, transforms, transforms.Length);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (frame > WarmUp) times.Add(clock.Elapsed.TotalMilliseconds - started);
        }
        double seconds = measured.Elapsed.TotalSeconds;
        times.Sort();
        double p99 = times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)Math.Ceiling(0.99 * times.Count) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"rawCubes\":{count},\"frames\":{times.Count},\"fps\":{Math.Round(times.Count / Math.Max(seconds, 1e-6), 1)},\"frameMsP99\":{Math.Round(p99, 2)}}}"));
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
    }

    /// <summary>A square field of cubes of a few sizes on the ground, in raylib's matrix order.</summary>
    static Matrix4x4[] Field(int count)
    {
        var random = new Random(3);
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var transforms = new Matrix4x4[count];
        for (int i = 0; i < count; i++)
        {
            float size = 0.4f + (float)random.NextDouble() * 0.6f;
            var at = new Vector3((i % side - side / 2f) * 1.4f, size / 2f, (i / side - side / 2f) * 1.4f);
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(at);
            transforms[i] = Matrix4x4.Transpose(model);
        }
        return transforms;
    }
}
