using Gravelune.Engine.Storage;

namespace Gravelune.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "gravelune-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    PreferenceStore Open() => PreferenceStore.Open(_dir, _log.Add);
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
        s.SetInt("TotalDoller", 140); s.Flush(); // the first file is now the backup
        var text = File.ReadAllText(FilePath);
        File.WriteAllText(FilePath, text[..(text.Length / 2)]);

        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("TotalDoller"));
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
        s.SaveWatchedChanges();
        Assert.False(File.Exists(FilePath));
        s.SetInt("TotalDoller", 7);
        s.SaveWatchedChanges();
        s.SaveWatchedChanges();
        Assert.Equal(1, s.FlushCount);
        Assert.Equal(7, Open().GetInt("TotalDoller"));
    }
}
