using System.Globalization;
using System.Text;

namespace Gravelune.Engine.Core;

/// <summary>A flag's value that does not fit; the message says what the flag needs.</summary>
public sealed class FlagException(string message) : Exception(message);

/// <summary>
/// The command-line flags of one program as a table over an immutable options record: each row
/// names a flag, its value and help line, and how it sets the options. Parsing refuses an unknown
/// flag, a flag given twice and a value that does not fit, and then checks the rules that tie
/// flags together. "--flag value" and "--flag=value" both work; "--help" prints the usage.
/// </summary>
public sealed class FlagTable<T>(string program, string synopsis) where T : class
{
    sealed record Flag(string Name, string? Value, string Help, Func<T, string, T> Apply, bool ValueOptional = false);

    readonly List<Flag> _flags = new();
    readonly List<Func<T, string?>> _rules = new();
    readonly List<string> _notes = new();

    public string Program => program;

    /// <summary>A flag without a value.</summary>
    public FlagTable<T> Switch(string name, string help, Func<T, T> apply) =>
        Add(new Flag(name, null, help, (o, _) => apply(o)));

    /// <summary>A flag with a free text value; <paramref name="apply"/> may throw <see cref="FlagException"/>.</summary>
    public FlagTable<T> Text(string name, string value, string help, Func<T, string, T> apply) =>
        Add(new Flag(name, value, help, apply));

    public FlagTable<T> Int(string name, string value, string help, int min, int max, Func<T, int, T> apply) =>
        Add(new Flag(name, value, help, (o, text) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                ? apply(o, n)
                : throw new FlagException($"{name} needs a whole number{Range(min, max)}, not '{text}'")));

    public FlagTable<T> Float(string name, string value, string help, float min, float max, Func<T, float, T> apply) =>
        Add(new Flag(name, value, help, (o, text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= min && f <= max
                ? apply(o, f)
                : throw new FlagException($"{name} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'")));

    /// <summary>A flag whose value is one of a fixed set of words.</summary>
    public FlagTable<T> Choice(string name, string help, IReadOnlyList<string> choices, Func<T, string, T> apply) =>
        Add(new Flag(name, string.Join('|', choices), help, (o, text) =>
            choices.Contains(text) ? apply(o, text) : throw new FlagException($"{name} needs {string.Join(" or ", choices)}, not '{text}'")));

    /// <summary>
    /// A flag that may stand alone or take one of a fixed set of words; alone it passes "" to
    /// <paramref name="apply"/>. A following word that is not one of them is an error, not a new argument.
    /// </summary>
    public FlagTable<T> OptionalChoice(string name, string help, IReadOnlyList<string> choices, Func<T, string, T> apply) =>
        Add(new Flag(name, "[" + string.Join('|', choices) + "]", help, (o, text) =>
            text == "" || choices.Contains(text) ? apply(o, text) : throw new FlagException($"{name} takes {string.Join(" or ", choices)} or nothing, not '{text}'"),
            ValueOptional: true));

    /// <summary>A check over the parsed options; returns an error text or null.</summary>
    public FlagTable<T> Rule(Func<T, string?> check)
    {
        _rules.Add(check);
        return this;
    }

    /// <summary>A line printed under the flags in the usage.</summary>
    public FlagTable<T> Note(string line)
    {
        _notes.Add(line);
        return this;
    }

    FlagTable<T> Add(Flag flag)
    {
        if (!flag.Name.StartsWith("--", StringComparison.Ordinal) || _flags.Exists(f => f.Name == flag.Name) || flag.Name == "--help")
            throw new ArgumentException($"flag {flag.Name} is not a new --name");
        _flags.Add(flag);
        return this;
    }

    static string Range(int min, int max) =>
        (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "",
            (_, int.MaxValue) => $" of {min} or more",
            _ => $" from {min} to {max}",
        };

    public string Usage
    {
        get
        {
            var rows = _flags.Select(f => (left: f.Value == null ? f.Name : $"{f.Name} {f.Value}", f.Help))
                .Append((left: "--help", Help: "show this text")).ToList();
            int width = Math.Min(28, rows.Max(r => r.left.Length) + 2);
            var sb = new StringBuilder($"usage: {program} {synopsis}\n");
            foreach (var (left, help) in rows)
                sb.Append("  ").Append(left.Length >= width ? left + "\n  " + new string(' ', width) : left.PadRight(width)).Append(help).Append('\n');
            foreach (var note in _notes) sb.Append(note).Append('\n');
            return sb.ToString().TrimEnd();
        }
    }

    /// <summary>Parses <paramref name="args"/> over <paramref name="defaults"/>.</summary>
    public FlagResult<T> Parse(IReadOnlyList<string> args, T defaults)
    {
        var options = defaults;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            string name = eq > 2 ? arg[..eq] : arg;
            string? inline = eq > 2 ? arg[(eq + 1)..] : null;

            if (name == "--help") return new FlagResult<T>(null, null, Help: true);
            var flag = _flags.Find(f => f.Name == name);
            if (flag == null) return Error(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name)) return Error($"{name} is given twice");

            string value = "";
            if (flag.Value == null)
            {
                if (inline != null) return Error($"{name} takes no value");
            }
            else if (inline != null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else if (flag.ValueOptional) value = "";
            else return Error($"{name} needs a value ({flag.Value})");

            try { options = flag.Apply(options, value); }
            catch (FlagException e) { return Error(e.Message); }
        }
        foreach (var rule in _rules)
            if (rule(options) is { } problem) return Error(problem);
        return new FlagResult<T>(options, null, Help: false);
    }

    static FlagResult<T> Error(string message) => new(null, message, Help: false);

    /// <summary>
    /// Parses, or prints the usage and gives the exit status: 0 for --help, 2 for a bad command line.
    /// </summary>
    public bool TryParse(IReadOnlyList<string> args, T defaults, out T options, out int exitCode)
    {
        var result = Parse(args, defaults);
        options = result.Options!;
        exitCode = 0;
        if (result.Options != null) return true;
        if (result.Help) Console.WriteLine(Usage);
        else
        {
            Console.Error.WriteLine($"{program}: {result.Error}");
            Console.Error.WriteLine(Usage);
            exitCode = 2;
        }
        return false;
    }
}

/// <summary>The outcome of <see cref="FlagTable{T}.Parse"/>: the options, or an error, or a request for the usage.</summary>
public sealed record FlagResult<T>(T? Options, string? Error, bool Help) where T : class;
