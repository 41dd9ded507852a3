using Gravelune.Engine.Core;

namespace Gravelune.Engine.Animation;

/// <summary>An event passed during evaluation, sent once the pose is written.</summary>
readonly record struct PendingEvent(GameObject Target, string Method, object? Argument);

/// <summary>
/// Playback time (seconds since a state started, running backwards at negative speed) against clip
/// time, and the events that playback passes between two playback times, each once per pass.
/// </summary>
static class ClipTimeline
{
    /// <summary>At most this many loops' worth of events are sent for one long step.</summary>
    const int MaxCycles = 4;

    public static float ClipTime(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float t = time % length;
                return t < 0f ? t + length : t;
            }
            case WrapMode.PingPong:
            {
                float period = 2f * length;
                float u = time % period;
                if (u < 0f) u += period;
                return u <= length ? u : period - u;
            }
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>
    /// Queues the events of <paramref name="clip"/> passed going from <paramref name="from"/> to
    /// <paramref name="to"/>, in the order they are passed. An event exactly at <paramref name="from"/>
    /// counts only with <paramref name="includeFrom"/> (playback that has just started or jumped there).
    /// </summary>
    public static void Collect(AnimationClip clip, WrapMode mode, float from, float to, bool includeFrom, GameObject target, List<PendingEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || (from == to && !includeFrom)) return;
        float length = clip.Length;
        bool forward = to >= from;

        if (length <= 0f || mode == WrapMode.Once || mode == WrapMode.ClampForever)
        {
            for (int k = 0; k < events.Count; k++)
            {
                var e = events[forward ? k : events.Count - 1 - k];
                Offer(e, e.Time);
            }
            return;
        }

        float period = mode == WrapMode.PingPong ? 2f * length : length;
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        int first = (int)MathF.Floor(lo / period), last = (int)MathF.Floor(hi / period);
        if (last - first > MaxCycles) { if (forward) first = last - MaxCycles; else last = first + MaxCycles; }
        for (int c = forward ? first : last; forward ? c <= last : c >= first; c += forward ? 1 : -1)
        {
            float start = c * period;
            if (mode == WrapMode.Loop) { Out(start); continue; }
            // Ping-pong: out along the clip, then back; the turning points belong to one pass only.
            if (forward) { Out(start); Back(start); }
            else { Back(start); Out(start); }
        }

        void Out(float start)
        {
            for (int k = 0; k < events.Count; k++)
            {
                var e = events[forward ? k : events.Count - 1 - k];
                Offer(e, start + e.Time);
            }
        }

        void Back(float start)
        {
            for (int k = 0; k < events.Count; k++)
            {
                var e = events[forward ? events.Count - 1 - k : k];
                if (e.Time <= 0f || e.Time >= length) continue;
                Offer(e, start + 2f * length - e.Time);
            }
        }

        void Offer(AnimationEvent e, float at)
        {
            bool passed = forward
                ? (at > from || (includeFrom && at == from)) && at <= to
                : (at < from || (includeFrom && at == from)) && at >= to;
            if (passed) into.Add(new PendingEvent(target, e.Method, e.Argument));
        }
    }

    /// <summary>Sends the queued events and empties the queue.</summary>
    public static void Send(List<PendingEvent> pending)
    {
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            if (!e.Target.IsDestroyed) e.Target.SendMessage(e.Method, e.Argument);
        }
        pending.RemoveRange(0, n);
    }
}
