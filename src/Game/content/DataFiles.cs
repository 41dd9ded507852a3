using System.Text.Json;

namespace Gravelune.Game.Content;

/// <summary>A table file with a bad or missing field; the message names the file and the field.</summary>
public sealed class DataFileException(string file, string field, string problem)
    : Exception($"{file}: field '{field}' {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}

public static class DataFiles
{
    /// <summary>The data folder next to the game's assemblies, unless one is given.</summary>
    public static string PathOf(string file, string? folder = null) =>
        Path.Combine(folder ?? Path.Combine(AppContext.BaseDirectory, "data"), file);
}

/// <summary>Typed, checked reads from one JSON object of a table file; errors carry the field's path.</summary>
public readonly struct TableReader(string file, JsonElement element, string path = "")
{
    string Where(string field) => path.Length == 0 ? field : path + "." + field;

    JsonElement Field(string field, JsonValueKind kind)
    {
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
            list.Add(read(new TableReader(file, item, $"{Where(field)}[{i}]"), i));
            i++;
        }
        return list;
    }
}
