using System.Text;

namespace Gravelune.Desktop;

/// <summary>
/// A console stream that nobody may be reading: a launcher that starts the game without a terminal
/// can leave standard output or error closed, and the reader at the end of a pipe can go away. A
/// write that fails there drops the stream's output for the rest of the run instead of ending it.
/// </summary>
public sealed class ClosedStreamWriter(TextWriter inner) : TextWriter
{
    bool _closed;

    /// <summary>Puts both console streams behind one; call before anything is written.</summary>
    public static void Install()
    {
        Console.SetOut(new ClosedStreamWriter(Console.Out));
        Console.SetError(new ClosedStreamWriter(Console.Error));
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guarded(value, static (w, v) => w.Write(v));
    public override void Write(char[] buffer, int index, int count) => Guarded((buffer, index, count), static (w, a) => w.Write(a.buffer, a.index, a.count));
    public override void Write(string? value) => Guarded(value, static (w, v) => w.Write(v));
    public override void WriteLine(string? value) => Guarded(value, static (w, v) => w.WriteLine(v));
    public override void Flush() => Guarded(0, static (w, _) => w.Flush());

    void Guarded<T>(T value, Action<TextWriter, T> write)
    {
        if (_closed) return;
        try { write(inner, value); } catch (Exception e) when (Gone(e)) { _closed = true; }
    }

    // A closed descriptor shows as access denied (EBADF), a gone reader as an I/O error (EPIPE).
    static bool Gone(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;
}
