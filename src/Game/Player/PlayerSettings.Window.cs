using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Frontend;

namespace Plumbrels.Game.Player;

// The window size for windowed mode: chosen on the settings screen from the sizes that fit the
// monitor, stored as two whole numbers, and held to what a window can be (and, once the host knows
// the monitor, to what fits on it) when it is read back.
public sealed partial class PlayerSettings
{
    /// <summary>Stored window size, in windowed mode; 0 keeps the size the window opened at.</summary>
    public const string WindowWidthKey = Prefix + "Window Width";
    public const string WindowHeightKey = Prefix + "Window Height";

    /// <summary>The smallest window the game is drawn in, and the largest any host opens.</summary>
    public static readonly (int Width, int Height) SmallestWindow = (320, 200);
    public static readonly (int Width, int Height) LargestWindow = (16_384, 16_384);

    /// <summary>Chooses the window size for windowed mode, stored and applied at once.</summary>
    public void SetWindowSize(int width, int height)
    {
        WindowSize = ClampWindow(width, height);
        WindowSizeOverride = null;
        World.Settings.SetInt(WindowWidthKey, WindowSize.Value.Width);
        World.Settings.SetInt(WindowHeightKey, WindowSize.Value.Height);
        Version++;
        World.Screen.WindowSize = WindowSize;
    }

    /// <summary>
    /// The monitor's size, once the host knows it: a stored window size that does not fit on it is
    /// brought within it, stored so and logged, as a size out of range is. A size the command line
    /// gives for the run is left as asked.
    /// </summary>
    public void FitWindowSize(int monitorWidth, int monitorHeight)
    {
        if (WindowSize is not { } size || monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var fit = ClampWindow(Math.Min(size.Width, monitorWidth), Math.Min(size.Height, monitorHeight));
        if (fit == size)
        {
            return;
        }

        Warn($"Settings: the window size {size.Width}×{size.Height} does not fit on the monitor ({monitorWidth}×{monitorHeight}); using {fit.Width}×{fit.Height}.");
        WindowSize = fit;
        World.Settings.SetInt(WindowWidthKey, fit.Width);
        World.Settings.SetInt(WindowHeightKey, fit.Height);
        Version++;
        World.Screen.WindowSize = WindowSizeOverride ?? WindowSize;
    }

    /// <summary>
    /// What <paramref name="store"/> asks of the window at the start, read without a world, a word or
    /// a change: full screen, vertical sync and the windowed size, each as <see cref="Reload"/> will
    /// read it (a value it would refuse reads as its default). A host opens its window with this
    /// while the world is made; what the world then says of the window wins from its first frame.
    /// </summary>
    public static (bool FullScreen, bool VSync, (int Width, int Height)? Size) StoredWindow(StoredSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var width = StoredSide(store, WindowWidthKey);
        var height = StoredSide(store, WindowHeightKey);
        var size = width > 0 && height > 0 ? ClampWindow(width, height) : ((int, int)?)null;
        return (StoredToggle(store, FullScreen), StoredToggle(store, VSync), size);
    }

    private static bool StoredToggle(StoredSettings store, SettingInfo toggle) =>
        (store.TryGetValue(toggle.Key, out var stored) && stored.Kind == StoredValueKind.Int ? toggle.Clamp(stored.IntValue) : toggle.Default) >= 0.5f;

    // A side as stored: 0 when nothing is, -1 when what is there is no size in pixels.
    private static int StoredSide(StoredSettings store, string key) =>
        !store.TryGetValue(key, out var stored) ? 0 : stored.Kind == StoredValueKind.Int && stored.IntValue >= 0 ? stored.IntValue : -1;

    // A size below the smallest or above the largest is brought within them, stored so and logged;
    // 0 (or nothing stored) keeps the size the window opened at.
    private (int Width, int Height)? ReadWindowSize(StoredSettings store)
    {
        if (!store.HasKey(WindowWidthKey) && !store.HasKey(WindowHeightKey))
        {
            return null;
        }

        var width = ReadWindowSide(store, WindowWidthKey);
        var height = ReadWindowSide(store, WindowHeightKey);
        if (width < 0 || height < 0)
        {
            // Half a size is no size: both go.
            store.DeleteKey(WindowWidthKey);
            store.DeleteKey(WindowHeightKey);
            return null;
        }

        if (width == 0 || height == 0)
        {
            return null;
        }

        var size = ClampWindow(width, height);
        if (size != (width, height))
        {
            Warn($"Settings: the window size {width}×{height} is outside what a window can be ({SmallestWindow.Width}×{SmallestWindow.Height} to {LargestWindow.Width}×{LargestWindow.Height}); using {size.Width}×{size.Height}.");
            store.SetInt(WindowWidthKey, size.Width);
            store.SetInt(WindowHeightKey, size.Height);
        }

        return size;
    }

    private int ReadWindowSide(StoredSettings store, string key)
    {
        var side = StoredSide(store, key);
        if (side < 0 && store.TryGetValue(key, out var stored))
        {
            Warn($"Settings: \"{key}\" holds {LogText.Clip(stored.ToString())}, not a size in pixels; the window keeps the size it opens at.");
        }

        return side;
    }

    private static (int Width, int Height) ClampWindow(int width, int height) =>
        (Math.Clamp(width, SmallestWindow.Width, LargestWindow.Width), Math.Clamp(height, SmallestWindow.Height, LargestWindow.Height));
}
