namespace Plumbrels.Engine.Storage;

/// <summary>What a path names on disk, as far as the game cares: a file it may read and replace, or something else.</summary>
public enum FileKind
{
    /// <summary>Nothing is there (or the folder above it is missing).</summary>
    Missing,

    /// <summary>An ordinary file.</summary>
    Regular,

    Directory,

    /// <summary>A character or block device, such as a disk or /dev/zero.</summary>
    Device,

    /// <summary>A named pipe (FIFO).</summary>
    Pipe,

    Socket,

    /// <summary>Something that cannot be looked at (no permission, a path too long, a loop of links).</summary>
    Unknown,
}
