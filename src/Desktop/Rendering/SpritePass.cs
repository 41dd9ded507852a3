/*
 * Collects sprites for a frame and draws them with one instanced call per shape and blend mode in
 * use. Call Begin to empty the buckets, Add for each particle system or billboard, then Draw. Add
 * drops what is invisible and files the rest by shape and blend; Draw copies the buckets end to
 * end into one instance buffer and walks them again in the same order. Sprites are not sorted by
 * distance, so within a bucket they blend in the order they were added.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gravelune.Engine.Rendering;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Copied to the GPU as raw floats, so field order and sizes must agree with InstanceLayout: 4 + 4
/// + 2 floats, 40 bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SpriteInstance
{
    /// <summary>
    /// The fourth component is the particle's size or the billboard's width; height comes from
    /// Shape.
    /// </summary>
    public Vector4 PositionSize;
    public Vector4 Color;
    /// <summary>Roll in radians, height over width.</summary>
    public Vector2 Shape;
}

/// <summary>
/// Camera-facing sprites of particle systems and billboards, instanced by shape and blend: covering
/// ones first, then light-adding ones, depth-tested without writing depth.
/// </summary>
internal sealed class SpritePass : IDisposable
{
    static readonly Attribute[] InstanceLayout = [new(3, 4), new(4, 4), new(5, 2)];
    /// <summary>
    /// Shapes are cast to int and used as indices, so the enum's values must run from 0 without
    /// gaps.
    /// </summary>
    static readonly int ShapeCount = Enum.GetValues<SpriteShape>().Length;
    readonly Program[] _programs;
    readonly GpuMesh _quad = new([-1, -1, 1, -1, 1, 1, -1, 1], [0, 1, 2, 0, 2, 3], [new(0, 2)], InstanceLayout);
    readonly InstanceBuffer<SpriteInstance> _instances = new(InstanceLayout);
    /// <summary>Sprites waiting to be drawn: covering ones by shape, then adding ones by shape.</summary>
    readonly List<SpriteInstance>[] _buckets;

    /// <summary>
    /// One compiled shader per shape, with its own uniform locations, since a location is valid
    /// just for the program it was asked from.
    /// </summary>
    sealed class Program : IDisposable
    {
        readonly ShaderProgram _shader;
        readonly int _viewProj, _right, _up, _cameraPos, _fog, _additive;

        public Program(SpriteShape shape)
        {
            // The shape is fixed at compile time through a define. GLSL wants the version line
            // first, so it is written here, ahead of the define and the shared source.
            _shader = new ShaderProgram($"{shape} sprite", ShaderSources.SpriteVertex,
                $"#version 330\n#define SHAPE {(int)shape}\n" + ShaderSources.SpriteFragment);
            _viewProj = _shader.Loc("viewProj"); _right = _shader.Loc("camRight"); _up = _shader.Loc("camUp");
            _cameraPos = _shader.Loc("cameraPos"); _fog = _shader.Loc("fog"); _additive = _shader.Loc("additive");
        }

        public void Use(in CameraView view, Vector4 fog, bool additive)
        {
            _shader.Use();
            _shader.Set(_viewProj, view.ViewProjection);
            _shader.Set(_right, view.Right);
            _shader.Set(_up, view.Up);
            _shader.Set(_cameraPos, view.Position);
            _shader.Set(_fog, fog);
            _shader.Set(_additive, additive ? 1 : 0);
        }

        public void Dispose() => _shader.Dispose();
    }

    public SpritePass()
    {
        _programs = Enum.GetValues<SpriteShape>().Select(s => new Program(s)).ToArray();
        _buckets = new List<SpriteInstance>[ShapeCount * 2];
        for (int i = 0; i < _buckets.Length; i++) _buckets[i] = new List<SpriteInstance>();
    }

    public void Begin()
    {
        // Clear keeps each list's capacity, so a steady sprite count stops allocating after the
        // first frames.
        foreach (var b in _buckets) b.Clear();
    }

    /// <summary>
    /// Adding sprites sit ShapeCount places after covering ones: with 4 shapes, shape 2 goes to
    /// bucket 2 when covering and 6 when adding.
    /// </summary>
    List<SpriteInstance> Bucket(SpriteShape shape, bool additive) => _buckets[(additive ? ShapeCount : 0) + (int)shape];

    public void Add(ParticleSystem ps, in CameraView view)
    {
        var list = Bucket(ps.Sprite, ps.Additive);
        foreach (ref readonly var p in ps.Particles)
        {
            float size = ps.SizeOf(p);
            if (size <= 0f || !view.SeesSphere(p.Position, size)) continue;
            var c = ps.ColorOf(p);
            // An alpha of 0.004 is about one step of an 8-bit channel (1/255), so anything fainter
            // would hardly show.
            if (c.A <= 0.004f) continue;
            // Rotation is in degrees and is stored in radians, so 90 becomes about 1.571. The
            // ratio of 1 keeps particles square.
            list.Add(new SpriteInstance
            {
                PositionSize = new Vector4(p.Position, size),
                Color = new Vector4(c.R, c.G, c.B, c.A),
                Shape = new Vector2(p.Rotation * MathF.PI / 180f, 1f),
            });
        }
    }

    public void Add(Billboard b, in CameraView view)
    {
        // The size test also protects the division by Size.X below.
        if (b.Size.X <= 0f || b.Size.Y <= 0f || b.Color.A <= 0.004f) return;
        var pos = b.Offset == Vector3.Zero ? b.Transform.Position : b.Transform.TransformPoint(b.Offset);
        if (!view.SeesSphere(pos, MathF.Max(b.Size.X, b.Size.Y))) return;
        var c = b.Color;
        Bucket(b.Shape, b.Additive).Add(new SpriteInstance
        {
            PositionSize = new Vector4(pos, b.Size.X),
            Color = new Vector4(c.R, c.G, c.B, c.A),
            Shape = new Vector2(b.Roll * MathF.PI / 180f, b.Size.Y / b.Size.X),
        });
    }

    public void Draw(in CameraView view, RenderSettings settings)
    {
        _instances.Clear();
        // This order decides where each bucket starts in the buffer, so it has to match the
        // drawing loop.
        foreach (var bucket in _buckets)
            foreach (var s in bucket) _instances.Add() = s;
        // Leaves before any render state is touched.
        if (_instances.Count == 0) return;
        _instances.Upload();

        Rlgl.DrawRenderBatchActive();
        var fog = LitShader.FogUniform(settings);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Start of the current bucket in the shared buffer. Buckets of 3, 0 and 5 sprites draw
        // from 0 and from 3; the empty one makes no call.
        int first = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            int count = _buckets[i].Count;
            if (count == 0) continue;
            bool additive = i >= ShapeCount;
            // Changing the blend mode flushes raylib's batch, so the program is bound after it.
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // The remainder maps both halves of the bucket array back to the same shape's program.
            _programs[i % ShapeCount].Use(view, fog, additive);
            _quad.DrawInstanced(_instances, first, count);
            first += count;
        }
        // Alpha blending, culling and depth writes are put back for whatever draws next; the depth
        // test stays on.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var p in _programs) p.Dispose();
        _quad.Dispose();
        _instances.Dispose();
    }
}
