using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Desktop.Platform;

/// <summary>
/// Opens web pages in the system's browser with the desktop's opener program (xdg-open), given the
/// address as its one argument. Only http and https addresses are passed on.
/// </summary>
internal sealed class BrowserOpener(string program) : IAddressOpener
{
    public const string OpenerName = "xdg-open";

    public string Program { get; } = program;

    /// <summary>The opener found on the PATH (or <paramref name="path"/>), or null when this desktop has none.</summary>
    public static BrowserOpener? Find(string? path = null)
    {
        if (ProgramPath.Find(OpenerName, path) is { } program)
        {
            return new BrowserOpener(program);
        }

        Log.Info($"{OpenerName} is not on the PATH: web pages will not open in a browser.");
        return null;
    }

    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        Log.Info($"Opening {address.AbsoluteUri} in the browser.");
        return ProcessLauncher.Run(Program, address.AbsoluteUri);
    }
}
