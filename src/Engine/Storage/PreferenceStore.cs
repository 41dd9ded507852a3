using System.Globalization;
using System.Text;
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
/// touching what is on disk until a save can succeed. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A store of the game's keys is a few kilobytes; a file this big is not one of ours.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly Action<string> _log;
    readonly Action<string> _notice;
    readonly string? _folder;

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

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
        Kind.Int => e.Int,
        Kind.Float => (int)Math.Clamp(e.Float, int.MinValue, int.MaxValue),
        _ => defaultValue,
    } : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var e) ? e.Kind switch
    {
        Kind.Float => e.Float,
        Kind.Int => e.Int,
        _ => defaultValue,
    } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value));
    public bool HasKey(string key) => _values.ContainsKey(key);

    void Set(string key, Entry e)
    {
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        IsDirty = true;
        if (SaveSoon(key)) _saveSoonPending = true;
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
            var probe = FilePath + ".tmp";
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            if (Directory.Exists(FilePath)) throw new IOException($"{FilePath} is a folder");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            CannotSave(e);
        }
    }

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
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    case Kind.Float: w.WriteNumber("float", e.Float); break;
                    default: w.WriteString("string", e.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        if (FilePath == null) return;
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

    void Fill(Dictionary<string, Entry> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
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
    static Dictionary<string, Entry>? Read(string path, out string? error)
    {
        error = null;
        try
        {
            if (!File.Exists(path)) return null;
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

    static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (values.ContainsKey(p.Name)) throw new InvalidDataException($"key '{p.Name}' is written twice");
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key '{p.Name}' has no typed value");
            var typed = v.EnumerateObject().ToList();
            if (typed.Count != 1) throw new InvalidDataException($"key '{p.Name}' needs exactly one of int, float, string");
            var (kind, value) = (typed[0].Name, typed[0].Value);
            values[p.Name] = kind switch
            {
                "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => new Entry(Kind.Int, i, 0, null),
                "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) => new Entry(Kind.Float, 0, f, null),
                "string" when value.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, value.GetString()),
                "int" or "float" or "string" => throw new InvalidDataException($"key '{p.Name}' has a bad {kind} value {Shorten(value.GetRawText())}"),
                _ => throw new InvalidDataException($"key '{p.Name}' has unknown type '{kind}'"),
            };
        }
        return values;
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
