using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Gravelune.Engine.Input;

/// <summary>A recording that cannot be played; the message names the file and the line.</summary>
public sealed class InputRecordingException(string message) : Exception(message);

/// <summary>
/// What changes at one frame of a recording. Null parts stay as they were: <see cref="Down"/>
/// lists every button held from this frame on (empty releases all), an axis keeps its value until
/// a later line changes it, the pointer (in canvas units, 720 high) stays where it was put and
/// <see cref="Touch"/> holds or lets go of it; <see cref="Click"/> presses it this frame and lets go
/// the next; <see cref="TimeStep"/> is the frame's real time step in seconds, kept until changed.
/// </summary>
public sealed record InputLine(long Frame, IReadOnlyList<string>? Down = null, IReadOnlyDictionary<string, float>? Axes = null,
    Vector2? Pointer = null, bool? Touch = null, bool Click = false, float? TimeStep = null);

/// <summary>
/// The input recording format: JSON lines, one for each frame where something changes, e.g.
/// {"frame":120,"down":["Fire"],"axes":{"Mouse X":0.4},"pointer":[640,320],"click":true}.
/// Keys: frame, down, axes, pointer, touch, click, dt. Names are <see cref="ControlNames"/>.
/// </summary>
public static class InputRecording
{
    /// <summary>The time step of a frame whose recording names none: the headless frame.</summary>
    public const float DefaultTimeStep = 1f / 60f;

    /// <summary>Reads and checks a whole recording, so that a bad line stops the run before it starts.</summary>
    public static IReadOnlyList<InputLine> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InputRecordingException($"{path}: cannot be read ({e.Message})"); }
        return Parse(text, path);
    }

    public static IReadOnlyList<InputLine> Parse(string text, string source)
    {
        var lines = new List<InputLine>();
        long lastFrame = -1;
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            if (raw.Trim().Length == 0) continue;
            InputLine line;
            try { line = ParseLine(raw); }
            catch (JsonException e) { throw new InputRecordingException($"{source}: line {number}: not valid JSON ({e.Message})"); }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                throw new InputRecordingException($"{source}: line {number}: {e.Message}");
            }
            if (line.Frame <= lastFrame)
                throw new InputRecordingException($"{source}: line {number}: frame {line.Frame} does not come after frame {lastFrame}");
            lastFrame = line.Frame;
            lines.Add(line);
        }
        return lines;
    }

    static InputLine ParseLine(string raw)
    {
        using var doc = JsonDocument.Parse(raw);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a line must be one JSON object");
        long? frame = null;
        List<string>? down = null;
        Dictionary<string, float>? axes = null;
        Vector2? pointer = null;
        bool? touch = null;
        bool click = false;
        float? dt = null;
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
                default: throw new FormatException($"unknown key '{p.Name}' (known: frame, down, axes, pointer, touch, click, dt)");
            }
        }
        if (frame == null) throw new FormatException("\"frame\" is missing");
        return new InputLine(frame.Value, down, axes, pointer, touch, click, dt);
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
        return sb.Append('}').ToString();
    }

    static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static string Quote(string s) => JsonSerializer.Serialize(s);
}
