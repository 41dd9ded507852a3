using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Gravelune.Engine.Storage;

namespace Gravelune.Engine.Input;

/// <summary>A recording that cannot be played; the message names the file and the line.</summary>
public sealed class InputRecordingException(string message) : Exception(message);

/// <summary>
/// What changes at one frame of a recording. Null parts stay as they were: <see cref="Down"/>
/// lists every button held from this frame on (empty releases all), an axis keeps its value until
/// a later line changes it, the pointer (in canvas units, 720 high) stays where it was put and
/// <see cref="Touch"/> holds or lets go of it; <see cref="Click"/> presses it this frame and lets go
/// the next; <see cref="TimeStep"/> is the frame's real time step in seconds, kept until changed;
/// <see cref="Set"/> holds values that play reads and that changed in memory since the last line
/// (an option, an assist switched off by the bot), in effect from this frame on.
/// </summary>
public sealed record InputLine(long Frame, IReadOnlyList<string>? Down = null, IReadOnlyDictionary<string, float>? Axes = null,
    Vector2? Pointer = null, bool? Touch = null, bool Click = false, float? TimeStep = null,
    IReadOnlyDictionary<string, StoredValue>? Set = null);

/// <summary>
/// The first line of a recording made by the game: the conditions of the run. <see cref="Run"/> names
/// where it starts (scene, mission, level), <see cref="Store"/> holds the stored values it began with.
/// </summary>
public sealed record RecordingHeader(int Format, string Version, int Seed, IReadOnlyDictionary<string, string> Run,
    IReadOnlyDictionary<string, StoredValue> Store)
{
    /// <summary>The format this build writes; a higher one was written by a newer game.</summary>
    public const int CurrentFormat = 1;
}

/// <summary>
/// The input recording format: JSON lines, one for each frame where something changes, e.g.
/// {"frame":120,"down":["Fire"],"axes":{"Mouse X":0.4},"pointer":[640,320],"click":true}.
/// Keys: frame, down, axes, pointer, touch, click, dt, set. Names are <see cref="ControlNames"/>.
/// The game's own recordings start with a <see cref="RecordingHeader"/> line ({"recording":1, ...});
/// a file written by hand may leave it out.
/// </summary>
public static class InputRecording
{
    /// <summary>The time step of a frame whose recording names none: the headless frame.</summary>
    public const float DefaultTimeStep = 1f / 60f;
    /// <summary>About 24 hours of frames where something changes every frame; a larger file is not a recording of ours.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;
    /// <summary>A frame line is a few hundred characters; a header holds the store, itself capped.</summary>
    public const int MaxLineChars = 64 * 1024, MaxHeaderChars = (int)PreferenceStore.MaxFileBytes * 2;

    /// <summary>All lines of a recording in memory (for tests and short hand-written files).</summary>
    public static IReadOnlyList<InputLine> Parse(string text, string source) => Read(new StringReader(text), source).ToList();

    /// <summary>A recording's header, or null when the text has none.</summary>
    public static RecordingHeader? HeaderOf(string text, string source)
    {
        RecordingHeader? header = null;
        foreach (var _ in Read(new StringReader(text), source, h => header = h)) break;
        return header;
    }

