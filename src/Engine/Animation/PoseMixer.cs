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

    /// <summary>What the mixer keeps about one bone between frames.</summary>
    struct Bone
    {
        public Transform Transform;
        public Vector3 RestPos, RestScale;
        public Quaternion RestRot;
        public byte Bound;                 // channels any bound clip keys
    }

    /// <summary>
    /// One bone's working values, from <see cref="BeginFrame"/> to <see cref="Apply"/>. They live no
    /// longer than one pose, so all mixers on a thread share one array of them: a crowd poses
    /// thousands of bones a frame, and the working values stay in the cache from one figure to
    /// the next instead of each figure bringing its own.
    /// </summary>
    struct Work
    {
        public byte Touched;               // channels this frame's layers set
        public int LayerStamp;             // the open layer that first touched it
        // The open layer.
        public Vector3 LayerPos, LayerScale;
        public Vector4 LayerRot;
        public Vector3 LayerWeight;        // x position, y rotation, z scale
        // The pose so far.
        public Vector3 Pos, Scale;
        public Vector4 Rot;
        public Vector3 Left;               // weight still free per channel (legacy)
    }

    [ThreadStatic] static Work[]? t_work;
    [ThreadStatic] static int[]? t_layerBones;

    readonly Transform _root;
    readonly Dictionary<AnimationClip, int[]> _bindings = new();
    readonly Dictionary<Transform, int> _boneIndex = new();
    Bone[] _bones = new Bone[8];
    Work[] _work = null!;                  // the thread's, from BeginFrame on
    int[] _layerBones = null!;
    int _layerCount, _stamp;
    int _count;
    bool _fromRest, _posing;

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
                _bones[map[i]].Bound |= (byte)((t.Position != null ? PositionBit : 0) | (t.Rotation != null ? RotationBit : 0) | (t.Scale != null ? ScaleBit : 0));
        }
        _bindings[clip] = map;
        return map;
    }

    /// <summary>Starts a frame: nothing is touched yet; the legacy fill starts empty with all weight free.</summary>
    public void BeginFrame(bool fromRest)
    {
        _fromRest = fromRest;
        if (t_work == null || t_work.Length < _count) { t_work = new Work[Math.Max(_count, 32)]; t_layerBones = new int[t_work.Length]; }
        _work = t_work;
        _layerBones = t_layerBones!;
        _stamp = 0;
        _posing = true;
        for (int b = 0; b < _count; b++) Start(b);
    }

    void Start(int b)
    {
        ref readonly var bone = ref _bones[b];
        ref var work = ref _work[b];
        work.Touched = 0;
        work.LayerStamp = 0;
        work.Left = Vector3.One;
        if (_fromRest) { work.Pos = bone.RestPos; work.Scale = bone.RestScale; work.Rot = ToVector(bone.RestRot); }
        else { work.Pos = Vector3.Zero; work.Scale = Vector3.Zero; work.Rot = Vector4.Zero; }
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
            ref var bone = ref _work[b];
            if (bone.LayerStamp != _stamp)
            {
                bone.LayerStamp = _stamp;
                _layerBones[_layerCount++] = b;
                bone.LayerPos = Vector3.Zero; bone.LayerScale = Vector3.Zero; bone.LayerRot = Vector4.Zero; bone.LayerWeight = Vector3.Zero;
            }
            ref var w = ref bone.LayerWeight;
            if (t.Position != null) { bone.LayerPos += t.Position.Sample(time, smooth, cycles, length) * weight; w.X += weight; }
            if (t.Rotation != null)
            {
                var q = ToVector(t.Rotation.Sample(time, smooth, cycles, length));
                if (Vector4.Dot(q, ToVector(_bones[b].RestRot)) < 0f) q = -q;
                bone.LayerRot += q * weight; w.Y += weight;
            }
            if (t.Scale != null) { bone.LayerScale += t.Scale.Sample(time, smooth, cycles, length) * weight; w.Z += weight; }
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
            ref var bone = ref _work[_layerBones[k]];
            var w = bone.LayerWeight;
            if (w.X > 0f) { bone.Pos = Vector3.Lerp(bone.Pos, bone.LayerPos / w.X, layerWeight * MathF.Min(w.X, 1f)); bone.Touched |= PositionBit; }
            if (w.Y > 0f) { bone.Rot = NLerp(bone.Rot, bone.LayerRot, layerWeight * MathF.Min(w.Y, 1f)); bone.Touched |= RotationBit; }
            if (w.Z > 0f) { bone.Scale = Vector3.Lerp(bone.Scale, bone.LayerScale / w.Z, layerWeight * MathF.Min(w.Z, 1f)); bone.Touched |= ScaleBit; }
        }
    }

    /// <summary>Gives the open layer as much of each channel's free weight as it has (normalised above 1).</summary>
    public void CloseLayerFirst()
    {
        for (int k = 0; k < _layerCount; k++)
        {
            ref var bone = ref _work[_layerBones[k]];
            var w = bone.LayerWeight;
            ref var left = ref bone.Left;
            if (w.X > 0f && left.X > 0f) { float take = MathF.Min(w.X, left.X); bone.Pos += bone.LayerPos * (take / w.X); left.X -= take; bone.Touched |= PositionBit; }
            if (w.Y > 0f && left.Y > 0f)
            {
                float take = MathF.Min(w.Y, left.Y);
                var q = bone.LayerRot;
                bone.Rot += q * (take / q.Length());
                left.Y -= take; bone.Touched |= RotationBit;
            }
            if (w.Z > 0f && left.Z > 0f) { float take = MathF.Min(w.Z, left.Z); bone.Scale += bone.LayerScale * (take / w.Z); left.Z -= take; bone.Touched |= ScaleBit; }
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
            ref readonly var bone = ref _bones[b];
            ref readonly var work = ref _work[b];
            int touched = work.Touched;
            int write = restForUntouched ? bone.Bound : touched;
            if (write == 0) continue;
            var transform = bone.Transform;
            if ((write & PositionBit) != 0)
                transform.LocalPosition = (touched & PositionBit) == 0 ? bone.RestPos : legacyFill ? work.Pos + bone.RestPos * work.Left.X : work.Pos;
            if ((write & RotationBit) != 0)
            {
                var r = (touched & RotationBit) == 0 ? ToVector(bone.RestRot) : legacyFill ? work.Rot + ToVector(bone.RestRot) * work.Left.Y : work.Rot;
                transform.LocalRotation = new Quaternion(r.X, r.Y, r.Z, r.W);
            }
            if ((write & ScaleBit) != 0)
                transform.LocalScale = (touched & ScaleBit) == 0 ? bone.RestScale : legacyFill ? work.Scale + bone.RestScale * work.Left.Z : work.Scale;
        }
        _posing = false;
    }

    int BoneOf(Transform transform)
    {
        if (_boneIndex.TryGetValue(transform, out int i)) return i;
        if (_count == _bones.Length) Array.Resize(ref _bones, _count * 2);
        i = _count++;
        _bones[i] = new Bone { Transform = transform, RestPos = transform.LocalPosition, RestRot = transform.LocalRotation, RestScale = transform.LocalScale };
        _boneIndex[transform] = i;
        if (_posing)
        {
            // Bound in the middle of a pose: start it like the others.
            if (_work.Length <= i) { Array.Resize(ref t_work, i * 2); Array.Resize(ref t_layerBones, i * 2); _work = t_work!; _layerBones = t_layerBones!; }
            Start(i);
        }
        return i;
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
