namespace Gravelune.Game.Player;

/// <summary>
/// The camera's own short sways, "CameraJump" and "CameraLand": keyframed rates of yaw, pitch and
/// roll that <see cref="CameraControl"/> adds to the view while a clip plays (pitch positive up).
/// Restarting a clip while one plays blends from the old one over 0.35 s.
/// </summary>
public sealed class CameraClipPlayer
{
    public readonly record struct Key(float time, float yaw, float pitch, float roll);

    public const string Jump = "CameraJump", Land = "CameraLand";
    const float CrossFade = 0.35f;

    static readonly Dictionary<string, Key[]> Clips = new()
    {
        // Lift the view a little on take-off, then let it settle.
        [Jump] = new Key[] { new(0f, 0f, 0f, 0f), new(0.08f, 0.05f, 0.35f, -0.1f), new(0.3f, 0f, 0f, 0f) },
        // Dip on impact, with a small roll, and recover.
        [Land] = new Key[] { new(0f, 0f, 0f, 0f), new(0.06f, -0.05f, -0.6f, 0.15f), new(0.18f, 0.02f, 0.15f, -0.05f), new(0.35f, 0f, 0f, 0f) },
    };

    string? _clip, _previous;
    float _start = float.NegativeInfinity, _previousStart;

    public static IReadOnlyCollection<string> Names => Clips.Keys;

    public void Play(string name, float now)
    {
        if (!Clips.ContainsKey(name)) return;
        if (IsPlaying(now)) { _previous = _clip; _previousStart = _start; }
        else _previous = null;
        _clip = name;
        _start = now;
    }

    public bool IsPlaying(float now) => _clip != null && now - _start < Clips[_clip][^1].time;

    /// <summary>This frame's sway; zero when nothing plays.</summary>
    public (float yaw, float pitch, float roll) Sample(float now)
    {
        if (!IsPlaying(now)) return (0f, 0f, 0f);
        var current = At(Clips[_clip!], now - _start);
        if (_previous == null || now - _start >= CrossFade) return (current.yaw, current.pitch, current.roll);
        var old = At(Clips[_previous], now - _previousStart);
        float w = (now - _start) / CrossFade;
        return (Mix(old.yaw, current.yaw, w), Mix(old.pitch, current.pitch, w), Mix(old.roll, current.roll, w));

        static float Mix(float a, float b, float t) => a + (b - a) * t;
    }

    static Key At(Key[] keys, float t)
    {
        if (t <= keys[0].time) return keys[0];
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (a, b) = (keys[i - 1], keys[i]);
            float f = (t - a.time) / (b.time - a.time);
            return new Key(t, a.yaw + (b.yaw - a.yaw) * f, a.pitch + (b.pitch - a.pitch) * f, a.roll + (b.roll - a.roll) * f);
        }
        return keys[^1] with { yaw = 0f, pitch = 0f, roll = 0f };
    }
}
