using System.Runtime.InteropServices;

namespace Plumbrels.Engine.Storage;

/// <summary>
/// Tells what a path names, following links, without opening it: opening a pipe waits for a
/// writer, and reading a device may never end. Two paths can also be compared for naming the
/// same file, however they are written.
/// </summary>
public static partial class FileKinds
{
    private const int CurrentFolder = -100;
    private const uint TypeAndIdentity = 0x1 | 0x100; // STATX_TYPE | STATX_INO
    private const int StatxSize = 256;

    // struct statx: mode at 28 (u16), inode at 32 (u64), device major and minor at 136 and 140 (u32).
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceOffset = 136;

    private static bool unavailable = !OperatingSystem.IsLinux();

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Stat(path, out var mode, out _) is { } known)
        {
            return known ? KindOf(mode) : FileKind.Missing;
        }

        // Where the system cannot say, the runtime tells folders from files at least.
        try
        {
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return FileKind.Unknown;
        }
    }

    /// <summary>A few words for the kind, to finish "X is ...".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Device => "a device",
        FileKind.Pipe => "a named pipe",
        FileKind.Socket => "a socket",
        _ => "not something the game can look at",
    };

    /// <summary>
    /// Whether two paths name the same file: the same file on disk when both exist (links and
    /// other spellings included), else the same name in the same folder.
    /// </summary>
    public static bool Same(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Identity(a) == Identity(b);
    }

    private static string Identity(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return path;
        }

        if (Stat(full, out _, out var id) == true)
        {
            return id;
        }

        // Not there (yet): the folder it would go in, known by what that is, and the name.
        var folder = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (folder is not null && Stat(folder, out _, out var folderId) == true)
        {
            return folderId + "/" + name;
        }

        return full;
    }

    private static FileKind KindOf(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x2000 or 0x6000 => FileKind.Device,
        0x1000 => FileKind.Pipe,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    /// <summary>True with the mode and identity when the path is there, false when it is not, null when the system cannot say.</summary>
    private static bool? Stat(string path, out int mode, out string identity)
    {
        mode = 0;
        identity = "";
        if (unavailable)
        {
            return null;
        }

        Span<byte> buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, 0, TypeAndIdentity, ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }

        if (result != 0)
        {
            return Marshal.GetLastPInvokeError() switch
            {
                2 or 20 => false, // ENOENT, ENOTDIR: nothing there
                _ => null,
            };
        }

        mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        var inode = BitConverter.ToUInt64(buffer[InodeOffset..]);
        var major = BitConverter.ToUInt32(buffer[DeviceOffset..]);
        var minor = BitConverter.ToUInt32(buffer[(DeviceOffset + 4)..]);
        identity = $"{major}:{minor}:{inode}";
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);
}
