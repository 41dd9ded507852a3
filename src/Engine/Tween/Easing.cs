namespace Gravelune.Engine.Tween;

/// <summary>Shapes of the progress curve of a tween.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Spring,
}

/// <summary>
/// Easing functions: each maps linear progress 0..1 to eased progress, 0 at 0 and 1 at 1
/// (back, elastic and spring overshoot in between). Out variants mirror the in variant; in-out
/// variants run the in half, then the out half.
/// </summary>
public static class Easing
{
    const float Back = 1.70158f;

    static readonly Func<float, float>[] Table = Build();

    public static Func<float, float> Get(Ease ease) => Table[(int)ease];

    public static float Evaluate(Ease ease, float t) => Table[(int)ease](t);

    /// <summary>A decaying shake: 0 at both ends, swinging around 0 with shrinking amplitude.</summary>
    public static float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / period);
    }

    static Func<float, float>[] Build()
    {
        var table = new Func<float, float>[Enum.GetValues<Ease>().Length];
        void Family(Ease inEase, Func<float, float> easeIn)
        {
            table[(int)inEase] = easeIn;
            table[(int)inEase + 1] = t => 1f - easeIn(1f - t);
            table[(int)inEase + 2] = t => t < 0.5f ? easeIn(2f * t) / 2f : 1f - easeIn(2f - 2f * t) / 2f;
        }

        table[(int)Ease.Linear] = t => t;
        Family(Ease.InQuad, t => t * t);
        Family(Ease.InCubic, t => t * t * t);
        Family(Ease.InQuart, t => t * t * t * t);
        Family(Ease.InQuint, t => t * t * t * t * t);
        Family(Ease.InSine, t => 1f - MathF.Cos(t * MathF.PI / 2f));
        Family(Ease.InExpo, t => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)));
        Family(Ease.InCirc, t => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)));
        Family(Ease.InBack, t => t * t * ((Back + 1f) * t - Back));
        Family(Ease.InElastic, InElastic);
        Family(Ease.InBounce, t => 1f - OutBounce(1f - t));
        table[(int)Ease.Spring] = Spring;
        return table;
    }

    static float InElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - period / 4f) * 2f * MathF.PI / period);
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Rushes past the end and settles on it in a few shrinking swings.</summary>
    static float Spring(float t)
    {
        if (t >= 1f) return 1f;
        return 1f - (1f - t) * MathF.Exp(-4f * t) * MathF.Cos(3.5f * MathF.PI * t);
    }
}
