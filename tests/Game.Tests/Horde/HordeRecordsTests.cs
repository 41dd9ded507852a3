/*
 * Checks the stored table of best horde runs: its order, its limit, the place that Add returns,
 * and what Read does with entries it cannot use. One test keeps the store in memory, the other
 * reopens a folder on disk.
 */
using Gravelune.Engine.Storage;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Horde;

public class HordeRecordsTests
{
    static readonly DateOnly Day = new(2027, 1, 4);

    [Fact]
    public void The_table_keeps_the_ten_best_runs_by_nights_then_kills_and_an_equal_run_ranks_below_the_first_to_get_there()
    {
        var store = PreferenceStore.InMemory();
        var places = new List<int>();
        // Twelve runs: nights 1..12 in a scrambled order, each with kills 10 × nights.
        foreach (int n in new[] { 5, 1, 12, 7, 3, 9, 2, 11, 4, 8, 6, 10 })
            places.Add(HordeRecords.Add(store, new HordeRun(n, 10 * n, Day.AddDays(n))));
        var runs = HordeRecords.Read(store);
        // Nights 12 down to 3 remain; 1 and 2 have been pushed out.
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), runs.Select(r => r.Nights));
        // Each place counts from 1 at the moment of adding: 7 comes fourth but ranks second,
        // behind 12 alone.
        Assert.Equal(new[] { 1, 2, 1, 2, 4, 2, 6, 2, 6, 4, 6, 3 }, places);

        // More kills beat fewer on the same night; the same figures rank below the run already there.
        Assert.Equal(3, HordeRecords.Add(store, new HordeRun(10, 101, Day)));
        Assert.Equal(5, HordeRecords.Add(store, new HordeRun(10, 100, Day.AddDays(30))));
        // Ten better runs are already kept, so this one gets no place, which Add reports as 0.
        Assert.Equal(0, HordeRecords.Add(store, new HordeRun(3, 0, Day)));
        // Equal figures are ordered by date, not by when they were added: this run goes above the
        // one of day 30 and below its twin of day 10.
        Assert.Equal(5, HordeRecords.Add(store, new HordeRun(10, 100, Day.AddDays(10))));
        runs = HordeRecords.Read(store);
        Assert.Equal(HordeRecords.Kept, runs.Count);
        Assert.Equal(new HordeRun(10, 101, Day), runs[2]);
        Assert.Equal(new HordeRun(10, 100, Day.AddDays(10)), runs[3]);
        Assert.Equal(new HordeRun(10, 100, Day.AddDays(10)), runs[4]);
        Assert.Equal(new HordeRun(10, 100, Day.AddDays(30)), runs[5]);
    }

    [Fact]
    public void The_table_survives_a_restart_and_a_damaged_entry_is_left_out_with_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("horde-records").FullName;
        try
        {
            var first = PreferenceStore.Open(dir, _ => { }, _ => { });
            HordeRecords.Add(first, new HordeRun(4, 77, Day));
            // Appended to the raw text, past Add: nights that are no number, negative kills and a
            // date that cannot be read.
            first.SetString(StoredKeys.HordeBestRuns, first.GetString(StoredKeys.HordeBestRuns) + ";x,2,2027-01-01;3,-1,2027-01-01;2,9,yesterday");
            // The second store reads the same folder, so the first must have written its values
            // out by then.
            first.Flush();

            var log = new List<string>();
            var again = PreferenceStore.Open(dir, log.Add, _ => { });
            Assert.Equal([new HordeRun(4, 77, Day)], HordeRecords.Read(again, log.Add));
            Assert.Single(log, l => l.Contains(StoredKeys.HordeBestRuns) && l.Contains("3 entries"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
