namespace Plumbrels.Engine.Input;

/// <summary>
/// Turns what a device saw between two frames into keys and buttons the game can read frame by
/// frame: every press shows as at least one frame held, and two presses are always parted by at
/// least one frame up. A click let go before the frame was read still shows for one frame; a
/// second click in the same frame waits for the next free one. It rewrites the snapshot in place,
/// so what is recorded is what the game saw, and a recorded snapshot passes through unchanged.
/// </summary>
internal sealed class PressSpreader
{
    // More clicks than this waiting are not the player's hand (a stuck device); the rest are dropped.
    private const int MostOwedClicks = 8;

    private readonly int[] owedClicks = new int[MouseButton.Count];
    private ulong deviceKeysLow;
    private ulong deviceKeysHigh;
    private uint deviceMouse;
    private ulong owedKeysLow;
    private ulong owedKeysHigh;

    /// <summary>
    /// Rewrites <paramref name="now"/> (as the device filled it) from <paramref name="before"/> (the
    /// previous frame as the game saw it): held and pressed keys and mouse buttons.
    /// </summary>
    public void Spread(RawInput now, RawInput before)
    {
        (now.KeysLow, now.KeyPressesLow) = Keys(now.KeysLow, now.KeyPressesLow, before.KeysLow, ref deviceKeysLow, ref owedKeysLow);
        (now.KeysHigh, now.KeyPressesHigh) = Keys(now.KeysHigh, now.KeyPressesHigh, before.KeysHigh, ref deviceKeysHigh, ref owedKeysHigh);

        var device = now.MouseButtons;
        var seen = 0u;
        for (var b = 0; b < MouseButton.Count; b++)
        {
            var bit = 1u << b;
            var held = (device & bit) != 0;
            var fresh = now.MousePresses(b);
            if (fresh == 0 && held && (deviceMouse & bit) == 0)
            {
                fresh = 1;
            }

            var owed = Math.Min(owedClicks[b] + fresh, MostOwedClicks);
            var wasHeld = before.IsMouseButtonHeld(b);
            var pressed = !wasHeld && owed > 0;
            if (pressed)
            {
                owed--;
            }

            owedClicks[b] = owed;
            now.SetMousePresses(b, pressed ? 1 : 0);
            if (pressed || (wasHeld && held && owed == 0 && fresh == 0))
            {
                seen |= bit;
            }
        }

        deviceMouse = device;
        now.MouseButtons = seen;
    }

    /// <summary>Forgets presses still waiting (a new run, a lost device).</summary>
    public void Reset()
    {
        Array.Clear(owedClicks);
        deviceKeysLow = deviceKeysHigh = 0;
        deviceMouse = 0;
        owedKeysLow = owedKeysHigh = 0;
    }

    private static (ulong Held, ulong Pressed) Keys(ulong held, ulong presses, ulong wasHeld, ref ulong deviceBefore, ref ulong owed)
    {
        var fresh = presses | (held & ~deviceBefore);
        deviceBefore = held;
        owed |= fresh;
        var pressed = ~wasHeld & owed;
        owed &= ~pressed;
        var kept = wasHeld & held & ~owed & ~fresh;
        return (pressed | kept, pressed);
    }
}
