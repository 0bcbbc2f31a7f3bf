namespace Engine.Storage;

/// <summary>
/// Whole-file writes that a crash can never leave half done: the bytes go to a temporary file beside the target, are
/// flushed to the disk, and the temporary file is then renamed over the target, so a reader finds the old file or the new
/// one. A file found damaged is moved aside under a numbered name instead of being deleted.
/// </summary>
public static class AtomicFile
{
    private static int _temporaryFiles;

    /// <summary>Writes the file; false, with the reason, when it cannot be written (the old file then stays as it was).</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        string? tmp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            RemoveLeftovers(path);
            tmp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _temporaryFiles)}.tmp";
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            tmp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            if (tmp != null) TryDelete(tmp);
        }
    }

    // A process killed while writing leaves its temporary file behind; one whose process still runs is still being written.
    private static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var prefix = Path.GetFileName(path) + ".";
        foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
        {
            var middle = Path.GetFileName(file)[prefix.Length..^4];
            int dash = middle.IndexOf('-');
            if (dash <= 0 || !int.TryParse(middle[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid != Environment.ProcessId && !IsRunning(pid)) TryDelete(file);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Moves a damaged file aside as "<paramref name="path"/>.damaged-N" (the first free N); the new name, or null when it could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        for (int n = 1; n < 1000; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Deletes the file if it is there; false when it is there and cannot be deleted.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
