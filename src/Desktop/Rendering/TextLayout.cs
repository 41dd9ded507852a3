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
/// frame. Lines break at explicit newlines and, when a width is given, between words.
/// </summary>
internal sealed class TextLayout
{
    const int MaxRemembered = 2048;
    readonly FontSet _fonts;
    readonly Dictionary<(string Text, float Size, float Width, bool Bold), TextBlock> _cache = new();

    public TextLayout(FontSet fonts) => _fonts = fonts;

    public TextBlock Get(string text, float fontSize, float maxWidth, bool bold)
    {
        var key = (text, fontSize, maxWidth, bold);
        if (_cache.TryGetValue(key, out var block)) return block;
        if (_cache.Count >= MaxRemembered) _cache.Clear();
        block = Build(text, fontSize, maxWidth, _fonts[bold]);
        _cache[key] = block;
        return block;
    }

    static TextBlock Build(string text, float size, float maxWidth, Font font)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0f || Measure(font, paragraph, size) <= maxWidth) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, size) > maxWidth) { lines.Add(line); line = word; }
                else line = candidate;
            }
            lines.Add(line);
        }
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++) widths[i] = Measure(font, lines[i], size);
        return new TextBlock { Lines = lines.ToArray(), Widths = widths, FontSize = size };
    }

    static float Measure(Font font, string s, float size) =>
        s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, 0f).X;

    /// <summary>Draws one line with its top-left corner at <paramref name="at"/>.</summary>
    public void DrawLine(string line, Vector2 at, float size, bool bold, Raylib_cs.Color color)
    {
        if (line.Length == 0) return;
        Raylib.DrawTextEx(_fonts[bold], line, at, size, 0f, color);
    }
}
