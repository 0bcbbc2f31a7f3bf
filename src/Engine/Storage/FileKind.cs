namespace Engine.Storage;

/// <summary>What kind of thing a path names, after following links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A device, a pipe, a socket: opening one can block or never end, so it is never read as a file.</summary>
    Special,
    /// <summary>Something is there, but it cannot be looked at (a folder on the way that cannot be entered, a bad path).</summary>
    Unknown,
}
