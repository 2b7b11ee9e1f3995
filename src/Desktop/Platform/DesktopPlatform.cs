using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Desktop.Platform;

/// <summary>Hands a world what this desktop offers: the browser opener, the notifier, and the ads as the command line wants them.</summary>
internal static class DesktopPlatform
{
    public static void Attach(World world, CommandLine options)
    {
        world.Platform.Opener ??= BrowserOpener.Find();
        LocalNotifications.For(world).SystemNotifier ??= DesktopNotifier.Find();
        var on = options.AdsOn(BuildSettings.Current.DesktopHouseAds);
        HouseAdService.For(world).SwitchedOff = !on;
        if (!on)
        {
            // The ad glue still runs: its calls find nothing loaded and show nothing.
            Log.Info(options.NoAds ? "House ads are off (--no-ads)." : "House ads are off on the desktop; --ads turns them on.");
        }
    }
}
