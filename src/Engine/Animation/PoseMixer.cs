using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Animation;

/// <summary>
/// Blends the poses of several clips onto the transforms under one animated object. Each frame a
/// player opens a layer, adds clips at their times and weights, and closes the layer in one of two
/// ways: <see cref="CloseLayerOver"/> lays it over what the layers below made (state machines), or
/// <see cref="CloseLayerFirst"/> lets it take its share of the weight before lower layers do
/// (the legacy player). Only channels a clip keys are touched, per bone: position, rotation and
/// scale separately. The pose a bone had when first bound is its rest pose. No allocation per frame.
/// </summary>
sealed class PoseMixer
{
    const int PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    readonly Transform _root;
    readonly Dictionary<AnimationClip, int[]> _bindings = new();
    readonly Dictionary<Transform, int> _boneIndex = new();
    Transform[] _bones = new Transform[8];
    Vector3[] _restPos = new Vector3[8], _restScale = new Vector3[8];
    Quaternion[] _restRot = new Quaternion[8];
    byte[] _bound = new byte[8];          // channels any bound clip keys
    // The open layer.
    Vector3[] _layerPos = new Vector3[8], _layerScale = new Vector3[8];
    Vector4[] _layerRot = new Vector4[8];
    Vector3[] _layerWeight = new Vector3[8]; // x position, y rotation, z scale
    int[] _layerBones = new int[8];
    int[] _layerStamp = new int[8];
    int _layerCount, _stamp;
    // The frame's result.
    Vector3[] _pos = new Vector3[8], _scale = new Vector3[8];
    Vector4[] _rot = new Vector4[8];
    Vector3[] _left = new Vector3[8];     // weight still free per channel (legacy)
    byte[] _touched = new byte[8];
    int _count;
    bool _fromRest;

    public PoseMixer(Transform root) => _root = root;

