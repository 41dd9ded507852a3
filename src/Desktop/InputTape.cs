using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Desktop;

/// <summary>
/// The host's side of --record and --replay: records the controls of every frame, or plays a
/// recording in place of the devices, gives its time steps and hands back to the devices at its end.
/// </summary>
public sealed class InputTape : IDisposable
{
    readonly Runtime _rt;
    InputReplay? _replay;
    InputRecorder? _recorder;

    InputTape(Runtime rt) => _rt = rt;

    public static InputTape Start(Runtime rt, CommandLine cl)
    {
        var tape = new InputTape(rt);
        if (cl.Record != null) rt.Input.Recorder = tape._recorder = InputRecorder.Create(cl.Record);
        if (cl.Replay != null) rt.Input.AddSource(tape._replay = new InputReplay(cl.Replay, rt.Ui));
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
        _replay = null;
        if (devices != null) _rt.Input.AddSource(devices);
    }

    public void Dispose()
    {
        if (_recorder == null) return;
        _rt.Input.Recorder = null;
        _recorder.Dispose();
        _recorder = null;
    }
}
