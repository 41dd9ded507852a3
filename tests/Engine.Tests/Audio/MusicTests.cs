/*
 * Measures the samples of three long music pieces for length, loudness and a smooth loop point,
 * and checks that the two mission pieces can be looped together.
 */
using Gravelune.Engine.Audio;

namespace Gravelune.Engine.Tests.Audio;

public class MusicTests
{
    public static TheoryData<string> Pieces() => new(["menu", "bed", "chase"]);

    static AudioClip Piece(string name) => name switch { "menu" => MusicBank.Menu, "bed" => MusicBank.MissionBed, _ => MusicBank.MissionChase };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_runs_minutes_is_audible_within_full_scale_and_loops_without_a_click(string name)
    {
        var clip = Piece(name);
        Assert.InRange(clip.Length, 100f, 240f);
        var s = clip.Samples;
        // One pass gathers the peak, the energy for the RMS level and the mean step between
        // neighbouring samples. The sums are doubles because a float total over so many samples
        // would lose small additions.
        float peak = 0f;
        double energy = 0, meanStep = 0;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]));
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            energy += s[i] * s[i];
            if (i > 0) meanStep += MathF.Abs(s[i] - s[i - 1]);
        }
        meanStep /= s.Length - 1;
        Assert.InRange(peak, 0.3f, 0.96f);
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{name} is nearly silent");
        // When the clip loops, the last sample is followed by the first, so that step is held to
        // under four times the usual one.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 4 * meanStep, $"seam step {MathF.Abs(s[0] - s[^1])}, mean step {meanStep}");
    }

    [Fact]
    public void The_chase_layer_is_as_long_as_the_bed_so_they_stay_in_step()
    {
        // Looped together, two pieces of unequal length would drift further apart with each pass,
        // so the sample counts must match exactly.
        Assert.Equal(MusicBank.MissionBed.SampleCount, MusicBank.MissionChase.SampleCount);
        Assert.Equal(MusicBank.MissionBed.SampleRate, MusicBank.MissionChase.SampleRate);
    }
}