    /// <summary>Bone index for each track of <paramref name="clip"/> (-1 where the path finds nothing).</summary>
    public int[] Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (_bindings.TryGetValue(clip, out var known) && known.Length == tracks.Count) return known;
        var map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            var bone = t.Path.Length == 0 ? _root : _root.Find(t.Path);
            map[i] = bone == null ? -1 : BoneOf(bone);
            if (map[i] >= 0)
                _bound[map[i]] |= (byte)((t.Position != null ? PositionBit : 0) | (t.Rotation != null ? RotationBit : 0) | (t.Scale != null ? ScaleBit : 0));
        }
        _bindings[clip] = map;
        return map;
    }

    /// <summary>Starts a frame: nothing is touched yet; the legacy fill starts empty with all weight free.</summary>
    public void BeginFrame(bool fromRest)
    {
        _fromRest = fromRest;
        for (int b = 0; b < _count; b++) Clear(b);
    }

    void Clear(int b)
    {
        _touched[b] = 0;
        _left[b] = Vector3.One;
        if (_fromRest) { _pos[b] = _restPos[b]; _scale[b] = _restScale[b]; _rot[b] = ToVector(_restRot[b]); }
        else { _pos[b] = Vector3.Zero; _scale[b] = Vector3.Zero; _rot[b] = Vector4.Zero; }
    }

    public void OpenLayer()
    {
        _stamp++;
        _layerCount = 0;
    }

    /// <summary>Adds the pose of <paramref name="clip"/> at clip time <paramref name="time"/> with a weight.</summary>
    public void Add(AnimationClip clip, int[] binding, float time, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.Tracks;
        bool smooth = clip.Interpolation == Interpolation.Smooth, cycles = clip.Cycles;
        float length = clip.Length;
        int n = Math.Min(tracks.Count, binding.Length);
        for (int i = 0; i < n; i++)
        {
            int b = binding[i];
            if (b < 0) continue;
            var t = tracks[i];
            if (_layerStamp[b] != _stamp)
            {
                _layerStamp[b] = _stamp;
                _layerBones[_layerCount++] = b;
                _layerPos[b] = Vector3.Zero; _layerScale[b] = Vector3.Zero; _layerRot[b] = Vector4.Zero; _layerWeight[b] = Vector3.Zero;
            }
            ref var w = ref _layerWeight[b];
            if (t.Position != null) { _layerPos[b] += t.Position.Sample(time, smooth, cycles, length) * weight; w.X += weight; }
            if (t.Rotation != null)
            {
                var q = ToVector(t.Rotation.Sample(time, smooth, cycles, length));
                if (Vector4.Dot(q, ToVector(_restRot[b])) < 0f) q = -q;
                _layerRot[b] += q * weight; w.Y += weight;
            }
            if (t.Scale != null) { _layerScale[b] += t.Scale.Sample(time, smooth, cycles, length) * weight; w.Z += weight; }
        }
    }

    /// <summary>
    /// Lays the open layer over the pose so far, by <paramref name="layerWeight"/> times the layer's
    /// own weight on each channel (a layer whose clips weigh less than 1 lets the pose below show).
    /// </summary>
    public void CloseLayerOver(float layerWeight)
    {
        for (int k = 0; k < _layerCount; k++)
        {
            int b = _layerBones[k];
            var w = _layerWeight[b];
            if (w.X > 0f) { _pos[b] = Vector3.Lerp(_pos[b], _layerPos[b] / w.X, layerWeight * MathF.Min(w.X, 1f)); _touched[b] |= PositionBit; }
            if (w.Y > 0f) { _rot[b] = NLerp(_rot[b], _layerRot[b], layerWeight * MathF.Min(w.Y, 1f)); _touched[b] |= RotationBit; }
            if (w.Z > 0f) { _scale[b] = Vector3.Lerp(_scale[b], _layerScale[b] / w.Z, layerWeight * MathF.Min(w.Z, 1f)); _touched[b] |= ScaleBit; }
        }
    }

    /// <summary>Gives the open layer as much of each channel's free weight as it has (normalised above 1).</summary>
    public void CloseLayerFirst()
    {
        for (int k = 0; k < _layerCount; k++)
        {
            int b = _layerBones[k];
            var w = _layerWeight[b];
            ref var left = ref _left[b];
            if (w.X > 0f && left.X > 0f) { float take = MathF.Min(w.X, left.X); _pos[b] += _layerPos[b] * (take / w.X); left.X -= take; _touched[b] |= PositionBit; }
            if (w.Y > 0f && left.Y > 0f)
            {
                float take = MathF.Min(w.Y, left.Y);
                var q = _layerRot[b];
                _rot[b] += q * (take / q.Length());
                left.Y -= take; _touched[b] |= RotationBit;
            }
            if (w.Z > 0f && left.Z > 0f) { float take = MathF.Min(w.Z, left.Z); _scale[b] += _layerScale[b] * (take / w.Z); left.Z -= take; _touched[b] |= ScaleBit; }
        }
    }

    /// <summary>
    /// Writes the pose. With <paramref name="restForUntouched"/> every bound channel that no layer
    /// touched returns to rest; the legacy fill gives weight still free to the rest pose.
    /// </summary>
    public void Apply(bool legacyFill, bool restForUntouched)
    {
        for (int b = 0; b < _count; b++)
        {
            int touched = _touched[b];
            int write = restForUntouched ? _bound[b] : touched;
            if (write == 0) continue;
            var bone = _bones[b];
            if ((write & PositionBit) != 0)
                bone.LocalPosition = (touched & PositionBit) == 0 ? _restPos[b] : legacyFill ? _pos[b] + _restPos[b] * _left[b].X : _pos[b];
            if ((write & RotationBit) != 0)
            {
                var r = (touched & RotationBit) == 0 ? ToVector(_restRot[b]) : legacyFill ? _rot[b] + ToVector(_restRot[b]) * _left[b].Y : _rot[b];
                bone.LocalRotation = new Quaternion(r.X, r.Y, r.Z, r.W);
            }
            if ((write & ScaleBit) != 0)
                bone.LocalScale = (touched & ScaleBit) == 0 ? _restScale[b] : legacyFill ? _scale[b] + _restScale[b] * _left[b].Z : _scale[b];
        }
    }

    int BoneOf(Transform bone)
    {
        if (_boneIndex.TryGetValue(bone, out int i)) return i;
        if (_count == _bones.Length) Grow(_count * 2);
        i = _count++;
        _bones[i] = bone;
        _restPos[i] = bone.LocalPosition; _restRot[i] = bone.LocalRotation; _restScale[i] = bone.LocalScale;
        _boneIndex[bone] = i;
        Clear(i); // bound in the middle of a frame: start it like the others
        return i;
    }

    void Grow(int n)
    {
        Array.Resize(ref _bones, n); Array.Resize(ref _restPos, n); Array.Resize(ref _restScale, n); Array.Resize(ref _restRot, n);
        Array.Resize(ref _bound, n); Array.Resize(ref _layerPos, n); Array.Resize(ref _layerScale, n); Array.Resize(ref _layerRot, n);
        Array.Resize(ref _layerWeight, n); Array.Resize(ref _layerBones, n); Array.Resize(ref _layerStamp, n);
        Array.Resize(ref _pos, n); Array.Resize(ref _scale, n); Array.Resize(ref _rot, n); Array.Resize(ref _left, n); Array.Resize(ref _touched, n);
    }

    /// <summary>Blend of two rotations (as vectors, the second not yet normalised) by t, kept unit length.</summary>
    static Vector4 NLerp(Vector4 from, Vector4 to, float t)
    {
        float len = to.Length();
        if (len < 1e-8f) return from;
        to /= len;
        if (Vector4.Dot(from, to) < 0f) to = -to;
        return Vector4.Normalize(Vector4.Lerp(from, to, t));
    }

    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
