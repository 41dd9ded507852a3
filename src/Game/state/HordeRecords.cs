using System.Globalization;
using Gravelune.Engine.Storage;

namespace Gravelune.Game.State;

/// <summary>One finished horde run: the nights cleared, the kills, and the day it was played.</summary>
public sealed record HordeRun(int Nights, int Kills, DateOnly Date);

/// <summary>
/// The horde's best runs, kept in the store: more nights first, then more kills, then the earlier
/// run; ten at most. An entry of the stored list that does not read is left out, and said once.
/// </summary>
public static class HordeRecords
{
    public const int Kept = 10;
    const string DateFormat = "yyyy-MM-dd";

    public static IReadOnlyList<HordeRun> Read(PreferenceStore prefs, Action<string>? log = null)
    {
        var runs = new List<HordeRun>();
        var text = prefs.GetString(StoredKeys.HordeBestRuns);
        if (text.Length == 0) return runs;
        int bad = 0;
        foreach (var entry in text.Split(';'))
        {
            var f = entry.Split(',');
            if (f.Length == 3 && int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int nights)
                && int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int kills)
                && DateOnly.TryParseExact(f[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                runs.Add(new HordeRun(nights, kills, date));
            else bad++;
        }
        if (bad > 0) log?.Invoke($"store: \"{StoredKeys.HordeBestRuns}\" has {bad} entr{(bad == 1 ? "y" : "ies")} that do not read as nights,kills,date; left out");
        return Ranked(runs);
    }

    /// <summary>Adds <paramref name="run"/> and saves the table; its place in it from 1, or 0 when it did not make the ten.</summary>
    public static int Add(PreferenceStore prefs, HordeRun run, Action<string>? log = null)
    {
        var runs = Read(prefs, log).ToList();
        runs.Add(run);
        var kept = Ranked(runs);
        prefs.SetString(StoredKeys.HordeBestRuns, string.Join(";", kept.Select(r =>
            string.Create(CultureInfo.InvariantCulture, $"{r.Nights},{r.Kills},{r.Date.ToString(DateFormat, CultureInfo.InvariantCulture)}"))));
        prefs.Flush();
        return kept.FindIndex(r => ReferenceEquals(r, run)) + 1;
    }

    /// <summary>Best first; a run ties with an earlier equal one below it, so the first to get there keeps the place.</summary>
    static List<HordeRun> Ranked(List<HordeRun> runs) =>
        runs.Select((r, i) => (r, i)).OrderByDescending(x => x.r.Nights).ThenByDescending(x => x.r.Kills).ThenBy(x => x.r.Date).ThenBy(x => x.i)
            .Select(x => x.r).Take(Kept).ToList();
}
