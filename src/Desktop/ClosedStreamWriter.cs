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

    public override void Write(char value)
    {
        if (_closed) return;
        try { inner.Write(value); } catch (Exception e) when (Gone(e)) { _closed = true; }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (_closed) return;
        try { inner.Write(buffer, index, count); } catch (Exception e) when (Gone(e)) { _closed = true; }
    }

    public override void Write(string? value)
    {
        if (_closed) return;
        try { inner.Write(value); } catch (Exception e) when (Gone(e)) { _closed = true; }
    }

    public override void WriteLine(string? value)
    {
        if (_closed) return;
        try { inner.WriteLine(value); } catch (Exception e) when (Gone(e)) { _closed = true; }
    }

    public override void Flush()
    {
        if (_closed) return;
        try { inner.Flush(); } catch (Exception e) when (Gone(e)) { _closed = true; }
    }

    // A closed descriptor shows as access denied (EBADF), a gone reader as an I/O error (EPIPE).
    static bool Gone(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;
}
