namespace Gravelune.Game.Bot;

/// <summary>
/// A person's limits of eye and hand, for the bot that measures how hard a fight is for a player:
/// eyes that see only what the screen shows (nothing behind, nothing lost in the fog), a turn
/// towards a hit from out of sight once its chevron shows or a zombie heard at one's back, a reaction time before a newly seen enemy is turned to, an aim that starts off the mark and
/// settles onto it at the middle of the body (a new player does not go for heads), a top turning
/// speed, a slower hand on the mouse (so the gun's kick is only partly pulled back), the trigger
/// held down at a crowd from the hip, eyes kept on the zombie being shot while it is in sight, a step back only when a zombie is at arm's length, a slow
/// gun kept in hand a good while before the quicker one comes to mind, and a reload now and then
/// started late. Every draw comes from its own generator seeded by the run, so a seed repeats
/// exactly and the game's own random numbers are not disturbed.
/// </summary>
public sealed class HumanLimits
{
    /// <summary>Seconds from first sight of an enemy to the first move towards it.</summary>
    public float Reaction { get; init; } = 0.25f;
    public float ReactionSpread { get; init; } = 0.07f;
    /// <summary>Degrees off the mark when the aim starts, and the time in which the error falls to a third.</summary>
    public float FirstError { get; init; } = 10f;
    public float SettleSeconds { get; init; } = 0.4f;
    /// <summary>Degrees a steady hand still wanders once settled.</summary>
    public float Tremor { get; init; } = 1.2f;
    /// <summary>A zombie is noticed only while at least this share of it shows through the fog.</summary>
    public float FogShowing { get; init; } = 0.3f;
    /// <summary>A zombie this near is heard at one's back, out of sight.</summary>
    public float Hearing { get; init; } = 2.5f;
    /// <summary>Width over height of the screen the eyes look at.</summary>
    public float Aspect { get; init; } = 16f / 9f;
    /// <summary>Share of a shot's kick the hand pulls back by itself; the rest the view settles from on its own.</summary>
    public float RecoilPull { get; init; } = 0.3f;
    /// <summary>Top turning speed of the view, in degrees a second.</summary>
    public float TurnSpeed { get; init; } = 180f;
    /// <summary>Share of the remaining aiming error a hand corrects each frame (the perfect bot corrects 0.2).</summary>
    public float LookGain { get; init; } = 0.12f;
    /// <summary>This many enemies in sight within <see cref="CrowdRange"/>: the trigger is held down from the hip.</summary>
    public int Crowd { get; init; } = 3;
    public float CrowdRange { get; init; } = 14f;
    /// <summary>An enemy this near (inside its bite) makes a person step back, straight back and only then (no sidestep, no keeping a distance).</summary>
    public float BackOff { get; init; } = 1.5f;
    /// <summary>Seconds of fighting before a new player thinks of changing from a slow gun to the quicker one he carries.</summary>
    public float SwapAfter { get; init; } = 25f;
    public float SwapAfterSpread { get; init; } = 10f;
    /// <summary>Below this health, with nobody in sight, a first-aid kit on the radar is fetched.</summary>
    public float FetchKitBelow { get; init; } = 60f;
    /// <summary>The chance that an empty magazine is noticed late, and how late at most.</summary>
    public float LateReloadChance { get; init; } = 0.35f;
    public float LateReloadMax { get; init; } = 1.2f;

    readonly Random _random;

    public HumanLimits(int seed) => _random = new Random(unchecked(seed * 7919 + 104729));

    /// <summary>The model used by <c>--autoplay human</c>.</summary>
    public static HumanLimits Person(int seed) => new(seed);

    /// <summary>How far a zombie can be made out through exponential-squared fog of <paramref name="density"/> per metre.</summary>
    public float FogSight(float density) => density <= 0f ? float.MaxValue : MathF.Sqrt(MathF.Log(1f / FogShowing)) / density;

    /// <summary>Half the screen's width as an angle in degrees, for a view <paramref name="verticalFov"/> degrees high.</summary>
    public float HalfWidth(float verticalFov) =>
        MathF.Atan(MathF.Tan(verticalFov * MathF.PI / 360f) * Aspect) * 180f / MathF.PI;

    /// <summary>A reaction time for one sighting.</summary>
    public float NextReaction() => MathF.Max(0.12f, Reaction + (float)(_random.NextDouble() * 2 - 1) * ReactionSpread);

    /// <summary>The aim's starting error for one sighting, in degrees of yaw and pitch.</summary>
    public (float Yaw, float Pitch) NextError()
    {
        float angle = (float)(_random.NextDouble() * Math.Tau);
        float size = FirstError * (0.5f + (float)_random.NextDouble() * 0.5f);
        return (MathF.Cos(angle) * size, MathF.Sin(angle) * size * 0.6f);
    }

    /// <summary>How much of the starting error is left <paramref name="seconds"/> after the aim began.</summary>
    public float Remaining(float seconds) => MathF.Exp(-MathF.Max(0f, seconds) / SettleSeconds);

    /// <summary>The wander of a settled hand at a moment: two slow waves, different per sighting phase.</summary>
    public (float Yaw, float Pitch) Wander(float time, float phase) =>
        (Tremor * MathF.Sin(time * 2.3f + phase), Tremor * 0.7f * MathF.Sin(time * 3.1f + phase * 1.7f));

    public float NextPhase() => (float)(_random.NextDouble() * 100.0);

    /// <summary>Seconds of fighting before this player first changes from a slow gun.</summary>
    public float NextSwapAfter() => MathF.Max(5f, SwapAfter + (float)(_random.NextDouble() * 2 - 1) * SwapAfterSpread);

    /// <summary>Seconds by which this empty magazine is noticed late (0 when on time).</summary>
    public float NextReloadDelay() =>
        _random.NextDouble() < LateReloadChance ? 0.3f + (float)_random.NextDouble() * (LateReloadMax - 0.3f) : 0f;
}
