using Gravelune.Desktop.Rendering;
using Gravelune.Engine.Rendering;

namespace Gravelune.Desktop.Tests.Regression;

/// <summary>
/// A barrel's scorch was a huge solid-black ellipse and a close bullet hole a large black disc:
/// the mark patterns cover fully only in the middle and fade out to nothing before the edge.
/// </summary>
public class MarksWereSolidBlackDiscs
{
    const int Size = 256;

    static float Alpha(byte[] px, float u, float v) => px[(((int)(v * (Size - 1))) * Size + (int)(u * (Size - 1))) * 4 + 3] / 255f;

    [Theory]
    [InlineData(SurfacePattern.Hole)]
    [InlineData(SurfacePattern.Stain)]
    public void A_mark_is_dense_in_the_middle_and_gone_at_its_edge(SurfacePattern pattern)
    {
        var px = SurfaceTextures.Paint(pattern);
        // A plane's texture runs -0.5..0.5: the middle of the mark is the tile's corner, its edge the tile's middle.
        Assert.True(Alpha(px, 0f, 0f) > 0.8f, "the middle shows through");
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.5f, 0f), (0f, 0.5f), (0.45f, 0.3f) })
            Assert.Equal(0f, Alpha(px, u, v));
        // In between it thins out: no hard rim where full cover meets none.
        int partial = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] is > 20 and < 200) partial++;
        Assert.True(partial > Size * Size / 50, $"only {partial} texels in between");
    }

    [Theory]
    [InlineData(SurfacePattern.Concrete)]
    [InlineData(SurfacePattern.Asphalt)]
    public void The_surfaces_stay_solid(SurfacePattern pattern)
    {
        var px = SurfaceTextures.Paint(pattern);
        for (int i = 3; i < px.Length; i += 4) Assert.Equal(255, px[i]);
    }
}
