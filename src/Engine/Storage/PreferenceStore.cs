using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gravelune.Engine.Storage;

/// <summary>
/// The key-value preference store: integer, float and string values under string keys, read
/// and written one key at a time and saved to a JSON file on <see cref="Flush"/>.
/// Saving writes a temporary file, flushes it to disk, keeps the previous file as ".bak" and
/// renames the new one into place, so a crash leaves either the old or the new file whole.
/// Loading a damaged file falls back to the backup; the damaged file is set aside, never
/// overwritten, and the fall-back is logged. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly Action<string> _log;

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    PreferenceStore(string? path, Action<string>? log)
    {
        FilePath = path;
        _log = log ?? (_ => { });
    }

    /// <summary>The file the store saves to, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }
    public bool IsDirty { get; private set; }
    /// <summary>Keys whose change is saved by the end of the frame (balances, purchases, grants).</summary>
    public Func<string, bool> SaveSoon { get; set; } = _ => false;
    bool _saveSoonPending;
    public int FlushCount { get; private set; }
    public IEnumerable<string> Keys => _values.Keys;

    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>Opens (or starts) the store file "prefs.json" in <paramref name="folder"/>.</summary>
    public static PreferenceStore Open(string folder, Action<string>? log = null)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, "prefs.json"), log);
        store.Load();
        return store;
    }

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/gravelune, else ~/.local/share/gravelune.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "gravelune");
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var e) ? e.Kind switch
    {
        Kind.Int => (int)e.Int,
        Kind.Float => (int)e.Float,
        _ => defaultValue,
    } : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var e) ? e.Kind switch
    {
        Kind.Float => (float)e.Float,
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

    /// <summary>Writes the store to disk if anything changed since the last flush.</summary>
    public void Flush()
    {
        _saveSoonPending = false;
        if (!IsDirty || FilePath == null) { IsDirty = false; return; }
        var json = Serialize();
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var writer = new StreamWriter(fs);
            writer.Write(json);
            writer.Flush();
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(FilePath)) File.Copy(FilePath, FilePath + ".bak", overwrite: true);
        File.Move(tmp, FilePath, overwrite: true);
        IsDirty = false;
        FlushCount++;
    }

    string Serialize()
    {
        var root = new JsonObject();
        foreach (var (k, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        if (TryRead(FilePath, out var error)) return;

        var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        File.Move(FilePath, aside, overwrite: true);
        var backup = FilePath + ".bak";
        if (File.Exists(backup) && TryRead(backup, out var backupError))
        {
            _log($"Preference store {FilePath} is damaged ({error}); set aside as {aside}, loaded the backup.");
            File.Copy(backup, FilePath, overwrite: true);
        }
        else
        {
            _values.Clear();
            _log($"Preference store {FilePath} is damaged ({error}) and no usable backup exists; set aside as {aside}, starting empty.");
        }
    }

    bool TryRead(string path, out string error)
    {
        _values.Clear();
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the top level is not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o || o.Count != 1) throw new JsonException($"key '{k}' has no typed value");
                var (kind, value) = o.First();
                _values[k] = kind switch
                {
                    "int" => new Entry(Kind.Int, value!.GetValue<long>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, value!.GetValue<double>(), null),
                    "string" => new Entry(Kind.String, 0, 0, value?.GetValue<string>()),
                    _ => throw new JsonException($"key '{k}' has unknown type '{kind}'"),
                };
            }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _values.Clear();
            error = ex.Message;
            return false;
        }
    }
}
