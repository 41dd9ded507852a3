/*
 * Paints the icon and samples a few RGBA pixels to check its shape and colours.
 */
namespace Gravelune.Desktop.Tests;

public class GameIconTests
{
    [Fact]
    public void The_icon_is_an_opaque_rounded_tile_with_the_red_sight()
    {
        var px = GameIcon.Pixels();
        int size = GameIcon.Size;
        Assert.Equal(size * size * 4, px.Length);
        (byte r, byte g, byte b, byte a) At(int x, int y) { int i = (y * size + x) * 4; return (px[i], px[i + 1], px[i + 2], px[i + 3]); }

        Assert.Equal(0, At(0, 0).a);                   // clear corners
        Assert.Equal(0, At(size - 1, size - 1).a);
        Assert.Equal(255, At(size / 2, size / 2).a);   // an opaque face
        // Measured as shares of the size, the height counted up from the bottom row, so the sample
        // follows the icon if its size changes.
        var ring = At(size / 2 + (int)(0.2f * size), size - (int)(0.34f * size)); // the sight's ring, right of its centre
        Assert.True(ring.r > 180 && ring.g < 80, $"the sight's ring is {ring}");
    }
}
