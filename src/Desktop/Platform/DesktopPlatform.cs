using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Platform;
using Plumbrels.Game.Player;

namespace Plumbrels.Desktop.Platform;

/// <summary>Hands a world what this desktop offers: the browser opener, the notifier, and the ads as the command line wants them.</summary>
internal static class DesktopPlatform
{
    public static void Attach(World world, CommandLine options)
    {
        world.Platform.Opener ??= BrowserOpener.Find();
        LocalNotifications.For(world).SystemNotifier ??= DesktopNotifier.Find();
        ApplySettings(world, options);
        if (!PlayerSettings.For(world).AdsNow)
        {
            // The ad glue still runs: its calls find nothing loaded and show nothing.
            Log.Info(options.NoAds ? "House ads are off (--no-ads)." : "House ads are off; --ads or the settings screen turns them on.");
        }
    }

    /// <summary>
    /// The player's settings, read again from the stored settings (a replay has just put the
    /// recorded ones in) and applied, with what the command line says for this run on top: the
    /// window's mode and size, and the ads. Nothing the command line says is stored.
    /// </summary>
    public static void ApplySettings(World world, CommandLine options)
    {
        var settings = PlayerSettings.For(world);
        settings.FullScreenOverride = options.FullScreen ? true : null;
        settings.WindowSizeOverride = options.SizeGiven ? (options.Width, options.Height) : null;
        settings.AdsOverride = options.Ads ? true : options.NoAds ? false : null;
        settings.Reload();
        settings.ApplyAll();
    }
}
