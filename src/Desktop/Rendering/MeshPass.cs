using System.Numerics;
using System.Runtime.InteropServices;
using Gravelune.Engine.Rendering;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>x emission, y pattern repeats per metre.</summary>
    public Vector4 Params;
}

/// <summary>
/// Draws the mesh renderers one camera sees. A software rasteriser spends its time on shaded
/// pixels, and every light in the shader's loop costs every one of them, so this pass:
/// drops what cannot be seen (outside the view, fogged out, smaller than a pixel, a figure's
/// details where they would be a dot of a few pixels); picks coarser
/// meshes for small objects; draws solid instances near to far so that hidden pixels are rejected
/// before shading; and splits each shape-and-pattern batch into runs that share the lights reaching
/// them, each drawn instanced with a light loop just long enough. See-through instances follow, far
/// to near, without writing depth.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    static readonly Attribute[] VertexLayout = [new(0, 3), new(1, 3), new(2, 4)];
    static readonly Attribute[] InstanceLayout = [new(3, 4), new(4, 4), new(5, 4), new(6, 4), new(7, 4), new(8, 4)];
    static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    static readonly int PatternCount = Enum.GetValues<SurfacePattern>().Length;
    static readonly int Details = PrimitiveMeshes.DetailLevels;

    /// <summary>Projected radius in pixels above which a finer mesh is used, per level.</summary>
    static readonly float[] DetailThresholds = [140f, 28f];
    const float SmallestPixels = 0.6f;
    /// <summary>
    /// Projected radius in pixels at or below which a figure's dull details (a hand, a shoe, the jaw)
    /// are left out: a dot of four pixels in the colours of the limb it ends is lost in the figure,
    /// and in a crowd they are a third of the meshes drawn.
    /// </summary>
    public const float DetailPixels = 2f;
    /// <summary>A glowing detail (the eyes) stands out of the figure however small: it goes only once it is a dot of two pixels.</summary>
    public const float GlowingDetailPixels = 1f;
    /// <summary>Fog keeps less than this share of an object's colour: it is not drawn.</summary>
    public const float FoggedOut = 1f / 255f;

    /// <summary>Shine and flow of each pattern: specular strength and exponent, texture drift per second.</summary>
    static readonly Dictionary<SurfacePattern, (float Strength, float Exponent, Vector2 Drift)> Finishes = new()
    {
        [SurfacePattern.Metal] = (0.5f, 40f, Vector2.Zero),
        [SurfacePattern.Skin] = (0.08f, 12f, Vector2.Zero),
        [SurfacePattern.Water] = (0.8f, 80f, new Vector2(0.03f, 0.012f)),
    };

    readonly GpuMesh[] _meshes;
    readonly SurfaceTextures _textures = new();
    /// <summary>
    /// Lit shader variants by light loop length (0 to <see cref="ShaderSources.MaxLights"/>, each
    /// count its own so that no slot is shaded for nothing), matte then shiny; those with spot
    /// cones are compiled the first time a spot light is seen, since most scenes have none.
    /// </summary>
    readonly LitShader[] _variants;
    readonly LitShader?[] _spotVariants;
    readonly InstanceBuffer<MeshInstance> _instances = new(InstanceLayout);
    readonly Batch[] _batches;
    readonly int[] _batchOrder;
    readonly float[] _batchNearest;
    readonly List<Pending> _transparent = new();
    readonly List<Run> _opaqueRuns = new(), _transparentRuns = new();
    int _pass;

    /// <summary>An instance waiting to be drawn, with what sorting and light finding need.</summary>
    struct Pending
    {
        public MeshInstance Instance;
        public float Distance;
        public Vector3 Centre, Extent;
        public int Batch, Lights;
    }

    /// <summary>Consecutive instances in the upload drawn in one call.</summary>
    readonly record struct Run(int Batch, int First, int Count, int Lights);

    /// <summary>Instances of one mesh (shape and detail) and pattern.</summary>
    sealed class Batch
    {
        public Pending[] Items = new Pending[16];
        public long[] Keys = new long[16];
        public int Count;

        public void Add(in Pending p)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Keys, Count * 2);
            }
            Items[Count++] = p;
        }
    }

    public MeshPass()
    {
        _meshes = new GpuMesh[ShapeCount * Details];
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            for (int d = 0; d < Details; d++)
            {
                var data = PrimitiveMeshes.Build(shape, d);
                _meshes[(int)shape * Details + d] = new GpuMesh(data.Vertices, data.Indices, VertexLayout, InstanceLayout);
            }
        _variants = Enumerable.Range(0, ShaderSources.MaxLights + 1)
            .SelectMany(lights => new[] { new LitShader(specular: false, lights), new LitShader(specular: true, lights) })
            .ToArray();
        _spotVariants = new LitShader?[_variants.Length];
        _batches = new Batch[ShapeCount * Details * PatternCount];
        _batchOrder = new int[_batches.Length];
        _batchNearest = new float[_batches.Length];
        for (int i = 0; i < _batches.Length; i++) _batches[i] = new Batch();
    }

    public int DrawnLastFrame { get; private set; }

    /// <summary>Meshes marked <see cref="MeshRenderer.CountsFigure"/> among those added since <see cref="Begin"/>.</summary>
    public int FiguresAdded { get; private set; }

    public void Begin()
    {
        foreach (var b in _batches) b.Count = 0;
        _transparent.Clear();
        FiguresAdded = 0;
    }

    public void Add(MeshRenderer mr, in CameraView view, float fogDensity)
    {
        var model = mr.Transform.LocalToWorld;
        if (mr.Offset != Vector3.Zero) model = Matrix4x4.CreateTranslation(mr.Offset) * model;
        var half = mr.Shape switch
        {
            PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        // World box of the mesh: each local axis, scaled and turned, adds its reach along x, y and z.
        var extent = Vector3.Abs(new Vector3(model.M11, model.M12, model.M13)) * half.X
                   + Vector3.Abs(new Vector3(model.M21, model.M22, model.M23)) * half.Y
                   + Vector3.Abs(new Vector3(model.M31, model.M32, model.M33)) * half.Z;
        float radius = extent.Length();
        var centre = model.Translation;
        if (!view.SeesSphere(centre, radius)) return;
        float distance = Vector3.Distance(centre, view.Position);
        float nearest = MathF.Max(0f, distance - radius);
        float fog = fogDensity * nearest;
        if (MathF.Exp(-fog * fog) < FoggedOut) return;
        float pixels = nearest <= 0f ? float.MaxValue : radius / nearest * view.PixelsPerRadian;
        if (pixels < SmallestPixels || (mr.IsDetail && pixels <= (mr.Emission > 0f ? GlowingDetailPixels : DetailPixels))) return;

        int detail = 0;
        if (PrimitiveMeshes.HasDetailLevels(mr.Shape))
            while (detail < DetailThresholds.Length && pixels < DetailThresholds[detail]) detail++;

        if (mr.CountsFigure) FiguresAdded++;
        var c = mr.Color;
        var pending = new Pending
        {
            Instance = new MeshInstance
            {
                Model = model,
                Color = new Vector4(c.R, c.G, c.B, c.A),
                Params = new Vector4(mr.Emission, mr.PatternScale, 0, 0),
            },
            Distance = distance,
            Centre = centre,
            Extent = extent,
            Batch = ((int)mr.Shape * Details + detail) * PatternCount + (int)mr.Pattern,
        };
        if (c.A < 0.999f) _transparent.Add(pending);
        else _batches[pending.Batch].Add(pending);
    }

    /// <summary>Finds the lights of every instance, orders and splits the batches into runs, and uploads; once per pass.</summary>
    public void Prepare(LightSet lights)
    {
        _instances.Clear();
        _opaqueRuns.Clear();
        _transparentRuns.Clear();
        int used = 0;
        for (int b = 0; b < _batches.Length; b++)
        {
            var batch = _batches[b];
            if (batch.Count == 0) continue;
            float nearest = float.MaxValue;
            for (int i = 0; i < batch.Count; i++)
            {
                ref var p = ref batch.Items[i];
                p.Lights = lights.Reaching(p.Centre, p.Extent);
                nearest = MathF.Min(nearest, p.Distance);
                // Same lights together, then near to far.
                batch.Keys[i] = ((long)p.Lights << 32) | (uint)BitConverter.SingleToInt32Bits(p.Distance);
            }
            Array.Sort(batch.Keys, batch.Items, 0, batch.Count);
            _batchNearest[used] = nearest;
            _batchOrder[used++] = b;
        }
        // Batches by their nearest instance: big floors, whose centres lie far off, come after the
        // things standing on them, so the covered parts of them are never shaded.
        _batchNearest.AsSpan(0, used).Sort(_batchOrder.AsSpan(0, used));
        foreach (int b in _batchOrder.AsSpan(0, used))
            AppendRuns(_batches[b].Items.AsSpan(0, _batches[b].Count), _opaqueRuns);

        for (int i = 0; i < _transparent.Count; i++)
        {
            var p = _transparent[i];
            p.Lights = lights.Reaching(p.Centre, p.Extent);
            _transparent[i] = p;
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        AppendRuns(CollectionsMarshal.AsSpan(_transparent), _transparentRuns);

        DrawnLastFrame = _instances.Count;
        _instances.Upload();
    }

    /// <summary>
    /// Appends instances and cuts them into runs of one batch whose lights together are no more
    /// than the larger of them needs.
    /// </summary>
    void AppendRuns(ReadOnlySpan<Pending> items, List<Run> runs)
    {
        int start = 0, lights = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var p = ref items[i];
            if (i > start)
            {
                int merged = lights | p.Lights;
                bool sameBatch = p.Batch == items[start].Batch;
                if (!sameBatch || Slots(merged) > Math.Max(Slots(lights), Slots(p.Lights)))
                {
                    runs.Add(new Run(items[start].Batch, _instances.Count - (i - start), i - start, lights));
                    start = i;
                    lights = 0;
                }
            }
            lights |= p.Lights;
            _instances.Add() = p.Instance;
        }
        if (items.Length > start) runs.Add(new Run(items[start].Batch, _instances.Count - (items.Length - start), items.Length - start, lights));
    }

    static int Slots(int mask) => Math.Min(BitOperations.PopCount((uint)mask), ShaderSources.MaxLights);

    public void DrawOpaque(in CameraView view, RenderSettings settings, LightSet lights, float time)
    {
        if (_opaqueRuns.Count == 0) return;
        StartPass();
        Rlgl.DisableColorBlend();
        foreach (var run in _opaqueRuns) DrawRun(run, view, settings, lights, time);
        Rlgl.EnableColorBlend();
        End();
    }

    public void DrawTransparent(in CameraView view, RenderSettings settings, LightSet lights, float time)
    {
        if (_transparentRuns.Count == 0) return;
        StartPass();
        Rlgl.DisableDepthMask();
        foreach (var run in _transparentRuns) DrawRun(run, view, settings, lights, time);
        Rlgl.EnableDepthMask();
        End();
    }

    void StartPass()
    {
        Rlgl.DrawRenderBatchActive();
        _pass++;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void End()
    {
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
    }

    void DrawRun(in Run run, in CameraView view, RenderSettings settings, LightSet lights, float time)
    {
        int mesh = run.Batch / PatternCount;
        var pattern = (SurfacePattern)(run.Batch % PatternCount);
        var (strength, exponent, drift) = Finishes.TryGetValue(pattern, out var f) ? f : (0f, 1f, Vector2.Zero);
        int variant = Slots(run.Lights) * 2 + (strength > 0f ? 1 : 0);
        var shader = (run.Lights & lights.SpotMask) == 0 ? _variants[variant]
            : _spotVariants[variant] ??= new LitShader(strength > 0f, Slots(run.Lights), spots: true);
        shader.Use(_pass, view, settings);
        shader.SetLights(run.Lights, lights);
        shader.SetFinish(strength, exponent, drift * time);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures[pattern].Id);
        _meshes[mesh].DrawInstanced(_instances, run.First, run.Count);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _textures.Dispose();
        foreach (var v in _variants) v.Dispose();
        foreach (var v in _spotVariants) v?.Dispose();
        _instances.Dispose();
    }
}
