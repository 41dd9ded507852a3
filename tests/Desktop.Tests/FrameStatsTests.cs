/*
 * Feeds made-up frame times and crowd sizes to FrameStats and checks the figures it reports for
 * the whole run and for the crowd.
 */
using Gravelune.Desktop;

namespace Gravelune.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_crowds_figures_come_from_the_frames_that_drew_a_crowd_only()
    {
        var stats = new FrameStats();
        stats.Add(500, FrameStats.CrowdDrawn); // the first frame is the start: counted, but not timed
        for (int i = 0; i < 6; i++) stats.Add(5, 10);
        for (int i = 0; i < 3; i++) stats.Add(20, FrameStats.CrowdDrawn + i);
        var status = new Dictionary<string, object?>();
        stats.Report(status, seconds: 1.0);

        Assert.Equal(10.0, status["fps"]);
        Assert.Equal(20.0, status["frameMsP99"]);
        // Ten frames: four at the threshold or just above (0 + 0 + 1 + 2 = 3 extra) and six with
        // 10 each, 60 together.
        Assert.Equal(Math.Round((FrameStats.CrowdDrawn * 4 + 3 + 60) / 10.0, 1), status["zombiesDrawn"]);
        Assert.Equal(0.4, status["crowdFrames"]);
        // Four of ten frames had a crowd, but the first is untimed; the other three took 20 ms
        // each, hence 50 per second.
        Assert.Equal(50.0, status["crowdFps"]);
        Assert.Equal(20.0, status["crowdFrameMsP99"]);
    }

    [Fact]
    public void A_run_without_a_crowd_says_so_rather_than_giving_a_figure()
    {
        var stats = new FrameStats();
        stats.Add(5, 0);
        stats.Add(5, 12);
        var status = new Dictionary<string, object?>();
        stats.Report(status, seconds: 0.01);
        Assert.Equal(0.0, status["crowdFrames"]);
        Assert.Null(status["crowdFps"]);
        Assert.Null(status["crowdFrameMsP99"]);
    }
}
