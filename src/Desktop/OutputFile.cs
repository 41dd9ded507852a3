namespace Gravelune.Desktop;

/// <summary>Files the run writes (a recording, a screenshot), checked before the run so that a bad path is said at once, not found at the end.</summary>
public static class OutputFile
{
    /// <summary>Null when <paramref name="path"/> can be written (its folder is made if missing), else why not. Leaves no file behind.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            if (Path.GetDirectoryName(full) is { } folder)
            {
                for (var up = folder; up != null; up = Path.GetDirectoryName(up))
                    if (File.Exists(up)) return $"{up} is a file, not a folder";
                Directory.CreateDirectory(folder);
            }
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Prints one line for each flag whose file cannot be written; false when any cannot.</summary>
    public static bool CheckAll(params (string Flag, string? Path)[] outputs)
    {
        bool ok = true;
        foreach (var (flag, path) in outputs)
            if (path != null && Problem(path) is { } problem)
            {
                Console.Error.WriteLine($"Gravelune: {flag} {path}: cannot be written ({problem})");
                ok = false;
            }
        return ok;
    }
}
