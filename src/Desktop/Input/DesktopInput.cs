using Plumbrels.Engine;
using Raylib_cs;

namespace Plumbrels.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse, pad and touch into the world's input. The host calls
/// <see cref="Update"/> once per frame, after Raylib polled the window's events and before
/// <see cref="World.Frame"/>. It also keeps the cursor as the game asks: captured (hidden and held
/// in the window while the mouse steers the view), or shown or hidden.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private readonly World world;
    private readonly RaylibInputDevice device = new();
    private bool captured;
    private bool hidden;

    public DesktopInput(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        world.Input.Device = device;
    }

    /// <summary>What the last <see cref="Update"/> gathered, presses let go within the frame included.</summary>
    public Engine.Input.RawInput Gathered => device.Pending;

    /// <summary>Gathers the window's input without handing it to the world or touching the cursor: for the window's own controls while a script or a recording drives the world.</summary>
    public void GatherOnly() => device.Gather();

    public void Update()
    {
        ApplyCursor();
        device.Gather();
    }

    public void Dispose() => device.Dispose();

    private void ApplyCursor()
    {
        var input = world.Input;
        if (input.MouseCaptured != captured)
        {
            captured = input.MouseCaptured;
            device.Captured = captured;
            if (captured)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
                hidden = false;
            }

            // The cursor jumps when it is locked or freed; that jump is not the player's movement.
            device.SkipNextDelta = true;
        }

        if (captured)
        {
            return;
        }

        var hide = !input.CursorVisible;
        if (hide != hidden)
        {
            hidden = hide;
            if (hide)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
        }
    }
}
