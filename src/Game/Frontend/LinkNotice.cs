using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// Says on the title screen when a link (the privacy policy, the store pages) could not be opened,
/// because no browser can be started here, and shows its address to copy. CLOSE puts it away.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public const string Heading = "No browser could be opened";

    // Wired with the scene.
    public SceneObject? panel;
    public Text? addressText;

    /// <summary>The address shown, or null while the notice is away.</summary>
    public string? Shown => panel is { IsActiveSelf: true } ? addressText?.Value : null;

    /// <summary>Opens <paramref name="address"/> in the browser, or, when that cannot be done, says so with the address.</summary>
    public static bool Open(World world, string address)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Platform.OpenAddress(address))
        {
            return true;
        }

        world.FindFirst<LinkNotice>()?.Show(address);
        return false;
    }

    public void Show(string address)
    {
        if (addressText is not null)
        {
            addressText.Value = address.Length > 0 ? address : "(this build has no address for it)";
        }

        panel?.Activate();
    }

    public void Close() => panel?.Deactivate();
}
