namespace Gravelune.Engine.Input;

/// <summary>
/// A recording on disk, checked whole before the run and then streamed again while it plays, so
/// that a long recording costs no more memory than a short one.
/// </summary>
public sealed class RecordingFile
{
    public string Path { get; }
    /// <summary>The conditions the run was recorded under; null for a file written by hand.</summary>
    public RecordingHeader? Header { get; }

    RecordingFile(string path, RecordingHeader? header) { Path = path; Header = header; }

    /// <summary>Reads the file through once; anything that cannot be played throws <see cref="InputRecordingException"/>.</summary>
    public static RecordingFile Open(string path)
    {
        RecordingHeader? header = null;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) throw new InputRecordingException($"{path}: a folder, not a recording");
            if (!info.Exists) throw new InputRecordingException($"{path}: no such file");
            // A device or a pipe shows no length; it would be read for ever or only once.
            if (info.Length == 0) throw new InputRecordingException($"{path}: empty, or not a regular file");
            if (info.Length > InputRecording.MaxFileBytes)
                throw new InputRecordingException($"{path}: {info.Length} bytes, above the {InputRecording.MaxFileBytes}-byte cap of a recording");
            using var reader = new StreamReader(path);
            foreach (var _ in InputRecording.Read(reader, path, h => header = h)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"{path}: cannot be read ({e.Message})");
        }
        return new RecordingFile(path, header);
    }

    /// <summary>The frame lines, read from the file as they are asked for.</summary>
    public IEnumerable<InputLine> Lines()
    {
        using var reader = new StreamReader(Path);
        foreach (var line in InputRecording.Read(reader, Path)) yield return line;
    }
}
