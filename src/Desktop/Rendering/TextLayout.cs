using System.Numerics;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>Text broken into lines that fit a width, with each line's measured width, in pixels.</summary>
internal sealed class TextBlock
{
    public const float LineSpacing = 1.15f;
    public required string[] Lines { get; init; }
    public required float[] Widths { get; init; }
    public required float FontSize { get; init; }
    public float Width => Widths.Length == 0 ? 0 : Widths.Max();
    public float Height => Lines.Length == 0 ? 0 : FontSize * (1 + LineSpacing * (Lines.Length - 1));
    public float LineAdvance => FontSize * LineSpacing;
}

/// <summary>
/// Breaks and measures text once and remembers it, since interface labels rarely change from frame to
/// frame. Lines break at explicit newlines and, when a width is given, between words; a one-line
/// text never breaks between words but shrinks its font until its widest line fits the width.
/// </summary>
internal sealed class TextLayout
{
    const int MaxRemembered = 2048;
    readonly FontSet _fonts;
    readonly Dictionary<(string Text, float Size, float Width, bool Bold, bool OneLine), TextBlock> _cache = new();

    public TextLayout(FontSet fonts) => _fonts = fonts;

    public TextBlock Get(string text, float fontSize, float maxWidth, bool bold, bool oneLine = false)
    {
        var key = (text, fontSize, maxWidth, bold, oneLine);
        if (_cache.TryGetValue(key, out var block)) return block;
        if (_cache.Count >= MaxRemembered) _cache.Clear();
        var font = _fonts[bold];
        float Measure(string s, float size) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, 0f).X;
        block = oneLine ? Shrunk(text, fontSize, maxWidth, Measure) : Build(text, fontSize, maxWidth, Measure);
        _cache[key] = block;
        return block;
    }

    /// <summary>The text at the largest whole pixel size up to <paramref name="size"/> whose widest line fits.</summary>
    internal static TextBlock Shrunk(string text, float size, float maxWidth, Func<string, float, float> measure)
    {
        var block = Build(text, size, 0f, measure);
        if (maxWidth <= 0f || block.Width <= maxWidth) return block;
        // Glyph advances grow with the size, so the ratio lands on or next to the answer.
        float fitted = MathF.Max(1f, MathF.Floor(size * maxWidth / block.Width));
        block = Build(text, fitted, 0f, measure);
        while (block.Width > maxWidth && fitted > 1f) block = Build(text, --fitted, 0f, measure);
        while (fitted + 1f < size && Build(text, fitted + 1f, 0f, measure) is { } larger && larger.Width <= maxWidth)
            (block, fitted) = (larger, fitted + 1f);
        return block;
    }

    internal static TextBlock Build(string text, float size, float maxWidth, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph, size) <= maxWidth) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > maxWidth) { lines.Add(line); line = word; }
                else line = candidate;
            }
            lines.Add(line);
        }
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++) widths[i] = measure(lines[i], size);
        return new TextBlock { Lines = lines.ToArray(), Widths = widths, FontSize = size };
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="at"/>.</summary>
    public void DrawLine(string line, Vector2 at, float size, bool bold, Raylib_cs.Color color)
    {
        if (line.Length == 0) return;
        Raylib.DrawTextEx(_fonts[bold], line, at, size, 0f, color);
    }
}
