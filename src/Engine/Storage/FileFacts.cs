using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The kind, size and identity of a file, from one look at it (links followed). .NET does not tell a pipe or a device from a
/// regular file, and opening a pipe blocks until a writer comes, so on Linux the kernel is asked (statx, whose record has
/// one layout on every architecture); elsewhere what .NET tells stands.
/// </summary>
public readonly record struct FileFacts(FileKind Kind, long Size, ulong Device, ulong Inode, string? Problem)
{
    private const int AtCurrentFolder = -100;
    private const uint BasicStats = 0x7ff;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    private const int NoSuchFile = 2, NotAFolder = 20;
    private static bool _noStatx = !OperatingSystem.IsLinux();

    public bool Exists => Kind != FileKind.Missing;

    public static FileFacts Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return new FileFacts(FileKind.Unknown, 0, 0, 0, "the path is empty");
        if (path.Contains('\0')) return new FileFacts(FileKind.Unknown, 0, 0, 0, "the path holds a NUL character");
        if (!_noStatx)
        {
            try
            {
                return Statx(path);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;
            }
        }
        return FromDotNet(path);
    }

    /// <summary>True when both paths name the same existing file (however spelled: links, "..", another hard link).</summary>
    public static bool SameFile(string a, string b)
    {
        var x = Of(a);
        var y = Of(b);
        if (x.Kind is FileKind.Missing or FileKind.Unknown || y.Kind is FileKind.Missing or FileKind.Unknown)
            return x.Kind == FileKind.Missing && y.Kind == FileKind.Missing && FullPath(a) is { } fa && fa == FullPath(b);
        if (x.Inode != 0 || y.Inode != 0) return x.Device == y.Device && x.Inode == y.Inode;
        return FullPath(a) == FullPath(b);
    }

    /// <summary>What to tell a user about a path that is not a regular file, or null when it is one.</summary>
    public string? WhyNotAFile() => Kind switch
    {
        FileKind.Regular => null,
        FileKind.Missing => "it does not exist",
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Special => "it is a device, a pipe or a socket, not a regular file",
        _ => Problem ?? "it cannot be looked at",
    };

    private static string? FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static unsafe FileFacts Statx(string path)
    {
        // struct statx: mode (u16) at 28, inode at 32, size at 40, device major and minor (u32 each) at 136 and 140.
        byte* record = stackalloc byte[256];
        if (statx(AtCurrentFolder, path, 0, BasicStats, record) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder
                ? new FileFacts(FileKind.Missing, 0, 0, 0, null)
                : new FileFacts(FileKind.Unknown, 0, 0, 0, Marshal.GetPInvokeErrorMessage(error));
        }
        int type = *(ushort*)(record + 28) & TypeMask;
        var kind = type switch { RegularType => FileKind.Regular, FolderType => FileKind.Folder, _ => FileKind.Special };
        ulong device = ((ulong)*(uint*)(record + 136) << 32) | *(uint*)(record + 140);
        return new FileFacts(kind, (long)*(ulong*)(record + 40), device, *(ulong*)(record + 32), null);
    }

    private static FileFacts FromDotNet(string path)
    {
        try
        {
            if (Directory.Exists(path)) return new FileFacts(FileKind.Folder, 0, 0, 0, null);
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(true) is FileInfo target) info = target;
            return info.Exists ? new FileFacts(FileKind.Regular, info.Length, 0, 0, null) : new FileFacts(FileKind.Missing, 0, 0, 0, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileFacts(FileKind.Unknown, 0, 0, 0, e.Message);
        }
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern unsafe int statx(int dirfd, string path, int flags, uint mask, byte* record);
}
