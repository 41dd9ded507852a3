using System.Runtime.InteropServices;
using Gravelune.Engine.Core;

namespace Gravelune.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the run the way the quit button does: the frame loop stops
/// and the host saves and prints its summary, instead of the process dying with unsaved progress.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();

    public QuitSignals(Runtime rt)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // the loop ends on its own at the end of the frame
                rt.MainThread.Post(rt.Quit);
            }));
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
