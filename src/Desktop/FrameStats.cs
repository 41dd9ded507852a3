namespace Gravelune.Desktop;

/// <summary>
/// The window's frame times and the zombies drawn in each frame, summed up for the run's summary
/// line: the frame rate and 99th percentile over the whole run, and again over the frames that
/// drew a crowd (<see cref="CrowdDrawn"/> zombies or more), which is what a horde night costs.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Zombies drawn in one frame from which it counts as drawing a crowd.</summary>
    public const int CrowdDrawn = 300;

    readonly List<double> _frameMs = new(8192), _crowdMs = new(8192);
    long _frames, _figures, _crowdFrames;

    /// <summary>A drawn frame; the first frame's time (the start) is left out of the times.</summary>
    public void Add(double frameMs, int zombiesDrawn)
    {
        bool crowd = zombiesDrawn >= CrowdDrawn;
        _figures += zombiesDrawn;
        if (crowd) _crowdFrames++;
        if (_frames++ == 0) return;
        _frameMs.Add(frameMs);
        if (crowd) _crowdMs.Add(frameMs);
    }

    public long Frames => _frames;

    /// <summary>Writes fps, frameMsP99, zombiesDrawn (the mean a frame) and the crowd's figures into <paramref name="status"/>.</summary>
    public void Report(Dictionary<string, object?> status, double seconds)
    {
        status["fps"] = Math.Round(_frames / Math.Max(seconds, 1e-6), 1);
        status["frameMsP99"] = Math.Round(Percentile(_frameMs, 0.99), 2);
        status["zombiesDrawn"] = Math.Round((double)_figures / Math.Max(_frames, 1), 1);
        status["crowdFrames"] = Math.Round((double)_crowdFrames / Math.Max(_frames, 1), 3);
        status["crowdFps"] = _crowdMs.Count == 0 ? null : Math.Round(_crowdMs.Count / (_crowdMs.Sum() / 1000.0), 1);
        status["crowdFrameMsP99"] = _crowdMs.Count == 0 ? null : Math.Round(Percentile(_crowdMs, 0.99), 2);
    }

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}
