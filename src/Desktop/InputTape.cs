using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game;
using Gravelune.Game.State;

namespace Gravelune.Desktop;

/// <summary>
/// The host's side of --record and --replay: records the conditions of the run and the controls
/// of every frame, or plays a recording in place of the devices, gives its time steps and hands
/// back to the devices at its end.
/// </summary>
public sealed class InputTape : IDisposable
{
    readonly Runtime _rt;
    InputReplay? _replay;
    InputRecorder? _recorder;

    InputTape(Runtime rt) => _rt = rt;

    /// <summary>Call after the game is set up and before its first frame: the header is the store as the run begins.</summary>
    public static InputTape Start(GameApp app, CommandLine cl)
    {
        var rt = app.Runtime;
        var tape = new InputTape(rt);
        if (cl.Record != null)
        {
            tape._recorder = InputRecorder.Create(cl.Record, RunConditions.Header(app.Options, rt.Prefs), rt.Log.Write);
            tape._recorder.Watched = RunConditions.Watch(rt);
            rt.Input.Recorder = tape._recorder;
        }
        if (cl.Replay is { } file)
        {
            if (file.Header is { } h && h.Version != GameVersion.Text)
                rt.Log.Write($"Replay: {file.Path} was recorded by version {h.Version}, this is {GameVersion.Text}; it may play differently.");
            if (file.Header == null) rt.Log.Write($"Replay: {file.Path} has no header; it plays with the stored values (kept in memory).");
            tape._replay = new InputReplay(file.Lines(), rt.Ui, rt.Log.Write) { ApplyValues = RunConditions.Applier(rt) };
            rt.Input.AddSource(tape._replay);
        }
        return tape;
    }

    public bool Replaying => _replay != null;

    /// <summary>The recorded time step of the coming frame, or null to use the host's own.</summary>
    public float? NextTimeStep => _replay?.NextTimeStep;

    /// <summary>Once the recording has played out, its source goes and <paramref name="devices"/> come in.</summary>
    public void HandBackWhenDone(InputState.ISource? devices)
    {
        if (_replay is not { Finished: true }) return;
        _rt.Input.RemoveSource(_replay);
        _replay.Dispose();
        _replay = null;
        if (devices == null) return;
        _rt.Input.AddSource(devices);
        _rt.Ui.Notices.Post("The replay is over: you play on from here, but nothing of this run is saved.");
    }

    public void Dispose()
    {
        _replay?.Dispose();
        _replay = null;
        if (_recorder == null) return;
        _rt.Input.Recorder = null;
        _recorder.Dispose();
        _recorder = null;
    }
}
