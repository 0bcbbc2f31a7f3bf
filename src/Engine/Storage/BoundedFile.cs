namespace Engine.Storage;

/// <summary>
/// Reads a whole file that comes from outside the program (settings, input files, shipped resources): only a regular file,
/// and only up to a size, so a link to /dev/zero, a pipe or a huge file can neither hang nor exhaust the process.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes of the file, or null and why not (missing, not a regular file, larger than <paramref name="maxBytes"/>, unreadable).</summary>
    public static byte[]? TryRead(string path, long maxBytes, out FileFacts facts, out string? problem)
    {
        facts = FileFacts.Of(path);
        problem = facts.WhyNotAFile();
        if (problem != null) return null;
        if (facts.Size > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // The size can change between the look and the read: read no more than the bound allows, whatever the file says.
            var buffer = new byte[Math.Min(facts.Size, maxBytes) + 1];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = TooLarge(maxBytes);
                        return null;
                    }
                    // It grew since the look: take more, still within the bound.
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(buffer.Length * 2L, 4096)));
                }
                int n = stream.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return null;
            }
            return length == buffer.Length ? buffer : buffer[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string TooLarge(long maxBytes) => $"it is larger than the {Describe(maxBytes)} allowed";

    private static string Describe(long bytes) => bytes switch
    {
        >= 1024 * 1024 => FormattableString.Invariant($"{bytes / (1024.0 * 1024.0):0.#} MB"),
        >= 1024 => FormattableString.Invariant($"{bytes / 1024.0:0.#} KB"),
        _ => FormattableString.Invariant($"{bytes} bytes"),
    };
}
