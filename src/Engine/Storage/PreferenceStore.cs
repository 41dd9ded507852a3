using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gravelune.Engine.Storage;

/// <summary>
/// The key-value preference store: integer, float and string values under string keys, read
/// and written one key at a time and saved to a JSON file on <see cref="Flush"/>.
/// Saving writes a temporary file, flushes it to disk and renames it into place, then does the
/// same for the backup ".bak", so a crash leaves whole files and the backup is never more than
/// one save behind. A file that does not load cleanly (bad JSON, a value of the wrong shape or
/// range, a key twice, above <see cref="MaxFileBytes"/>, unreadable) is set aside, never
/// overwritten, and the backup is loaded. A folder that cannot be written is reported once (log
/// and notice); play goes on with the values in memory and every later flush tries again, never
/// touching what is on disk until a save can succeed. A value that would take the file past the
/// cap, or a text that cannot be written as it is, is refused when it is set, so that every save
/// loads again. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A store of the game's keys is a few kilobytes; a file this big is not one of ours.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    readonly Action<string> _log;
    readonly Action<string> _notice;
    readonly string? _folder;

    /// <summary>The file is written as the reader reads it: only quotes, backslashes and control characters escaped.</summary>
    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>At most this many bytes of the file, so that a value is refused before the file outgrows the cap.</summary>
    long _fileBytes = EmptyFileBytes;
    const long EmptyFileBytes = 4;

    PreferenceStore(string? folder, Action<string>? log, Action<string>? notice)
    {
        _folder = folder;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        _log = log ?? (_ => { });
        _notice = notice ?? (_ => { });
    }

    /// <summary>The file the store saves to, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }
    string BackupPath => FilePath + ".bak";
    public bool IsDirty { get; private set; }
    /// <summary>Keys whose change is saved by the end of the frame (balances, purchases, grants).</summary>
    public Func<string, bool> SaveSoon { get; set; } = _ => false;
    bool _saveSoonPending;
    public int FlushCount { get; private set; }
    public IEnumerable<string> Keys => _values.Keys;
    /// <summary>Why the store cannot save at the moment, or null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    public static PreferenceStore InMemory() => new(null, null, null);

    /// <summary>A store in memory holding <paramref name="values"/>: a run that must not touch the player's file.</summary>
    public static PreferenceStore InMemory(IEnumerable<KeyValuePair<string, StoredValue>> values, Action<string>? log = null)
    {
        var store = new PreferenceStore(null, log, null);
        foreach (var (k, v) in values) store.Set(k, v);
        store.IsDirty = false;
        return store;
    }

    /// <summary>A copy of every value, as it stands now.</summary>
    public Dictionary<string, StoredValue> Snapshot() => new(_values, StringComparer.Ordinal);

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    /// <summary>
    /// Opens (or starts) the store file "prefs.json" in <paramref name="folder"/>. Never throws:
    /// what goes wrong is logged, and <paramref name="notice"/> gets one line a player can read.
    /// </summary>
    public static PreferenceStore Open(string folder, Action<string>? log = null, Action<string>? notice = null)
    {
        var store = new PreferenceStore(folder, log, notice);
        store.Load();
        store.CheckWritable();
        return store;
    }

    /// <summary>
    /// The user's data folder for the game, where each system expects it: %APPDATA%\Gravelune on
    /// Windows, elsewhere $XDG_DATA_HOME/gravelune, else ~/.local/share/gravelune.
    /// </summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Gravelune");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "gravelune");
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var e) ? e.Kind switch
    {
        StoredValue.Type.Int => e.Int,
        StoredValue.Type.Float => (int)Math.Clamp(e.Float, int.MinValue, int.MaxValue),
        _ => defaultValue,
    } : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var e) ? e.Kind switch
    {
        StoredValue.Type.Float => e.Float,
        StoredValue.Type.Int => e.Int,
        _ => defaultValue,
    } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == StoredValue.Type.String ? e.Text ?? defaultValue : defaultValue;

    public bool SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public bool SetFloat(string key, float value) => float.IsFinite(value) ? Set(key, StoredValue.Of(value)) : Refuse(key, "a float that is not finite");
    public bool SetString(string key, string value) => Set(key, StoredValue.Of(value));
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Keeps the value, or refuses it (false, and a log line) when the file could not hold it or read it back.</summary>
    public bool Set(string key, StoredValue e)
    {
        if (_values.TryGetValue(key, out var old) && old == e) return true;
        long bytes = EntryBytes(key, e);
        if (bytes < 0) return Refuse(key, "a text with a broken character (a lone surrogate) that cannot be written as it is");
        long fileBytes = _fileBytes + bytes - (_values.ContainsKey(key) ? EntryBytes(key, old) : 0);
        if (fileBytes > MaxFileBytes) return Refuse(key, $"the store would grow past its {MaxFileBytes}-byte cap");
        _fileBytes = fileBytes;
        _values[key] = e;
        IsDirty = true;
        if (SaveSoon(key)) _saveSoonPending = true;
        return true;
    }

    bool Refuse(string key, string why)
    {
        _log($"Preference store: the value of '{StoredValue.Shorten(key)}' is not kept: {why}.");
        return false;
    }

    /// <summary>
    /// An upper bound on the bytes one entry takes in the file (indentation, its type and
    /// punctuation included), or -1 when its text cannot be written and read back unchanged.
    /// </summary>
    static long EntryBytes(string key, StoredValue e)
    {
        long k = EscapedBytes(key), v = e.Kind == StoredValue.Type.String ? EscapedBytes(e.Text!) : 16;
        return k < 0 || v < 0 ? -1 : k + v + 40;
    }

    static long EscapedBytes(string s)
    {
        long n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return -1;
                n += 12; // written as two \uXXXX escapes
                i++;
            }
            else if (char.IsLowSurrogate(c)) return -1;
            else n += c < 0x20 ? 6 : c is '"' or '\\' ? 2 : c < 0x80 ? 1 : c < 0x800 ? 2 : 3;
        }
        return n + 2;
    }

    /// <summary>Flushes once if a <see cref="SaveSoon"/> key changed since the last flush; the runtime calls it each frame.</summary>
    public void SaveWatchedChanges()
    {
        if (_saveSoonPending) Flush();
    }

    /// <summary>
    /// Writes the store to disk if anything changed since the last save. Returns false when the
    /// folder cannot be written: the values stay in memory and the next flush tries again.
    /// </summary>
    public bool Flush()
    {
        _saveSoonPending = false;
        if (FilePath == null) { IsDirty = false; return true; }
        if (!IsDirty) return true;
        var bytes = Serialize();
        try
        {
            EnsureFolder();
            WriteWhole(FilePath, bytes);
            WriteWhole(BackupPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            CannotSave(e);
            return false;
        }
        IsDirty = false;
        FlushCount++;
        if (SaveProblem != null)
        {
            SaveProblem = null;
            _log($"Preference store {FilePath}: saved again.");
            _notice("Progress is saved again.");
        }
        return true;
    }

    /// <summary>Temporary file, flushed to the disk, renamed over the target: the target is the old or the new content, whole.</summary>
    static void WriteWhole(string target, byte[] bytes)
    {
        var tmp = target + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Finds out at start whether saving will work, so that the player hears of it before playing.</summary>
    void CheckWritable()
    {
        if (FilePath == null) return;
        try
        {
            EnsureFolder();
            if (Directory.Exists(FilePath)) throw new IOException($"{FilePath} is a folder");
            // Real bytes, flushed to the disk: a full disk refuses them, an empty open would not.
            var probe = FilePath + ".tmp";
            var bytes = Serialize();
            try
            {
                using var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None);
                fs.Write(bytes);
                if (bytes.Length < ProbeBytes) fs.Write(new byte[ProbeBytes - bytes.Length]);
                fs.Flush(flushToDisk: true);
            }
            finally { File.Delete(probe); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            CannotSave(e);
        }
    }

    const int ProbeBytes = 4096;

    void EnsureFolder()
    {
        if (!Directory.Exists(_folder) && Path.Exists(_folder)) throw new IOException($"{_folder} is a file, not a folder");
        Directory.CreateDirectory(_folder!);
    }

    void CannotSave(Exception e)
    {
        bool first = SaveProblem == null;
        SaveProblem = e.Message;
        if (!first) return;
        _log($"Preference store {FilePath}: cannot save ({e.Message}); playing on with the values in memory, saving is tried again at the next save point.");
        _notice("Progress cannot be saved: the data folder cannot be written. Playing on; saving is tried again.");
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (k, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) e.WriteTo(w, k);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        if (FilePath == null) return;
        if (Directory.Exists(FilePath))
        {
            // A folder in the file's place cannot be read or set aside; the backup holds the last save.
            var kept = Read(BackupPath, out var keptError);
            if (kept == null)
            {
                _log($"Preference store {FilePath} is a folder, not a file, and no usable backup exists{(keptError != null ? " (" + keptError + ")" : "")}; starting empty.");
                return;
            }
            Fill(kept);
            IsDirty = true;
            _log($"Preference store {FilePath} is a folder, not a file; loaded the backup.");
            _notice("Saved progress could not be read; the backup was loaded.");
            return;
        }
        var main = Read(FilePath, out var error);
        if (main != null) { Fill(main); return; }
        if (error == null) return; // no file yet: a fresh start

        var aside = SetAside(FilePath);
        var backup = Read(BackupPath, out var backupError);
        if (backup != null)
        {
            Fill(backup);
            IsDirty = true; // the next save writes the recovered values back as the main file
            _log($"Preference store {FilePath} is damaged ({error}); {aside}, loaded the backup.");
            _notice("Saved progress was damaged; it was set aside and the backup was loaded.");
        }
        else
        {
            var backupAside = backupError != null ? "; the backup is damaged too (" + backupError + "), " + SetAside(BackupPath) : "";
            _log($"Preference store {FilePath} is damaged ({error}) and no usable backup exists{backupAside}; {aside}, starting empty.");
            _notice("Saved progress was damaged and set aside; starting afresh.");
        }
    }

    void Fill(Dictionary<string, StoredValue> values)
    {
        _values.Clear();
        _fileBytes = EmptyFileBytes;
        foreach (var (k, v) in values) { _values[k] = v; _fileBytes += Math.Max(0, EntryBytes(k, v)); }
    }

    /// <summary>Moves a damaged file out of the way, keeping it for whoever wants to look at it.</summary>
    string SetAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            return "set aside as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left in place ({e.Message})";
        }
    }

    /// <summary>The values of one file; null with <paramref name="error"/> null when there is no such file.</summary>
    static Dictionary<string, StoredValue>? Read(string path, out string? error)
    {
        error = null;
        try
        {
            if (!File.Exists(path)) return null;
            // A named pipe or a device reads as empty here; opening one could wait for ever.
            if (new FileInfo(path).Length == 0) throw new InvalidDataException("it is empty, or not a regular file");
            byte[] bytes;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (fs.Length > MaxFileBytes) throw new InvalidDataException($"{fs.Length} bytes, above the {MaxFileBytes}-byte cap");
                bytes = new byte[fs.Length];
                fs.ReadExactly(bytes);
            }
            return Parse(bytes);
        }
        catch (Exception e) // whatever the file holds, reading it must not take the game down
        {
            error = e.Message;
            return null;
        }
    }

    static Dictionary<string, StoredValue> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        return StoredValue.ParseAll(doc.RootElement);
    }

    /// <summary>Editors may start a UTF-8 file with a byte-order mark; it is not part of the JSON.</summary>
    static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
}
