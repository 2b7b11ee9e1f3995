/*
 * Blocks writes to a folder for as long as the object lives. The constructor remembers the old
 * mode, takes the write permission away and tests the result with a real file; if that file can
 * still be made, it turns to chattr and tests again. Dispose must run before the folder can be
 * written to or deleted.
 */
using System.Diagnostics;

namespace Plumbrels.Engine.Tests.Storage;

/// <summary>
/// Makes a folder refuse new files until disposed. Permission bits stop an ordinary user; the
/// administrator (as on the build machines) ignores them, so there the folder is made immutable.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly UnixFileMode mode;
    private readonly bool immutable;

    private ReadOnlyFolder(string folder)
    {
        this.folder = folder;
        mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Refuses(folder))
        {
            // A zero exit code is not enough; the second probe proves that the flag holds.
            immutable = Attributes("+i") && Refuses(folder);
            Assert.True(immutable, $"{folder} could not be made read-only on this machine (neither permissions nor chattr hold).");
        }
    }

    public static ReadOnlyFolder Lock(string folder) => new(folder);

    public void Dispose()
    {
        if (immutable)
        {
            // The flag has to go first, because an immutable folder refuses the mode change too.
            Attributes("-i");
        }

        File.SetUnixFileMode(folder, mode);
    }

    private static bool Refuses(string folder)
    {
        var probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private bool Attributes(string change)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, folder]) { RedirectStandardError = true });
            chattr!.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Raised when chattr cannot be started, for example where it is not installed.
            return false;
        }
    }
}
