using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The interface typefaces, regular and bold, rasterised once at a large size and mipmapped so
/// that any smaller size draws clean. Falls back to raylib's built-in font when a file is missing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; larger text is rare and still smooth.</summary>
    public const int BaseSize = 96;
    readonly bool _ownRegular, _ownBold;

    public FontSet(string folder)
    {
        var codepoints = Codepoints();
        (Regular, _ownRegular) = Load(Path.Combine(folder, "DejaVuSans.ttf"), codepoints);
        (Bold, _ownBold) = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints);
        if (!_ownBold && _ownRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public Font this[bool bold] => bold ? Bold : Regular;

    static (Font, bool) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"Font not found: {path}; using the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return (Raylib.GetFontDefault(), false);
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return (font, true);
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation the game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}
