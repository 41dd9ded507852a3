using System.Text.Json;

namespace Gravelune.Engine.Storage;

/// <summary>One value of the preference store: an integer, a float or a text, written as {"int": 5} and so on.</summary>
public readonly record struct StoredValue
{
    public enum Type { Int, Float, String }

    public Type Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    StoredValue(Type kind, int i, float f, string? text) { Kind = kind; Int = i; Float = f; Text = text; }

    public static StoredValue Of(int value) => new(Type.Int, value, 0, null);
    public static StoredValue Of(float value) => new(Type.Float, 0, value, null);
    public static StoredValue Of(string value) => new(Type.String, 0, 0, value);

    public void WriteTo(Utf8JsonWriter w, string key)
    {
        w.WriteStartObject(key);
        switch (Kind)
        {
            case Type.Int: w.WriteNumber("int", Int); break;
            case Type.Float: w.WriteNumber("float", Float); break;
            default: w.WriteString("string", Text); break;
        }
        w.WriteEndObject();
    }

    /// <summary>Reads {"int": n}, {"float": x} or {"string": "..."}; anything else is an <see cref="InvalidDataException"/> naming the key.</summary>
    public static StoredValue Parse(string key, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key '{key}' has no typed value");
        JsonProperty? only = null;
        int count = 0;
        foreach (var p in v.EnumerateObject()) { only = p; count++; }
        if (count != 1) throw new InvalidDataException($"key '{key}' needs exactly one of int, float, string");
        var (kind, value) = (only!.Value.Name, only.Value.Value);
        return kind switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => Of(i),
            "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f) => Of(f),
            "string" when value.ValueKind == JsonValueKind.String => Of(value.GetString()!),
            "int" or "float" or "string" => throw new InvalidDataException($"key '{key}' has a bad {kind} value {Shorten(value.GetRawText())}"),
            _ => throw new InvalidDataException($"key '{key}' has unknown type '{kind}'"),
        };
    }

    /// <summary>An object of typed values, each key once.</summary>
    public static Dictionary<string, StoredValue> ParseAll(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            if (values.ContainsKey(p.Name)) throw new InvalidDataException($"key '{p.Name}' is written twice");
            values[p.Name] = Parse(p.Name, p.Value);
        }
        return values;
    }

    /// <summary>A raw value or key cut to a length a log line can hold.</summary>
    internal static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
