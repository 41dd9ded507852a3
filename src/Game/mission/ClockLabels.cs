using System.Globalization;

namespace Gravelune.Game.Mission;

/// <summary>
/// The labels of the mission clocks for their first hour, each table made once per process when
/// first read: a clock that built a new string every second would leave garbage in every fight.
/// </summary>
static class ClockLabels
{
    const int Hour = 3600;

    /// <summary>"m:ss", as the mission clock reads.</summary>
    public static string Short(int second) => second is >= 0 and < Hour ? ShortTable.Labels[second] : GP_manager.ClockText(second);

    /// <summary>"mm:ss", as a bomb's countdown reads.</summary>
    public static string Padded(int second) => second is >= 0 and < Hour ? PaddedTable.Labels[second] : PaddedText(second);

    static string PaddedText(int second) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", second / 60, second % 60);

    static class ShortTable { public static readonly string[] Labels = Table(static s => GP_manager.ClockText(s)); }
    static class PaddedTable { public static readonly string[] Labels = Table(PaddedText); }

    static string[] Table(Func<int, string> label)
    {
        var labels = new string[Hour];
        for (int s = 0; s < Hour; s++) labels[s] = label(s);
        return labels;
    }
}
