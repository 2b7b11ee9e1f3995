using Plumbrels.Engine.Input;

namespace Plumbrels.Desktop;

/// <summary>
/// The keys the window answers itself: F11 or Alt+Enter toggle full screen, F12 saves a screenshot,
/// F3 shows or hides the frame-time display.
/// They are read from the world's input after its frame, so a scripted press counts as a real one
/// and a recorded run plays them back.
/// </summary>
internal static class WindowKeys
{
    public static bool FullScreenAsked(InputSystem input) =>
        input.WentDown(Key.F11) || ((input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt)) && input.WentDown(Key.Enter));

    public static bool ScreenshotAsked(InputSystem input) => input.WentDown(Key.F12);

    public static bool FrameFiguresAsked(InputSystem input) => input.WentDown(Key.F3);
}
