using Gravelune.Desktop.Rendering;

namespace Gravelune.Desktop.Tests.Regression;

/// <summary>
/// "GRAVELUNE · MISSION 2 · ASH MARKET" broke onto two lines and spilled out of its banner strip,
/// worse in a small window: a one-line label shrinks its font until it fits instead.
/// </summary>
public class LongBannerTitleWrapped
{
    // Each glyph's advance rounded to whole pixels, as a rasterised font's are: width is not
    // quite proportional to the size, so the first guess may still be a pixel too wide.
    static float Measure(string s, float size) => s.Length * MathF.Round(size * 0.63f);

    [Theory]
    [InlineData("GRAVELUNE · MISSION 2 · ASH MARKET", 24f, 330f)]   // a wide window's strip
    [InlineData("GRAVELUNE · MISSION 4 · BLACK CHAPEL", 13f, 160f)] // the strip at 640x480
    [InlineData("MISSION 4 · BLACK CHAPEL", 40f, 540f)]             // the full-window advert's title
    [InlineData("X", 30f, 3f)]                                      // nowhere near: smallest size, still one line
    public void A_one_line_text_shrinks_to_its_width(string text, float size, float width)
    {
        Assert.True(TextLayout.Build(text, size, width, Measure).Lines.Length > 1 || Measure(text, size) > width, "the case overflows");
        var block = TextLayout.Shrunk(text, size, width, Measure);
        Assert.Equal([text], block.Lines);
        Assert.True(block.FontSize < size);
        Assert.True(block.Width <= width || block.FontSize == 1f, $"{block.Width} wide at {block.FontSize}");
        // The largest size that fits: one pixel more would not.
        if (block.FontSize > 1f) Assert.True(Measure(text, block.FontSize + 1f) > width);
    }

    [Fact]
    public void A_one_line_text_that_fits_keeps_its_size_and_its_own_line_breaks()
    {
        var block = TextLayout.Shrunk("NIGHT 3\nDEAD 40", 20f, 400f, Measure);
        Assert.Equal(["NIGHT 3", "DEAD 40"], block.Lines);
        Assert.Equal(20f, block.FontSize);
    }
}
