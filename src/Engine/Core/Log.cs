namespace Gravelune.Engine.Core;

/// <summary>Free-text developer log. Lines never change behaviour; the last few hundred are kept for tests and the console.</summary>
public sealed class Log
{
    readonly Queue<string> _recent = new();
    public event Action<string>? Line;
    public int Keep { get; set; } = 500;
    public IReadOnlyCollection<string> Recent => _recent;

    public void Write(string line)
    {
        _recent.Enqueue(line);
        while (_recent.Count > Keep) _recent.Dequeue();
        Line?.Invoke(line);
    }

    readonly HashSet<string> _once = new(StringComparer.Ordinal);

    /// <summary>Writes <paramref name="line"/> the first time <paramref name="key"/> is seen, so a fault met every frame is said once.</summary>
    public void Once(string key, string line)
    {
        if (_once.Add(key)) Write(line);
    }

    public bool Contains(string fragment) => _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