    /// <summary>
    /// Streams a recording line by line, checking each; a bad line throws
    /// <see cref="InputRecordingException"/> naming <paramref name="source"/> and the line number.
    /// </summary>
    public static IEnumerable<InputLine> Read(TextReader reader, string source, Action<RecordingHeader>? header = null)
    {
        long lastFrame = -1;
        int number = 0;
        bool first = true;
        var buffer = new StringBuilder();
        while (ReadLine(reader, buffer, first ? MaxHeaderChars : MaxLineChars) is { } raw)
        {
            number++;
            if (raw == LineTooLong)
                throw new InputRecordingException($"{source}: line {number}: longer than {(first ? MaxHeaderChars : MaxLineChars)} characters; not a recording");
            if (raw.Trim().Length == 0) continue;
            InputLine? line;
            try { line = ParseLine(raw, first, header); }
            catch (JsonException e) { throw new InputRecordingException($"{source}: line {number}: not valid JSON ({e.Message})"); }
            catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidDataException)
            {
                throw new InputRecordingException($"{source}: line {number}: {e.Message}");
            }
            first = false;
            if (line == null) continue;
            if (line.Frame <= lastFrame)
                throw new InputRecordingException($"{source}: line {number}: frame {line.Frame} does not come after frame {lastFrame}");
            lastFrame = line.Frame;
            yield return line;
        }
    }

    const string LineTooLong = "\u0000too long";

    /// <summary>One line without its end, read no further than <paramref name="max"/> characters; null at the end of the text.</summary>
    static string? ReadLine(TextReader reader, StringBuilder buffer, int max)
    {
        buffer.Clear();
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n') return buffer.ToString();
            if (buffer.Length >= max) return LineTooLong;
            buffer.Append((char)c);
        }
        return buffer.Length > 0 ? buffer.ToString() : null;
    }

    static InputLine? ParseLine(string raw, bool first, Action<RecordingHeader>? header)
    {
        using var doc = JsonDocument.Parse(raw);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("recording", out _))
        {
            if (!first) throw new FormatException("a \"recording\" header belongs on the first line only");
            var parsed = ParseHeader(root); // checked even when nobody asks for it
            header?.Invoke(parsed);
            return null;
        }
        return ParseLine(root);
    }

    static RecordingHeader ParseHeader(JsonElement root)
    {
        int format = 0, seed = 0;
        string version = "";
        var run = new Dictionary<string, string>(StringComparer.Ordinal);
        IReadOnlyDictionary<string, StoredValue> store = new Dictionary<string, StoredValue>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "recording":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out format) || format < 1) throw new FormatException("\"recording\" must be the format number, 1 or more");
                    if (format > RecordingHeader.CurrentFormat) throw new FormatException($"made in recording format {format} by a newer game; this one plays format {RecordingHeader.CurrentFormat}");
                    break;
                case "version":
                    version = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new FormatException("\"version\" must be a text");
                    break;
                case "seed":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out seed)) throw new FormatException("\"seed\" must be a whole number");
                    break;
                case "run":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException("\"run\" must map names to texts");
                    foreach (var r in p.Value.EnumerateObject())
                        run[r.Name] = r.Value.ValueKind == JsonValueKind.String ? r.Value.GetString()! : throw new FormatException($"\"run\": '{r.Name}' must be a text");
                    break;
                case "store":
                    store = StoredValue.ParseAll(p.Value);
                    break;
                default: throw new FormatException($"unknown header key '{p.Name}' (known: recording, version, seed, run, store)");
            }
        }
        return new RecordingHeader(format, version, seed, run, store);
    }

    static InputLine ParseLine(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a line must be one JSON object");
        long? frame = null;
        List<string>? down = null;
        Dictionary<string, float>? axes = null;
        Vector2? pointer = null;
        bool? touch = null;
        bool click = false;
        float? dt = null;
        Dictionary<string, StoredValue>? set = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "frame":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var f) || f < 0) throw new FormatException("\"frame\" must be a whole number of 0 or more");
                    frame = f;
                    break;
                case "down":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException("\"down\" must be a list of button names");
                    down = new List<string>();
                    foreach (var b in p.Value.EnumerateArray())
                    {
                        var name = b.ValueKind == JsonValueKind.String ? b.GetString()! : throw new FormatException("\"down\" must be a list of button names");
                        if (!ControlNames.Buttons.Contains(name)) throw new FormatException($"unknown button '{name}'");
                        down.Add(name);
                    }
                    break;
                case "axes":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException("\"axes\" must map axis names to numbers");
                    axes = new Dictionary<string, float>();
                    foreach (var a in p.Value.EnumerateObject())
                    {
                        if (!ControlNames.Axes.Contains(a.Name)) throw new FormatException($"unknown axis '{a.Name}'");
                        axes[a.Name] = Number(a.Value, $"axis '{a.Name}'");
                    }
                    break;
                case "pointer":
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2) throw new FormatException("\"pointer\" must be [x, y] in canvas units");
                    pointer = new Vector2(Number(p.Value[0], "pointer x"), Number(p.Value[1], "pointer y"));
                    break;
                case "touch":
                    touch = p.Value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new FormatException("\"touch\" must be true or false") };
                    break;
                case "click":
                    click = p.Value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new FormatException("\"click\" must be true or false") };
                    break;
                case "dt":
                    dt = Number(p.Value, "\"dt\"");
                    if (dt < 0f || dt > 10f) throw new FormatException("\"dt\" must be a time step from 0 to 10 seconds");
                    break;
                case "set":
                    set = StoredValue.ParseAll(p.Value);
                    break;
                default: throw new FormatException($"unknown key '{p.Name}' (known: frame, down, axes, pointer, touch, click, dt, set)");
            }
        }
        if (frame == null) throw new FormatException("\"frame\" is missing");
        return new InputLine(frame.Value, down, axes, pointer, touch, click, dt, set);
    }

    static float Number(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"{what} must be a number");
        float v = e.GetSingle();
        return float.IsFinite(v) ? v : throw new FormatException($"{what} is out of range");
    }

    /// <summary>One line of the format; numbers are written so that they read back to the same bits.</summary>
    public static string Format(InputLine line)
    {
        var sb = new StringBuilder();
        sb.Append("{\"frame\":").Append(line.Frame.ToString(CultureInfo.InvariantCulture));
        if (line.TimeStep is float dt) sb.Append(",\"dt\":").Append(Num(dt));
        if (line.Down != null) sb.Append(",\"down\":[").AppendJoin(',', line.Down.Select(Quote)).Append(']');
        if (line.Axes is { Count: > 0 } axes) sb.Append(",\"axes\":{").AppendJoin(',', axes.Select(a => Quote(a.Key) + ":" + Num(a.Value))).Append('}');
        if (line.Pointer is Vector2 p) sb.Append(",\"pointer\":[").Append(Num(p.X)).Append(',').Append(Num(p.Y)).Append(']');
        if (line.Touch is bool t) sb.Append(",\"touch\":").Append(t ? "true" : "false");
        if (line.Click) sb.Append(",\"click\":true");
        if (line.Set is { Count: > 0 } set) sb.Append(",\"set\":").Append(Values(set));
        return sb.Append('}').ToString();
    }

    public static string Format(RecordingHeader header)
    {
        var sb = new StringBuilder();
        sb.Append("{\"recording\":").Append(header.Format.ToString(CultureInfo.InvariantCulture))
            .Append(",\"version\":").Append(Quote(header.Version))
            .Append(",\"seed\":").Append(header.Seed.ToString(CultureInfo.InvariantCulture))
            .Append(",\"run\":{").AppendJoin(',', header.Run.Select(r => Quote(r.Key) + ":" + Quote(r.Value))).Append('}')
            .Append(",\"store\":").Append(Values(header.Store));
        return sb.Append('}').ToString();
    }

    static string Values(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = Relaxed.Encoder }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) v.WriteTo(w, k);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static readonly JsonSerializerOptions Relaxed = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static string Quote(string s) => JsonSerializer.Serialize(s, Relaxed);
}
