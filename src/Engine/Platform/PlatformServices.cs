using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on: which platform it is, and opening addresses in the
/// browser. Only http and https addresses that the build lists in <see cref="AllowedAddresses"/>
/// are opened, and never through a shell.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The platform identifier of the development host.</summary>
    public const int DevelopmentHost = 0;

    /// <summary>The identifier the shipped desktop game reports.</summary>
    public const int Desktop = 7;

    private readonly HashSet<string> allowed = new(StringComparer.Ordinal);

    internal PlatformServices(World world, int id)
    {
        _ = world;
        Id = id;
    }

    public int Id { get; }

    /// <summary>The opener the host supplies; without one, addresses are only logged.</summary>
    public IAddressOpener? Opener { get; set; }

    /// <summary>The addresses the build may open (its store and policy pages).</summary>
    public IReadOnlyCollection<string> AllowedAddresses => allowed;

    public void AllowAddress(string address) => allowed.Add(address);

    /// <summary>Opens an address in the browser if it is an http or https address the build allows.</summary>
    public bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        if (!allowed.Contains(address))
        {
            Log.Warning($"Not opening '{address}': it is not one of the build's addresses.");
            return false;
        }

        if (Opener is null)
        {
            Log.Info($"Would open {address} (no browser on this host).");
            return false;
        }

        return Opener.Open(uri);
    }
}
