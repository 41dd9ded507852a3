namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Writes a finished PNG to disk. The picture is encoded in memory and written here rather than by
/// raylib, which says only that it failed, not why. A write that fails (a full disk, a folder
/// replaced since the start check) comes back as a reason and never as an exception, so the run
/// still ends the ordinary way and its progress is saved.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Null when <paramref name="png"/> is written to <paramref name="path"/>; else why not. A file
    /// this write made is removed again when it fails; what stood there before (a device, an older
    /// picture) is never deleted.
    /// </summary>
    public static string? Write(ReadOnlySpan<byte> png, string path)
    {
        string? made = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (!File.Exists(full) && !Directory.Exists(full)) made = full;
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RemoveHalfWritten(made);
            return e.Message;
        }
    }

    /// <summary>The one line a run prints when its picture could not be written.</summary>
    public static string Failure(string path, string problem) =>
        $"Gravelune: --screenshot {path}: cannot be written ({problem.ReplaceLineEndings(" ")}); the run's progress is saved as usual.";

    static void RemoveHalfWritten(string? made)
    {
        try
        {
            if (made != null && File.Exists(made)) File.Delete(made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
