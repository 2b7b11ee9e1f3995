using Plumbrels.Engine;
using Plumbrels.Game.Platform;

namespace Plumbrels.Desktop.Platform;

/// <summary>Hands a world what this desktop offers: the browser opener, the notifier, and the ads as the command line wants them.</summary>
internal static class DesktopPlatform
{
    public static void Attach(World world, CommandLine options)
    {
        world.Platform.Opener ??= BrowserOpener.Find();
        LocalNotifications.For(world).SystemNotifier ??= DesktopNotifier.Find();
        HouseAdService.For(world).SwitchedOff = options.NoAds;
    }
}
