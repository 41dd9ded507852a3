using System.Numerics;
using Gravelune.Game.Content;

namespace Gravelune.Game.Enemies;

/// <summary>One night of the horde: how many of each kind come, how many may be alive at once, and how fast they come in.</summary>
public sealed record HordeNightPlan(int Night, IReadOnlyList<(string Kind, int Count)> Kinds, int Alive, float PerSecond)
{
    public int Total => Kinds.Sum(k => k.Count);
}

/// <summary>
/// The nights of the horde (the "nights" section of its level file): the break between nights,
/// the spots where supplies wait in the break, and the nights as a designer writes them. Past the
/// last written night every count, the living limit and the pace grow by <see cref="Growth"/> a
/// night (the living limit never past <see cref="MaxAlive"/>), so the run has no end of its own.
/// </summary>
public sealed class HordeTable
{
    /// <summary>The suicide attacker, which is not one of the zombie kinds.</summary>
    public const string Bomber = "bomber";

    public float BreakSeconds { get; }
    public float Growth { get; }
    public int MaxAlive { get; }
    public IReadOnlyList<Vector3> Supplies { get; }
    public IReadOnlyList<HordeNightPlan> Nights { get; }

    public HordeTable(float breakSeconds, float growth, int maxAlive, IReadOnlyList<Vector3> supplies, IReadOnlyList<HordeNightPlan> nights)
    {
        if (nights.Count == 0) throw new ArgumentException("A horde needs at least one night.", nameof(nights));
        (BreakSeconds, Growth, MaxAlive, Supplies, Nights) = (breakSeconds, growth, maxAlive, supplies, nights);
    }

    /// <summary>Night <paramref name="night"/> (from 1): a written one, or the last written one grown.</summary>
    public HordeNightPlan Night(int night)
    {
        night = Math.Max(1, night);
        if (night <= Nights.Count) return Nights[night - 1];
        var last = Nights[^1];
        // Powers of the growth from the last written night, so that a count never shrinks from rounding.
        double factor = Math.Pow(Growth, night - Nights.Count);
        var kinds = last.Kinds.Select(k => (k.Kind, (int)Math.Ceiling(k.Count * factor))).ToArray();
        int alive = (int)Math.Min(MaxAlive, Math.Ceiling(last.Alive * factor));
        return new HordeNightPlan(night, kinds, alive, (float)(last.PerSecond * factor));
    }

    public static IReadOnlyCollection<string> KindNames { get; } = Zombies.KindNames.Append(Bomber).ToArray();

    public static HordeTable Read(TableReader r)
    {
        r.OnlyKnown("breakSeconds", "growth", "maxAlive", "supplies", "nights");
        float pause = r.Float("breakSeconds", 3f, 600f);
        float growth = r.FloatOr("growth", 1.15f, 1f, 3f);
        int maxAlive = r.IntOr("maxAlive", 600, 1, 5000);
        var supplies = r.Has("supplies") ? r.Vectors("supplies") : [];
        var nights = r.Array("nights", (n, i) =>
        {
            n.OnlyKnown("kinds", "alive", "perSecond");
            var kindsField = n.Object("kinds");
            var kinds = new List<(string, int)>();
            foreach (var p in kindsField.Element.EnumerateObject())
            {
                if (!KindNames.Contains(p.Name))
                    throw kindsField.Error(p.Name, $"names an unknown kind (known: {string.Join(", ", KindNames)})");
                kinds.Add((p.Name, kindsField.Int(p.Name, 0, 5000)));
            }
            var plan = new HordeNightPlan(i + 1, kinds, n.Int("alive", 1, 5000), n.Float("perSecond", 0.05f, 100f));
            // The night ends when its dead are all down: a night of nobody would pass unseen.
            if (plan.Total == 0) throw n.Error("kinds", "are all 0: the night would bring nobody");
            return plan;
        });
        if (nights.Count == 0) throw r.Error("nights", "must list at least one night");
        return new HordeTable(pause, growth, maxAlive, supplies, nights);
    }
}
