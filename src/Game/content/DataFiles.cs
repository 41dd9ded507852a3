using System.Numerics;
using System.Text.Json;
using Color = Gravelune.Engine.Rendering.Color;

namespace Gravelune.Game.Content;

/// <summary>A table file with a bad or missing field; the message names the file and the field.</summary>
public sealed class DataFileException(string file, string field, string problem)
    : Exception(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}' {problem}")
{
    /// <summary>
    /// The name as given to Read or Parse, without the folder it was looked for in;
    /// GameApp.LoadTable shows it in the player's notice.
    /// </summary>
    public string File { get; } = file;
    /// <summary>
    /// The full path of the field, or empty when the problem concerns the file as a whole; the
    /// message then leaves the field part out.
    /// </summary>
    public string Field { get; } = field;
}

public static class DataFiles
{
    /// <summary>The data folder next to the game's assemblies, unless one is given.</summary>
    public static string PathOf(string file, string? folder = null) =>
        Path.Combine(folder ?? Path.Combine(AppContext.BaseDirectory, "data"), file);

    /// <summary>Reads and parses a table file; a missing file or broken JSON fails with the file's name (and the line).</summary>
    public static JsonDocument Read(string file, string? folder = null)
    {
        string text;
        // I/O and access failures become the one exception type that GameApp.LoadTable catches;
        // other exceptions pass through unchanged.
        try { text = File.ReadAllText(PathOf(file, folder)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new DataFileException(file, "", "cannot be read: " + e.Message); }
        return Parse(file, text);
    }

    public static JsonDocument Parse(string file, string json)
    {
        json = json.TrimStart('\uFEFF'); // a byte-order mark an editor may write is not part of the JSON
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new DataFileException(file, "", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message.Split(" LineNumber")[0]}"); }
    }
}

/// <summary>The fields asked for through a tree of <see cref="TableReader"/>s, by path, so that the rest can be reported as unknown.</summary>
public sealed class FieldUse
{
    readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    public void Ask(string path) => _asked.Add(path);
    public bool WasAsked(string path) => _asked.Contains(path);
}

/// <summary>Typed, checked reads from one JSON object of a table file; errors carry the field's path.</summary>
public readonly struct TableReader(string file, JsonElement element, string path = "", FieldUse? use = null)
{
    public string File => file;
    public string Path => path;
    public JsonElement Element => element;

    public string Where(string field) => path.Length == 0 ? field : path + "." + field;

    public DataFileException Error(string field, string problem) => new(file, Where(field), problem);

    /// <summary>The same object, with every field asked for from now on noted in <paramref name="fieldUse"/>.</summary>
    public TableReader Tracked(FieldUse fieldUse) => new(file, element, path, fieldUse);

    public bool Has(string field)
    {
        use?.Ask(Where(field));
        return element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>Fails on the first field under this object (nested objects and lists too) that nobody asked for while it was tracked.</summary>
    public void AllAsked(string whose)
    {
        if (use == null) return;
        Walk(file, element, path, use, whose);

        static void Walk(string file, JsonElement e, string at, FieldUse asked, string owner)
        {
            if (e.ValueKind == JsonValueKind.Object)
                foreach (var p in e.EnumerateObject())
                {
                    string field = at.Length == 0 ? p.Name : at + "." + p.Name;
                    if (!asked.WasAsked(field)) throw new DataFileException(file, field, $"is not a field {owner} reads");
                    Walk(file, p.Value, field, asked, owner);
                }
            else if (e.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in e.EnumerateArray()) Walk(file, item, $"{at}[{i++}]", asked, owner);
            }
        }
    }

    /// <summary>Fails on a field not among <paramref name="known"/>: a misspelt optional field would otherwise be dropped without a word.</summary>
    public TableReader OnlyKnown(params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new DataFileException(file, path, "is not an object");
        foreach (var p in element.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0) throw Error(p.Name, $"is not a known field (known: {string.Join(", ", known)})");
        return this;
    }

    /// <summary>The object in <paramref name="field"/>.</summary>
    public TableReader Object(string field) => new(file, Field(field, JsonValueKind.Object), Where(field), use);

    // Optional fields: the fallback stands when the field is absent or null.
    public float FloatOr(string field, float fallback, float min = float.MinValue, float max = float.MaxValue) => Has(field) ? Float(field, min, max) : fallback;
    public int IntOr(string field, int fallback, int min = int.MinValue, int max = int.MaxValue) => Has(field) ? Int(field, min, max) : fallback;
    public string StringOr(string field, string fallback) => Has(field) ? String(field) : fallback;
    public bool BoolOr(string field, bool fallback) => Has(field) ? Bool(field) : fallback;

    /// <summary>Three numbers: [x, y, z].</summary>
    public Vector3 Vector(string field) => ToVector(Field(field, JsonValueKind.Array), Where(field));

    public Vector3 VectorOr(string field, Vector3 fallback) => Has(field) ? Vector(field) : fallback;

    /// <summary>A colour as [r, g, b] or [r, g, b, a], each 0..1.</summary>
    public Color Color(string field)
    {
        var e = Field(field, JsonValueKind.Array);
        int n = e.GetArrayLength();
        if (n is not (3 or 4)) throw Error(field, $"has {n} numbers; a colour is [r, g, b] or [r, g, b, a]");
        var c = new float[4] { 0, 0, 0, 1 };
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw new DataFileException(file, $"{Where(field)}[{i}]", "should be a number");
            c[i] = (float)x.GetDouble();
            if (c[i] < 0f || c[i] > 1f) throw new DataFileException(file, $"{Where(field)}[{i}]", $"is {c[i]}, outside 0..1");
            i++;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>A list of points, each [x, y, z].</summary>
    public Vector3[] Vectors(string field, int minCount = 0)
    {
        var e = Field(field, JsonValueKind.Array);
        var list = new Vector3[e.GetArrayLength()];
        if (list.Length < minCount) throw Error(field, $"lists {list.Length} points; at least {minCount} expected");
        int i = 0;
        foreach (var x in e.EnumerateArray()) { list[i] = ToVector(x, $"{Where(field)}[{i}]"); i++; }
        return list;
    }

    public string[] Strings(string field)
    {
        var e = Field(field, JsonValueKind.Array);
        var list = new string[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(x.GetString())) throw new DataFileException(file, $"{Where(field)}[{i}]", "should be a non-empty text");
            list[i++] = x.GetString()!;
        }
        return list;
    }

    Vector3 ToVector(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw new DataFileException(file, where, "should be a point [x, y, z]");
        var v = new float[3];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw new DataFileException(file, $"{where}[{i}]", "should be a number");
            v[i] = (float)x.GetDouble();
            if (!float.IsFinite(v[i])) throw new DataFileException(file, $"{where}[{i}]", "is not a finite number");
            i++;
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    JsonElement Field(string field, JsonValueKind kind)
    {
        use?.Ask(Where(field));
        if (element.ValueKind != JsonValueKind.Object) throw new DataFileException(file, path, "is not an object");
        if (!element.TryGetProperty(field, out var v)) throw new DataFileException(file, Where(field), "is missing");
        if (v.ValueKind != kind && !(kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False))
            throw new DataFileException(file, Where(field), $"should be {kind.ToString().ToLowerInvariant()} but is {v.ValueKind.ToString().ToLowerInvariant()}");
        return v;
    }

    public string String(string field)
    {
        var s = Field(field, JsonValueKind.String).GetString()!;
        if (s.Length == 0) throw new DataFileException(file, Where(field), "is empty");
        return s;
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Field(field, JsonValueKind.Number);
        if (!v.TryGetInt32(out var i)) throw new DataFileException(file, Where(field), "is not a whole number");
        if (i < min || i > max) throw new DataFileException(file, Where(field), $"is {i}, outside {min}..{max}");
        return i;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var f = (float)Field(field, JsonValueKind.Number).GetDouble();
        if (!float.IsFinite(f)) throw new DataFileException(file, Where(field), "is not a finite number");
        if (f < min || f > max) throw new DataFileException(file, Where(field), $"is {f}, outside {min}..{max}");
        return f;
    }

    public bool Bool(string field) => Field(field, JsonValueKind.True).GetBoolean();

    public List<T> Array<T>(string field, Func<TableReader, int, T> read)
    {
        var arr = Field(field, JsonValueKind.Array);
        var list = new List<T>();
        int i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            list.Add(read(new TableReader(file, item, $"{Where(field)}[{i}]", use), i));
            i++;
        }
        return list;
    }
}
