/*
 * Checks the quest list end to end: parsing the quest table, measuring each quest's progress as a
 * percentage, wording its task, sorting the list and paying out medals. With builds a table with
 * chosen targets, and Book builds a QuestBook over an in-memory store seeded first, so the tests
 * state exact numbers. MeasureAll has to run before PlayerPref.TotalQuest or the stored progress
 * is read, since it refreshes both from the statistics. The last tests feed in damaged tables,
 * first to the parser alone and then to a whole game started on a spoiled data folder.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.Storage;
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

public class QuestBookTests
{
    /// <summary>
    /// Read once for the class and used as the default table. Rewards and targets that a test does
    /// not choose come from here, so expected values follow the data file.
    /// </summary>
    static readonly QuestTable Shipped = QuestTable.Load();

    /// <summary>The shipped rewards with chosen targets.</summary>
    static QuestTable With(params (int quest, int target)[] targets)
    {
        // Builds a row for every quest, not just the chosen ones, and sends the text through
        // QuestTable.Parse, so the test table passes the same checks as the data file.
        var rows = Enumerable.Range(0, QuestTable.Count).Select(n =>
        {
            // When no tuple matches, FirstOrDefault gives (0, 0), and the pattern target > 0 turns
            // that into the shipped target. A chosen target of 0 would therefore be ignored; a
            // table with a zero target has to be written by hand.
            int t = targets.FirstOrDefault(x => x.quest == n) is { target: > 0 } hit ? hit.target : Shipped.Target[n];
            return $"{{\"quest\": {n}, \"target\": {t}, \"medal\": {Shipped.medal[n]}}}";
        });
        return QuestTable.Parse("{\"quests\": [" + string.Join(",", rows) + "]}");
    }

    static (QuestBook, PreferenceStore) Book(QuestTable? table = null, Action<PreferenceStore>? seed = null)
    {
        new Runtime().MakeCurrent(); // a fresh game: the globals at their starting values
        var store = PreferenceStore.InMemory();
        // Seeding comes before the QuestBook is built, so its constructor already sees the stored
        // statistics.
        seed?.Invoke(store);
        return (new QuestBook(store, table ?? Shipped, missionCount: 5), store);
    }

    /// <summary>
    /// The percentage is value × 100 / target in whole numbers: 250 kills against 300 give 83, and
    /// 25 against 20 give 125. Only the one key is seeded, so a quest reading another statistic
    /// would show 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, StoredKeys.TotalEnemiesKillsInAllMissions, 250, 250)]  // not capped: twice the target shows 200 %
    [InlineData(0, 300, StoredKeys.TotalEnemiesKillsInAllMissions, 250, 83)]
    [InlineData(23, 10, "Total HeadShot", 7, 70)]
    [InlineData(87, 20, "Total Enemies Kills By Weapon FNP", 25, 125)]    // row 8: FNP-90 measures "FNP"
    [InlineData(46, 10, "Total Enemies Kills By Weapon AK47", 4, 40)]     // row 4: still the AK-47
    [InlineData(56, 10, "Total Enemies Kills By Weapon M1911", 4, 40)]    // row 5: the M9 is the "M1911"
    [InlineData(9, 10, StoredKeys.TotalDistanceShot, 12, 120)]
    public void Counting_quests_measure_their_statistic_against_their_target(int quest, int target, string key, int value, int percent)
    {
        var (book, store) = Book(With((quest, target)), s => s.SetInt(key, value));
        Assert.Equal(percent, book.Measure(quest));
    }

    /// <summary>
    /// 9030 seconds are 150 whole minutes, and 150 of 60 is 250 %. The 59-second row is the one
    /// that proves the rounding: a fraction of a minute would already give more than 1 %, but zero
    /// whole minutes give 0.
    /// </summary>
    [Theory]
    [InlineData(9030f, 250)]   // 150.5 minutes of a 60-minute quest: whole minutes only
    [InlineData(59f, 0)]
    public void Time_quests_count_whole_minutes(float seconds, int percent)
    {
        var (book, _) = Book(With((11, 60)), s => s.SetFloat(StoredKeys.TotalTimePlayed, seconds));
        Assert.Equal(percent, book.Measure(11));
    }

    [Fact]
    public void Mission_quests_clamp_at_100_and_keep_their_progress_until_the_mission_has_a_target()
    {
        // Quest 22 belongs to mission 3: 12 kills of 10 enemies would be 120 % without the clamp.
        // The two keys differ in spelling, one with a space before the mission number and one
        // without, and must be typed exactly so.
        var (book, store) = Book(seed: s => { s.SetInt("Total Enemies Kill In Mission3", 12); s.SetInt("Total Enemy In Mission 3", 10); });
        Assert.Equal(100, book.Measure(22));
        Assert.Null(book.Measure(32));      // mission 4 never started
        // A quest that measures null has nothing to compare with, so MeasureAll must leave its
        // stored 40 alone instead of writing 0 over it.
        store.SetInt(StoredKeys.TempPercentage(32), 40);
        book.MeasureAll();
        Assert.Equal(40, book.StoredProgress(32));
        Assert.Equal(100, book.StoredProgress(22));
    }

    [Fact]
    public void Texts_follow_the_templates_with_each_quest_s_own_target()
    {
        // Quests 5, 8 and 22 are not given a target here, so their texts come from the shipped
        // rows. The targets of 1 and 2 are there to exercise singular and plural wording.
        var (book, _) = Book(With((0, 5), (1, 2), (23, 10), (3, 1), (85, 33), (87, 21), (66, 4), (59, 75), (9, 1)));
        Assert.Equal("Kill 5 zombies", book.QuestTask[0]);
        Assert.Equal("Loyalty bonus: play for 2 minutes", book.QuestTask[1]);
        Assert.Equal("Clear mission 3", book.QuestTask[22]);
        Assert.Equal("Land 10 head shots", book.QuestTask[23]);
        Assert.Equal("Land 1 head shot", book.QuestTask[3]);
        Assert.Equal("Kill 3 zombies with the Shotgun", book.QuestTask[5]);
        Assert.Equal("Kill 33 zombies with the M4", book.QuestTask[85]);
        Assert.Equal("Kill 21 zombies with the FNP", book.QuestTask[87]);
        Assert.Equal("Kill 4 zombies with the M1911", book.QuestTask[66]); // the armory's name, as in the statistics
        Assert.Equal("Kill a zombie from 75 metres away", book.QuestTask[59]);
        Assert.Equal("Kill a zombie from 1 metre away", book.QuestTask[9]);
        Assert.Equal("Clear mission 11", book.QuestTask[8]);
    }

    [Fact]
    public void Quests_naming_missions_the_campaign_lacks_are_kept_out_of_the_list_and_the_count()
    {
        // Every quest is stored as complete, including those left out of the list, so a count that
        // forgot to filter would come out too high.
        var (book, store) = Book(seed: s => { for (int q = 0; q < 100; q++) s.SetInt(StoredKeys.TempPercentage(q), 100); });
        Assert.Equal(85, book.Shown.Count);
        Assert.DoesNotContain(52, book.Shown);    // mission 6
        Assert.DoesNotContain(8, book.Shown);     // mission 11
        Assert.Contains(42, book.Shown);          // mission 5
        book.MeasureAll();
        // Quests that measure null keep the seeded 100 and count as claimable; the others are
        // measured again and count only from 100 up. The expected number is worked out by that
        // rule instead of being fixed, so it follows the shipped table.
        Assert.Equal(book.Shown.Count(n => book.Measure(n) is not int p || p >= 100), PlayerPref.TotalQuest);
    }

    [Fact]
    public void The_list_sorts_best_progress_first_keeps_quest_order_among_equals_and_puts_claimed_quests_last()
    {
        // Quests 1 and 3 tie at 50 and are seeded in reverse, so their order in the list can only
        // come from the quest number. Quests 2 and 5 have no stored progress and follow as zeros.
        // MeasureAll is not called, because it would replace these percentages with measured ones.
        var (book, store) = Book(seed: s =>
        {
            s.SetInt(StoredKeys.TempPercentage(3), 50);
            s.SetInt(StoredKeys.TempPercentage(1), 50);
            s.SetInt(StoredKeys.TempPercentage(4), 120);
            s.SetInt(StoredKeys.TaskCompleted(0), 1);
        });
        var items = book.Items();
        Assert.Equal([4, 1, 3, 2, 5], items.Take(5).Select(i => i.No));
        Assert.Equal(0, items[^1].No);
        Assert.Equal(QuestBook.Claimed, items[^1].Percentage);
    }

    [Fact]
    public void A_claim_pays_once_however_often_it_is_asked()
    {
        var (book, store) = Book(seed: s =>
        {
            s.SetInt(StoredKeys.TotalMedal, 100);
            s.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 500);
        });
        book.MeasureAll();
        // Taken before the claim, because claiming lowers the count by exactly one, and the
        // second, refused claim must not lower it again.
        int claimable = PlayerPref.TotalQuest;
        int reward = book.Table.medal[0];
        Assert.Equal(reward, book.Claim(0));
        Assert.Equal(0, book.Claim(0));
        // The balance is held twice, in the store and in PlayerPref, and a claim has to move both
        // by the same reward.
        Assert.Equal(100 + reward, store.GetInt(StoredKeys.TotalMedal));
        Assert.Equal(100 + reward, PlayerPref.TotalMedal);
        Assert.Equal(claimable - 1, PlayerPref.TotalQuest);
        Assert.Equal(0, book.Claim(1));           // not reached yet
        Assert.Equal(0, book.Claim(52));          // kept out
        // A number outside the table pays 0 instead of throwing.
        Assert.Equal(0, book.Claim(-1));
    }

    [Fact]
    public void The_shipped_table_spreads_the_quests_over_the_campaign()
    {
        var (book, _) = Book(seed: s =>
        {
            // Mission 1 won with the sniper: ten kills, two headshots, three minutes.
            s.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 10);
            s.SetInt("Total Enemies Kills By Weapon Sniper", 10);
            s.SetInt("Total HeadShot", 2);
            s.SetFloat(StoredKeys.TotalTimePlayed, 180f);
            s.SetInt("Total Enemies Kill In Mission1", 10);
            s.SetInt("Total Enemy In Mission 1", 10);
        });
        book.MeasureAll();
        // A range, not an exact count, leaves room to retune the targets while still catching a
        // table that hands out almost nothing, or too much, after one mission.
        Assert.InRange(PlayerPref.TotalQuest, 3, 8);
        var medals = book.Shown.Select(n => Shipped.medal[n]).ToArray();
        Assert.True(medals[0] < medals[^1]);
    }

    [Fact]
    public void A_table_file_with_a_bad_field_names_it()
    {
        // A target of 0 is refused when the table is parsed, so no quest ever measures against
        // zero.
        var bad = "{\"quests\": [{\"quest\": 0, \"target\": 0, \"medal\": 3}]}";
        var e = Assert.Throws<Gravelune.Game.Content.DataFileException>(() => QuestTable.Parse(bad));
        Assert.Contains("quests[0].target", e.Message);
    }

    /// <summary>
    /// The reported path must match exactly: a field inside a row carries the row's index, and one
    /// at the top level is just its name.
    /// </summary>
    [Theory]
    [InlineData("{\"quests\": [{\"quest\": 0, \"target\": 5, \"medal\": 3, \"bogusField\": 1}]}", "quests[0].bogusField")]
    [InlineData("{\"quests\": [], \"bogusField\": 1}", "bogusField")]
    public void An_unknown_field_is_reported_not_dropped(string json, string field) =>
        Assert.Equal(field, Assert.Throws<Gravelune.Game.Content.DataFileException>(() => QuestTable.Parse(json)).Field);

    [Fact]
    public void A_damaged_quest_table_is_found_at_start_and_closes_only_the_quests()
    {
        var dir = Directory.CreateTempSubdirectory("gravelune-quests-").FullName;
        try
        {
            // TableFolder replaces the whole data folder, so every other table must be present and
            // sound for the quest table to be the only fault. GetFiles does not descend, which is
            // why the levels folder is copied separately.
            foreach (var f in Directory.GetFiles(Gravelune.Game.Content.DataFiles.PathOf(""))) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            foreach (var f in Directory.GetFiles(Gravelune.Game.Content.DataFiles.PathOf("levels"))) File.Copy(f, Path.Combine(dir, "levels", Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(dir, QuestTable.FileName), "{\"quests\": [{\"quest\": 0, \"target\": 5, \"medal\": 3, \"kils\": 1}]}");
            // With no start frames, the log line below must come from start-up itself and not from
            // opening the quest screen.
            var app = new GameFixture(new GameOptions { TableFolder = dir }, startFrames: 0).App;
            Assert.Contains(app.Runtime.Log.Recent, l => l.StartsWith("quests.json: field 'quests[0].kils' is not a known field", StringComparison.Ordinal));
            // Half a second of frames lets the notice appear and gives the quest screen time to
            // fail, which the check for " threw " would catch.
            for (int i = 0; i < 30; i++) app.Frame(1f / 60f);
            Assert.Contains(app.Runtime.Ui.Notices.Showing, n => n.Contains("quests.json is damaged"));
            Assert.Null(app.Runtime.FindOfType<Quest>()!.Book);
            Assert.DoesNotContain(app.Runtime.Log.Recent, l => l.Contains(" threw ", StringComparison.Ordinal));
            Assert.Equal("menu", app.Status()["scene"]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
