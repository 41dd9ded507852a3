using System.Collections;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Dressing;

/// <summary>A value over time through keys, straight between them and held past the ends.</summary>
public sealed record Curve(params (float Time, float Value)[] Keys)
{
    public float Length => Keys.Length == 0 ? 0f : Keys[^1].Time;

    public float Evaluate(float t)
    {
        if (Keys.Length == 0) return 0f;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            var (t1, v1) = Keys[i];
            if (t > t1) continue;
            var (t0, v0) = Keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return Keys[^1].Value;
    }
}

/// <summary>A light played once along its curves (a lightning flash, a flare): on at the start, off at the end.</summary>
public sealed class AnimateLight : Component
{
    public Curve intensity = new((0f, 0f));
    public Curve range = new((0f, 10f));
    public float animationLength;
    public float startTime;

    /// <summary>Plays the curves from now; ends at once without a light.</summary>
    public IEnumerator StartAnimating()
    {
        animationLength = intensity.Length;
        startTime = Time.Time;
        if (GetComponent<Light>() is not { } light) yield break;
        light.Enabled = true;
        while (true)
        {
            float t = Time.Time - startTime;
            light.Intensity = intensity.Evaluate(t);
            light.Range = range.Evaluate(t);
            if (t >= animationLength) break;
            yield return null;
        }
        light.Enabled = false;
    }
}
