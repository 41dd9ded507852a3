/*
 * Exercises the preference store against a real folder: typed values, reopening, damaged files,
 * backups, places that cannot be written and values that cannot be saved. Most tests set values,
 * flush, change the files behind the store's back, then open a second store on the same folder,
 * which can know only what is on disk. Log lines and player notices are collected in two lists, so
 * tests can check that a problem is said and how often. The tests rely on the main file, its .bak
 * copy, its .tmp file and the names given to damaged files set aside.
 */
using Gravelune.Engine.Storage;

namespace Gravelune.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, so the folder, the log and the notices below are
/// never shared between cases, and Dispose runs after each one.
/// </summary>
public class PreferenceStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "gravelune-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();
    /// <summary>
    /// Directory.Delete throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    readonly List<string> _notices = new();
    /// <summary>
    /// Each call builds a new store over the same folder while the log and notices go on growing,
    /// so a count in a test covers all the stores that test has opened.
    /// </summary>
    PreferenceStore Open() => PreferenceStore.Open(_dir, _log.Add, _notices.Add);
    string FilePath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Values_survive_a_reopen_with_their_types_and_absent_keys_read_their_defaults()
    {
        var s = Open();
        s.SetInt("TotalDoller", 250);
        s.SetFloat("Total Time Played", 61.5f);
        s.SetString("note", "a \"quoted\" text");
        s.Flush();
        var again = Open();
        Assert.Equal(250, again.GetInt("TotalDoller"));
        // 61.5 has an exact binary form, so comparing floats for equality is sound here.
        Assert.Equal(61.5f, again.GetFloat("Total Time Played"));
        Assert.Equal("a \"quoted\" text", again.GetString("note"));
        Assert.False(again.HasKey("launchCounter"));
        Assert.Equal(1, again.GetInt("launchCounter", 1));
        Assert.Equal(0f, again.GetFloat("sensivity"));
    }

    [Fact]
    public void A_truncated_file_falls_back_to_the_backup_is_set_aside_and_logged()
    {
        var s = Open();
        s.SetInt("TotalDoller", 100); s.Flush();
        s.SetInt("TotalDoller", 140); s.Flush();
        var text = File.ReadAllText(FilePath);
        // Half of the text has lost its closing braces, so it cannot parse as JSON.
        File.WriteAllText(FilePath, text[..(text.Length / 2)]);

        var reopened = Open();
        Assert.Equal(140, reopened.GetInt("TotalDoller")); // the backup holds the last save, not the one before
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Contains(_log, l => l.Contains("damaged") && l.Contains("backup"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_is_kept_aside_rather_than_overwritten()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ \"TotalDoller\": { \"int\": 12");
        var s = Open();
        Assert.False(s.HasKey("TotalDoller"));
        // The store has to save once more before the check: if the damaged text had been left in
        // place, this flush would overwrite it and the 12 looked for below would be gone.
        s.SetInt("TotalDoller", 5); s.Flush();
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Contains("12", File.ReadAllText(aside));
        Assert.Contains(_log, l => l.Contains("no usable backup"));
    }

    [Fact]
    public void Watched_keys_are_saved_by_the_end_of_the_frame_others_wait_for_a_flush()
    {
        var s = Open();
        s.SaveSoon = k => k == "TotalDoller";
        s.SetInt("Total HeadShot", 3);
        // Just an unwatched key has changed so far, so this call must write nothing, not even
        // create the file.
        s.SaveWatchedChanges();
        Assert.False(File.Exists(FilePath));
        s.SetInt("TotalDoller", 7);
        s.SaveWatchedChanges();
        // Nothing has changed since the call before, so this one must not write again; the flush
        // count of 1 below depends on it.
        s.SaveWatchedChanges();
        Assert.Equal(1, s.FlushCount);
        Assert.Equal(7, Open().GetInt("TotalDoller"));
    }

    /// <summary>
    /// The good form is an object of keys, each holding an object with one type name and one value.
    /// Many rows are valid JSON that breaks that form or its ranges: 3000000000 is above the int
    /// maximum of 2147483647, and 1e300 is above the float maximum of about 3.4e38. A key written
    /// twice counts as damage too, so neither 5 nor 900 is picked.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "{ \"TotalDoller\": { \"int\": 12" },
        { "empty", "" },
        { "not an object", "[1, 2]" },
        { "a bare text", "\"TotalDoller\"" },
        { "null where an int belongs", "{\"TotalDoller\":{\"int\":null}}" },
        { "a key written twice", "{\"TotalDoller\":{\"int\":5},\"TotalDoller\":{\"int\":900}}" },
        { "an int above int32", "{\"TotalDoller\":{\"int\":3000000000}}" },
        { "an int below int32", "{\"TotalDoller\":{\"int\":-3000000000}}" },
        { "a fraction as an int", "{\"TotalDoller\":{\"int\":1.5}}" },
        { "an int as text", "{\"TotalDoller\":{\"int\":\"12\"}}" },
        { "a float beyond float", "{\"sensivity\":{\"float\":1e300}}" },
        { "a null string", "{\"note\":{\"string\":null}}" },
        { "an unknown type", "{\"TotalDoller\":{\"bool\":true}}" },
        { "two types at once", "{\"TotalDoller\":{\"int\":1,\"float\":2}}" },
        { "a bare value", "{\"TotalDoller\":12}" },
        { "not UTF-8", "\uFFFE\u0000\u0001garbage" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_does_not_load_cleanly_is_set_aside_and_the_last_save_is_loaded(string what, string content)
    {
        var s = Open();
        // Two saves with different values tell the backups apart: 64 means the backup matches the
        // last save, while 32 would mean it lags one behind.
        s.SetInt("TotalDoller", 32); s.Flush();
        s.SetInt("TotalDoller", 64); s.Flush(); // the last payout
        File.WriteAllText(FilePath, content);

        var reopened = Open();
        Assert.True(64 == reopened.GetInt("TotalDoller"), what);
        // The file set aside must hold the damaged content unchanged, so that something can still
        // be rescued from it by hand.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"))));
        Assert.Contains(_log, l => l.Contains("damaged") && l.Contains("loaded the backup"));
        Assert.Single(_notices);
        reopened.Flush(); // the recovered values become the main file again
        Assert.Equal(64, Open().GetInt("TotalDoller"));
    }

    [Fact]
    public void A_file_above_the_size_cap_is_damaged_without_being_read_whole()
    {
        Directory.CreateDirectory(_dir);
        using (var fs = File.Create(FilePath))
        {
            // The beginning looks like a good store with a value of 7, so the missing key below
            // proves that nothing is taken from a file over the cap. SetLength then grows the file
            // to one byte past the limit without writing the rest, and the using block closes it
            // before the store opens it.
            fs.Write("{\"TotalDoller\":{\"int\":7}, \"pad\":{\"string\":\""u8);
            fs.SetLength(PreferenceStore.MaxFileBytes + 1);
        }
        var s = Open();
        Assert.False(s.HasKey("TotalDoller"));
        Assert.Contains(_log, l => l.Contains("cap") && l.Contains("no usable backup"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_damaged_backup_is_set_aside_too_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{");
        // 1e3 equals 1000, but an int written with an exponent is not accepted, so this backup is
        // damaged although it is valid JSON.
        File.WriteAllText(FilePath + ".bak", "{\"TotalDoller\":{\"int\":1e3}}");
        var s = Open();
        Assert.Empty(s.Keys);
        // The pattern with .bak matches just the backup's own copy; the main file is set aside
        // under a name without .bak.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.bak.damaged-*"));
        Assert.Contains(_log, l => l.Contains("the backup is damaged too"));
    }

    /// <summary>
    /// The last two are Linux paths under which no folder can be created whatever the user's
    /// rights, so the test does not depend on file permissions.
    /// </summary>
    public static TheoryData<string> UnwritableFolders => new() { "prefs.json is a folder", "the folder is a file", "/dev/null", "/proc/gravelune" };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void An_unwritable_folder_is_reported_once_play_goes_on_in_memory_and_nothing_on_disk_is_touched(string where)
    {
        string folder = _dir;
        // Made in all four cases, even where the store is pointed elsewhere, because the search
        // for leftover .tmp files at the end throws on a missing folder.
        Directory.CreateDirectory(_dir);
        // The inner folder makes prefs.json a folder with content, which a plain delete or rename
        // cannot replace, and it shows afterwards whether the store left it alone.
        if (where == "prefs.json is a folder") Directory.CreateDirectory(Path.Combine(FilePath, "keep"));
        else if (where == "the folder is a file") { folder = Path.Combine(_dir, "saves"); File.WriteAllText(folder, "not a folder"); }
        else folder = where;

        var s = PreferenceStore.Open(folder, _log.Add, _notices.Add);
        // Nothing has been set or flushed yet, so the problem must be found while opening.
        Assert.NotNull(s.SaveProblem);
        s.SetInt("TotalDoller", 50);
        Assert.False(s.Flush());
        s.SetInt("TotalDoller", 60);
        Assert.False(s.Flush()); // tried again, said once
        Assert.Equal(60, s.GetInt("TotalDoller"));
        Assert.Single(_log, l => l.Contains("cannot save"));
        Assert.Single(_notices);

        if (where == "prefs.json is a folder")
        {
            Assert.True(Directory.Exists(Path.Combine(FilePath, "keep")));
            Directory.Delete(FilePath, recursive: true); // the player mends it: the next save point saves
            // The same store has to recover without being reopened: a failed flush must leave the
            // values in memory and must not switch saving off for good.
            Assert.True(s.Flush());
            Assert.Null(s.SaveProblem);
            Assert.Equal(60, Open().GetInt("TotalDoller"));
        }
        if (where == "the folder is a file") Assert.Equal("not a folder", File.ReadAllText(folder));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_text_is_written_as_it_reads_so_a_large_value_survives_its_own_save()
    {
        var s = Open();
        var angles = new string('<', 1024 * 1024);
        Assert.True(s.SetString("note", angles + "é&'\"\\😀"));
        Assert.True(s.Flush());
        Assert.InRange(new FileInfo(FilePath).Length, angles.Length, angles.Length + 200); // no \u003C for each '<'
        Assert.Equal(angles + "é&'\"\\😀", Open().GetString("note"));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// Each delegate returns what the setter returned, false for a refusal. A text as long as the
    /// cap goes over it once its key and quotes are added. With texts of a quarter of the cap,
    /// three leave room and five cannot fit, and All stops at the first refusal. A lone surrogate
    /// has no UTF-8 form, and JSON has no number for NaN or infinity.
    /// </summary>
    public static TheoryData<string, Func<PreferenceStore, bool>> UnsaveableValues => new()
    {
        { "a text that takes the file past its cap", s => s.SetString("note", new string('x', (int)PreferenceStore.MaxFileBytes)) },
        { "many texts that together take it past", s => Enumerable.Range(0, 5).All(i => s.SetString("note" + i, new string('x', (int)(PreferenceStore.MaxFileBytes / 4)))) },
        { "a lone surrogate in a text", s => s.SetString("note", "a\uD800b") },
        { "a lone surrogate in a key", s => s.SetInt("key\uDC00", 1) },
        { "a float that is not a number", s => s.SetFloat("sensivity", float.NaN) },
        { "an infinite float", s => s.SetFloat("sensivity", float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(UnsaveableValues))]
    public void A_value_the_file_could_not_hold_or_read_back_is_refused_when_it_is_set(string what, Func<PreferenceStore, bool> set)
    {
        var s = Open();
        s.SetInt("TotalDoller", 77);
        Assert.False(set(s), what);
        Assert.Contains(_log, l => l.Contains("is not kept"));
        // A refusal must not spoil the save: the 77 set earlier, and any texts accepted before the
        // refused one, are still written, and the file stays within the cap and loads cleanly.
        Assert.True(s.Flush());
        var again = Open();
        Assert.Equal(77, again.GetInt("TotalDoller"));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.True(new FileInfo(FilePath).Length <= PreferenceStore.MaxFileBytes);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_loads()
    {
        Directory.CreateDirectory(_dir);
        // The first three bytes are the UTF-8 byte order mark. They are not part of the JSON, so
        // the store has to skip them instead of calling the file damaged.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"TotalDoller\": {\"int\": 12}}"u8.ToArray()]);
        Assert.Equal(12, Open().GetInt("TotalDoller"));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// Opening a named pipe for reading waits until someone writes to it, and /dev/zero never comes
    /// to an end, so a plain read of either would hang. A folder fails at once instead.
    /// </summary>
    public static TheoryData<string> OddFilesInThePlaceOfTheStore => new() { "a named pipe", "a folder", "a device" };

    [Theory]
    [MemberData(nameof(OddFilesInThePlaceOfTheStore))]
    public async Task Something_other_than_a_file_in_the_stores_place_loads_the_backup_without_waiting(string what)
    {
        var s = Open();
        s.SetInt("TotalDoller", 90); s.Flush();
        // The path has to be free for the pipe, folder or link; the backup written by the flush
        // stays behind and is what must load.
        File.Delete(FilePath);
        switch (what)
        {
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)!) await mkfifo.WaitForExitAsync();
                break;
            case "a folder": Directory.CreateDirectory(FilePath); break;
            default: File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
        }
        var opening = Task.Run(Open);
        // A hang cannot be caught from the same thread, so opening runs as a task raced against 10
        // seconds. The later await of that task also brings out any exception it threw.
        Assert.True(await Task.WhenAny(opening, Task.Delay(10_000)) == opening, $"{what}: opening the store hangs");
        Assert.True(90 == (await opening).GetInt("TotalDoller"), what);
        Assert.Contains(_log, l => l.Contains("backup"));
    }

    [Fact]
    public void A_full_disk_is_found_when_the_store_opens_not_at_the_first_save()
    {
        Directory.CreateDirectory(_dir);
        // The start check writes to the temporary file; here it leads to a device that is always full.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full");
        var s = Open();
        // No value has been set and no flush made, so the check made on opening must itself write
        // something, since a full device can be noticed only by writing.
        Assert.NotNull(s.SaveProblem);
        Assert.Single(_notices, n => n.Contains("cannot be saved"));
    }
}
