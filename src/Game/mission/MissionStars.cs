using Gravelune.Engine.Storage;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>
/// The stars of a won mission: one for the win, one for ending it with at least half the health
/// left, one for ending it within the par time of 12 s a kill of its target, counted from the
/// start of the fight. A level panel keeps the best stars ever earned ("Star " + panel).
/// </summary>
public static class MissionStars
{
    public const int Most = 3, HealthForStar = 50;
    const float ParSecondsPerKill = 12f;

    public static float ParSeconds(int kills) => kills * ParSecondsPerKill;

    public static int Earned(int health, float fightSeconds, int kills) =>
        1 + (health >= HealthForStar ? 1 : 0) + (fightSeconds <= ParSeconds(kills) ? 1 : 0);

    /// <summary>The rule as a level panel states it.</summary>
    public static string Rule(int kills) => $"win · {HealthForStar}+ health · under {GP_manager.ClockText(ParSeconds(kills))}";

    /// <summary>Keeps the better of the stored stars and <paramref name="earned"/>; a worse run never lowers them.</summary>
    public static void Record(PreferenceStore prefs, int panel, int earned)
    {
        var key = StoredKeys.Star(panel);
        earned = Math.Clamp(earned, 0, Most);
        if (earned > prefs.GetInt(key)) prefs.SetInt(key, earned);
    }
}
