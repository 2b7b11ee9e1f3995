using System.Runtime.InteropServices;

namespace Plumbrels.Desktop.Platform;

/// <summary>
/// Asks the X server named by <c>DISPLAY</c> whether it will take a connection, before the window
/// library tries: when it refuses (a wrong number, a server gone, missing authorisation), the
/// library does not fail cleanly but crashes the process, so the game finds out first and says so.
/// </summary>
internal static partial class XDisplayProbe
{
    private const string X11 = "libX11.so.6";

    // The probe's connection, held until the window has its own: an X server whose last client
    // leaves starts over, and in that moment it refuses the window (a virtual server with the game
    // as its only client does so every time).
    private static nint held;

    /// <summary>
    /// Null when the display takes a connection, or when there is no X to ask (not Linux, no
    /// <c>DISPLAY</c>, no X library: the window library decides then); otherwise why it refused.
    /// The connection stays open until <see cref="Release"/>.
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

    /// <summary>Closes the probe's connection; call once the window is open (or failed to open).</summary>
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
