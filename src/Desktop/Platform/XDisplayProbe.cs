using System.Runtime.InteropServices;

namespace Plumbrels.Desktop.Platform;

/// <summary>
/// Asks the X server named by <c>DISPLAY</c> whether it will take a connection, before the window
/// library tries: when it refuses (a wrong number, a server gone, missing authorisation), the
/// library does not fail cleanly but crashes the process, so the game finds out first and says so.
/// The probe's connection is held until the window is open: an X server with no other client
/// resets when its last one leaves, and refuses connections while it does, so closing it at once
/// would make the very failure it looks for.
/// </summary>
internal static partial class XDisplayProbe
{
    private const string X11 = "libX11.so.6";

    private static nint held;

    /// <summary>
    /// Null when the display takes a connection, or when there is no X to ask (not Linux, no
    /// <c>DISPLAY</c>, no X library: the window library decides then); otherwise why it refused.
    /// </summary>
    public static string? Refusal()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return $"the X display {name} refused the connection (is its server running, and is this user allowed on it?)";
            }

            Release();
            held = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Lets go of the probe's connection, once the window holds one of its own.</summary>
    public static void Release()
    {
        if (held != 0)
        {
            XCloseDisplay(held);
            held = 0;
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
