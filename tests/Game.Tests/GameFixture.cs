using Gravelune.Engine.Core;
using Gravelune.Game.Services;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests;

/// <summary>
/// The real game, its store in memory (or in a folder), stepped at 1/60 s. The mission, menu,
/// course and services fixtures are this with their own start; a component that throws, or a
/// rule of the invariant monitor that breaks, fails the test at the frame it does.
/// </summary>
public class GameFixture
{
    public const float Dt = 1f / 60f;
    public GameApp App { get; }
    public Runtime Rt => App.Runtime;
    public RecordingDevice Device { get; }
    /// <summary>The online services' answers, run between frames by the game's clock (null: services off).</summary>
    public SteppedCallbacks? Callbacks { get; }

    /// <param name="prepare">Runs on the new game before its first frame (store values, input sources).</param>
    /// <param name="online">Installs the online services, answering on <see cref="Callbacks"/>.</param>
    /// <param name="startFrames">Frames run before the test takes over: by two the first scene has loaded and started.</param>
    public GameFixture(GameOptions options, Action<Runtime>? prepare = null, RecordingDevice? device = null,
        GameSettings? settings = null, bool online = false, int startFrames = 2)
    {
        Device = device ?? new RecordingDevice();
        if (online) Callbacks = new SteppedCallbacks();
        App = new GameApp(options with { DataDir = options.DataDir ?? "", OnlineServices = online }, Device, settings, Callbacks);
        FailOnThrow(Rt);
        prepare?.Invoke(Rt);
        Step(startFrames); // the scene loads at the end of the first frame and starts in the second
    }

    public void Step(int frames) { for (int i = 0; i < frames; i++) Frame(); }
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>One frame, then the services' answers that have come due.</summary>
    protected void Frame()
    {
        App.Frame(Dt);
        FailOnBrokenInvariant();
        Callbacks?.RunDue(Rt.Time.RealTime);
    }

    readonly HashSet<string> _mayBreak = new(StringComparer.Ordinal);
    bool _anyMayBreak;
    int _brokenSeen;

    /// <summary>Lets the test break these rules (all of them when none is named): a test of the monitor, or of a fault still open.</summary>
    public void AllowBroken(params string[] rules)
    {
        _anyMayBreak |= rules.Length == 0;
        _mayBreak.UnionWith(rules);
    }

    void FailOnBrokenInvariant()
    {
        var broken = Rt.Invariants.Broken;
        for (; _brokenSeen < broken.Count; _brokenSeen++)
            if (!_anyMayBreak && !_mayBreak.Contains(broken[_brokenSeen].Rule))
                throw new Xunit.Sdk.XunitException("broken invariant in play: " + broken[_brokenSeen]);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of game time have passed; returns whether it held.</summary>
    public bool Until(Func<bool> done, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += Dt)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>
    /// A component or a main-thread job that throws is switched off and logged, and play goes on;
    /// in a test that is a fault: the log line ends the frame with a failure that quotes it.
    /// </summary>
    public static void FailOnThrow(Runtime rt) => rt.Log.Line += line =>
    {
        if (line.Contains(" threw ", StringComparison.Ordinal)) throw new Xunit.Sdk.XunitException("unexpected exception in play: " + line);
    };
}
