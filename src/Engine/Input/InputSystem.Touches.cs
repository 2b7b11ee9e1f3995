using System.Numerics;

namespace Plumbrels.Engine.Input;

public sealed partial class InputSystem
{
    // Fingers down now, then the ones that left this frame.
    private readonly Touch[] touches = new Touch[RawInput.MaxTouches * 2];
    private int touchCount;
    private Pointer pointer;

    /// <summary>Fingers seen this frame, including those that left the screen this frame.</summary>
    public int TouchCount => touchCount;

    /// <summary>The primary pointer: the first finger, or the mouse when no finger is on the screen.</summary>
    public Pointer PrimaryPointer => pointer;

    /// <summary>The finger at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1); a default touch outside that range.</summary>
    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : default;

    /// <summary>Finds the finger with this id this frame.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    private void UpdateTouches()
    {
        touchCount = 0;
        var now = current.Touches;
        var before = previous.Touches;
        for (var i = 0; i < now.Length; i++)
        {
            var raw = now[i];
            var was = previous.IndexOfTouch(raw.FingerId);
            TouchPhase phase;
            var delta = Vector2.Zero;
            if (raw.Cancelled)
            {
                phase = TouchPhase.Cancelled;
                if (was >= 0)
                {
                    delta = raw.Position - before[was].Position;
                }
            }
            else if (was < 0 || before[was].Cancelled)
            {
                phase = TouchPhase.Down;
            }
            else
            {
                delta = raw.Position - before[was].Position;
                phase = delta == Vector2.Zero ? TouchPhase.Still : TouchPhase.Moved;
            }

            touches[touchCount++] = new Touch(raw.FingerId, raw.Position, delta, phase);
        }

        // A finger that was down and is gone left the screen this frame (unless it was already cancelled).
        for (var i = 0; i < before.Length; i++)
        {
            var raw = before[i];
            if (!raw.Cancelled && current.IndexOfTouch(raw.FingerId) < 0)
            {
                touches[touchCount++] = new Touch(raw.FingerId, raw.Position, Vector2.Zero, TouchPhase.Up);
            }
        }
    }

    private void UpdatePointer()
    {
        if (touchCount > 0)
        {
            var t = touches[0];
            var over = t.Phase is TouchPhase.Up or TouchPhase.Cancelled;
            pointer = new Pointer(t.FingerId, t.Position, t.Delta, !over, t.Phase == TouchPhase.Down, over);
            return;
        }

        pointer = new Pointer(
            Pointer.MouseId,
            current.MousePosition,
            current.MouseDelta,
            IsHeld(MouseButton.Left),
            WentDown(MouseButton.Left),
            WentUp(MouseButton.Left));
    }
}
