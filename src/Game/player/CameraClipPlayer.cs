namespace Gravelune.Game.Player;

/// <summary>
/// The camera's own short sways: jumping and landing, the dip of a weapon switch, the tilt of a
/// reload (one per kind of gun, and a small nod per shell), and the swing of a melee blow —
/// keyframed rates of yaw, pitch and roll that <see cref="CameraControl"/> adds to the view while a
/// clip plays (pitch positive up), against its steady return to level. Restarting a clip while one plays blends from the
/// old one over 0.35 s; <see cref="Stop"/> ends one at once (a cancelled reload).
/// </summary>
public sealed class CameraClipPlayer
{
    public readonly record struct Key(float time, float yaw, float pitch, float roll);

    public const string Jump = "CameraJump", Land = "CameraLand", Switch = "CameraSwitch";
    public const string ReloadPistol = "CameraReloadPistol", ReloadAK47 = "CameraReloadAK47", ReloadMP5 = "CameraReloadMP5", ReloadSingle = "CameraReloadSingle";
    public const string MeleeSwingLeft = "CameraMeleeSwingLeft", MeleeSwingRight = "CameraMeleeSwingRight";
    const float CrossFade = 0.35f;

    static readonly Dictionary<string, Key[]> Clips = new()
    {
        // Lift the view a little on take-off, then let it settle.
        [Jump] = new Key[] { new(0f, 0f, 0f, 0f), new(0.08f, 0.05f, 0.35f, -0.1f), new(0.3f, 0f, 0f, 0f) },
        // Dip on impact, with a small roll, and recover.
        [Land] = new Key[] { new(0f, 0f, 0f, 0f), new(0.06f, -0.05f, -0.6f, 0.15f), new(0.18f, 0.02f, 0.15f, -0.05f), new(0.35f, 0f, 0f, 0f) },
        // Look down a touch as one gun goes away and the next comes up.
        [Switch] = new Key[] { new(0f, 0f, 0f, 0f), new(0.15f, 0.03f, -0.2f, 0.1f), new(0.45f, 0f, -0.05f, 0f), new(0.7f, 0f, 0f, 0f) },
        // A reload looks down at the gun, rolls towards the hand on the magazine, and comes back up.
        [ReloadPistol] = new Key[] { new(0f, 0f, 0f, 0f), new(0.3f, 0.05f, -0.25f, 0.2f), new(1.0f, 0.03f, -0.2f, 0.13f), new(1.4f, 0f, 0f, 0f) },
        [ReloadAK47] = new Key[] { new(0f, 0f, 0f, 0f), new(0.35f, -0.1f, -0.37f, 0.4f), new(1.3f, -0.07f, -0.3f, 0.3f), new(1.6f, 0.03f, 0.07f, -0.07f), new(2.0f, 0f, 0f, 0f) },
        [ReloadMP5] = new Key[] { new(0f, 0f, 0f, 0f), new(0.3f, 0.08f, -0.3f, -0.27f), new(1.2f, 0.05f, -0.25f, -0.2f), new(1.5f, -0.02f, 0.05f, 0.05f), new(1.8f, 0f, 0f, 0f) },
        [ReloadSingle] = new Key[] { new(0f, 0f, 0f, 0f), new(0.12f, 0.02f, -0.12f, 0.08f), new(0.4f, 0f, 0f, 0f) },
        // A blow sweeps the view across with the swing.
        [MeleeSwingLeft] = new Key[] { new(0f, 0f, 0f, 0f), new(0.08f, 0.4f, 0.1f, -0.6f), new(0.2f, -0.45f, -0.15f, 0.6f), new(0.45f, 0f, 0f, 0f) },
        [MeleeSwingRight] = new Key[] { new(0f, 0f, 0f, 0f), new(0.08f, -0.4f, 0.1f, 0.6f), new(0.2f, 0.45f, -0.15f, -0.6f), new(0.45f, 0f, 0f, 0f) },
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

    /// <summary>Ends <paramref name="name"/> at once if it is the clip playing.</summary>
    public void Stop(string name)
    {
        if (_clip == name) _clip = _previous = null;
    }

    /// <summary>The clip playing now, or null.</summary>
    public string? Playing(float now) => IsPlaying(now) ? _clip : null;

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
