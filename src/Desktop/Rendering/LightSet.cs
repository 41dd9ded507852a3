using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The local lights of one camera's view: of those whose sphere of reach touches the view and is
/// not fogged out, the few that come closest to the camera. Each draw then gets only the ones that
/// reach its instances (<see cref="Reaching"/>, <see cref="Select"/>), since on a software
/// rasteriser every light in the loop costs every shaded pixel.
/// </summary>
internal sealed class LightSet
{
    public const int Max = ShaderSources.MaxLights;
    readonly Light[] _chosen = new Light[Max];
    readonly float[] _score = new float[Max];
    readonly Vector4[] _sphere = new Vector4[Max];
    readonly Vector4[] _positionRange = new Vector4[Max], _colorCone = new Vector4[Max], _directionInner = new Vector4[Max];
    CameraView _view;
    float _fogDensity;
    int _limit = Max;

    /// <summary>Shader form of the lights picked by <see cref="Select"/>: position and 1 / range squared.</summary>
    public readonly Vector4[] SelectedPositionRange = new Vector4[Max];
    /// <summary>Colour times intensity, and the spot cone as a scale of the cosine (0 for a point light).</summary>
    public readonly Vector4[] SelectedColorCone = new Vector4[Max];
    /// <summary>Spot axis, and the spot cone as an offset of the cosine (1 for a point light).</summary>
    public readonly Vector4[] SelectedDirectionInner = new Vector4[Max];

    public int Count { get; private set; }

    /// <summary>The chosen lights (as bits) that are spots; the others shine all round.</summary>
    public int SpotMask { get; private set; }

    /// <summary>Starts a view that takes at most <paramref name="limit"/> lights (the quality setting), never more than <see cref="Max"/>.</summary>
    public void Begin(in CameraView view, float fogDensity, int limit = Max)
    {
        _view = view; _fogDensity = fogDensity; Count = 0;
        _limit = Math.Clamp(limit, 0, Max);
    }

    public void Consider(Light light)
    {
        if (light.Intensity <= 0f || light.Range <= 0f) return;
        var centre = light.Transform.Position;
        if (!_view.SeesSphere(centre, light.Range)) return;
        // Distance to the edge of the light's reach: lights around the player win over far ones.
        float score = Vector3.Distance(centre, _view.Position) - light.Range;
        float fog = _fogDensity * score;
        if (score > 0f && MathF.Exp(-fog * fog) < MeshPass.FoggedOut) return;
        int at = Count;
        while (at > 0 && _score[at - 1] > score) at--;
        if (at >= _limit) return;
        int last = Math.Min(Count, _limit - 1);
        for (int i = last; i > at; i--) { _chosen[i] = _chosen[i - 1]; _score[i] = _score[i - 1]; }
        _chosen[at] = light; _score[at] = score;
        if (Count < _limit) Count++;
    }

    /// <summary>Turns the chosen lights into shader form.</summary>
    public void Pack()
    {
        SpotMask = 0;
        for (int i = 0; i < Count; i++)
        {
            var l = _chosen[i];
            var t = l.Transform;
            _sphere[i] = new Vector4(t.Position, l.Range);
            _positionRange[i] = new Vector4(t.Position, 1f / (l.Range * l.Range));
            var c = l.Color;
            float scale = 0f, offset = 1f;
            if (l.Kind == LightKind.Spot)
            {
                float half = Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f;
                float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.75f);
                scale = 1f / MathF.Max(1e-4f, inner - outer);
                offset = -outer * scale;
                SpotMask |= 1 << i;
            }
            _colorCone[i] = new Vector4(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, scale);
            _directionInner[i] = new Vector4(t.Forward, offset);
        }
        Array.Clear(_chosen);
    }

    /// <summary>The chosen lights (as bits) whose reach touches the box at <paramref name="centre"/> with half-size <paramref name="extent"/>.</summary>
    public int Reaching(Vector3 centre, Vector3 extent)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            var s = _sphere[i];
            var d = Vector3.Max(Vector3.Abs(new Vector3(s.X, s.Y, s.Z) - centre) - extent, Vector3.Zero);
            if (d.LengthSquared() < s.W * s.W) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Packs the lights of <paramref name="mask"/> into the first slots; the other slots up to <paramref name="slots"/> reach nothing.</summary>
    public void Select(int mask, int slots)
    {
        int n = 0;
        for (int i = 0; i < Count && n < Max; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            SelectedPositionRange[n] = _positionRange[i];
            SelectedColorCone[n] = _colorCone[i];
            SelectedDirectionInner[n] = _directionInner[i];
            n++;
        }
        for (; n < slots; n++)
        {
            SelectedPositionRange[n] = new Vector4(0, -1e6f, 0, 1e6f);
            SelectedColorCone[n] = Vector4.Zero;
            SelectedDirectionInner[n] = new Vector4(0, 0, 1, 1);
        }
    }
}
