using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// Everything the devices report in one frame: keys, mouse, the first pad and the fingers on the
/// screen. It is a flat record of fixed size (plus at most <see cref="MaxTouches"/> fingers) so a
/// frame can be copied, compared, written and read back field by field; recording these snapshots
/// is enough to play a run again. Positions are pixels from the bottom left of the screen, y up;
/// stick y is positive up; triggers are 0..1.
/// </summary>
public sealed class RawInput
{
    /// <summary>How many keys a snapshot can hold.</summary>
    public const int KeyCapacity = 128;

    /// <summary>How many fingers a snapshot holds; more are dropped.</summary>
    public const int MaxTouches = 10;

    private readonly RawTouch[] touches = new RawTouch[MaxTouches];
    private ulong keysLow;
    private ulong keysHigh;
    private uint mouseButtons;
    private uint padButtons;

    // Presses since the last snapshot, which a press let go before the snapshot was taken still
    // leaves behind: one bit a key, one byte a mouse button (a count, several clicks can fit in a frame).
    private ulong keyPressesLow;
    private ulong keyPressesHigh;
    private ulong mousePresses;

    public Vector2 MousePosition { get; set; }

    /// <summary>How far the mouse moved since the last frame, in pixels, y up.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches turned this frame; positive away from the player.</summary>
    public float Wheel { get; set; }

    public bool PadConnected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public int TouchCount { get; private set; }

    public ReadOnlySpan<RawTouch> Touches => touches.AsSpan(0, TouchCount);

    public bool IsKeyHeld(Key key)
    {
        var bit = (int)key;
        if ((uint)bit >= KeyCapacity || key == Key.None)
        {
            return false;
        }

        return bit < 64 ? (keysLow & (1UL << bit)) != 0 : (keysHigh & (1UL << (bit - 64))) != 0;
    }

    public void SetKey(Key key, bool down)
    {
        var bit = (int)key;
        if ((uint)bit >= KeyCapacity || key == Key.None)
        {
            return;
        }

        if (bit < 64)
        {
            keysLow = Set(keysLow, bit, down);
        }
        else
        {
            keysHigh = Set(keysHigh, bit - 64, down);
        }
    }

    /// <summary>Whether the key went down at least once since the last snapshot (it may be up again by now).</summary>
    public bool WasKeyPressed(Key key)
    {
        var bit = (int)key;
        if ((uint)bit >= KeyCapacity || key == Key.None)
        {
            return false;
        }

        return bit < 64 ? (keyPressesLow & (1UL << bit)) != 0 : (keyPressesHigh & (1UL << (bit - 64))) != 0;
    }

    /// <summary>Notes that the key went down since the last snapshot, whether or not it is still held.</summary>
    public void SetKeyPressed(Key key, bool pressed)
    {
        var bit = (int)key;
        if ((uint)bit >= KeyCapacity || key == Key.None)
        {
            return;
        }

        if (bit < 64)
        {
            keyPressesLow = Set(keyPressesLow, bit, pressed);
        }
        else
        {
            keyPressesHigh = Set(keyPressesHigh, bit - 64, pressed);
        }
    }

    /// <summary>How many times the mouse button went down since the last snapshot (0 to 255).</summary>
    public int MousePresses(int button) =>
        (uint)button < MouseButton.Count ? (int)((mousePresses >> (button * 8)) & 0xFF) : 0;

    /// <summary>Sets how many times the mouse button went down since the last snapshot; held to 0..255.</summary>
    public void SetMousePresses(int button, int count)
    {
        if ((uint)button >= MouseButton.Count)
        {
            return;
        }

        var shift = button * 8;
        var value = (ulong)Math.Clamp(count, 0, 255);
        mousePresses = (mousePresses & ~(0xFFUL << shift)) | (value << shift);
    }

    public bool IsMouseButtonHeld(int button) =>
        (uint)button < MouseButton.Count && (mouseButtons & (1u << button)) != 0;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButton.Count)
        {
            mouseButtons = down ? mouseButtons | (1u << button) : mouseButtons & ~(1u << button);
        }
    }

    public bool IsPadButtonHeld(GamepadButton button) =>
        (uint)button < 32 && (padButtons & (1u << (int)button)) != 0;

    public void SetPadButton(GamepadButton button, bool down)
    {
        if ((uint)button < 32)
        {
            var bit = 1u << (int)button;
            padButtons = down ? padButtons | bit : padButtons & ~bit;
        }
    }

    /// <summary>The value of one analogue pad control; 0 when no pad is connected.</summary>
    public float GetPadAxis(GamepadAxis axis)
    {
        if (!PadConnected)
        {
            return 0f;
        }

        return axis switch
        {
            GamepadAxis.LeftStickX => LeftStick.X,
            GamepadAxis.LeftStickY => LeftStick.Y,
            GamepadAxis.RightStickX => RightStick.X,
            GamepadAxis.RightStickY => RightStick.Y,
            GamepadAxis.LeftTrigger => LeftTrigger,
            GamepadAxis.RightTrigger => RightTrigger,
            _ => 0f,
        };
    }

    /// <summary>Adds a finger; returns false (and drops it) when the snapshot is full or the id is negative.</summary>
    public bool AddTouch(in RawTouch touch)
    {
        if (TouchCount >= MaxTouches || touch.FingerId < 0)
        {
            return false;
        }

        touches[TouchCount++] = touch;
        return true;
    }

    /// <summary>Index of the finger with this id, or −1.</summary>
    public int IndexOfTouch(int fingerId)
    {
        for (var i = 0; i < TouchCount; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    public void RemoveTouchAt(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            return;
        }

        TouchCount--;
        Array.Copy(touches, index + 1, touches, index, TouchCount - index);
        touches[TouchCount] = default;
    }

    public void SetTouchAt(int index, in RawTouch touch)
    {
        if ((uint)index < (uint)TouchCount && touch.FingerId >= 0)
        {
            touches[index] = touch;
        }
    }

    public void ClearTouches()
    {
        Array.Clear(touches);
        TouchCount = 0;
    }

    /// <summary>Nothing held, nothing moved, no pad, no fingers.</summary>
    public void Clear()
    {
        keysLow = 0;
        keysHigh = 0;
        mouseButtons = 0;
        padButtons = 0;
        keyPressesLow = 0;
        keyPressesHigh = 0;
        mousePresses = 0;
        MousePosition = default;
        MouseDelta = default;
        Wheel = 0f;
        PadConnected = false;
        LeftStick = default;
        RightStick = default;
        LeftTrigger = 0f;
        RightTrigger = 0f;
        ClearTouches();
    }

    /// <summary>Makes <paramref name="target"/> an exact copy of this snapshot.</summary>
    public void CopyTo(RawInput target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(target, this))
        {
            return;
        }

        target.keysLow = keysLow;
        target.keysHigh = keysHigh;
        target.mouseButtons = mouseButtons;
        target.padButtons = padButtons;
        target.keyPressesLow = keyPressesLow;
        target.keyPressesHigh = keyPressesHigh;
        target.mousePresses = mousePresses;
        target.MousePosition = MousePosition;
        target.MouseDelta = MouseDelta;
        target.Wheel = Wheel;
        target.PadConnected = PadConnected;
        target.LeftStick = LeftStick;
        target.RightStick = RightStick;
        target.LeftTrigger = LeftTrigger;
        target.RightTrigger = RightTrigger;
        Array.Copy(touches, target.touches, MaxTouches);
        target.TouchCount = TouchCount;
    }

    /// <summary>True when both snapshots hold exactly the same values.</summary>
    public bool SameAs(RawInput other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (keysLow != other.keysLow || keysHigh != other.keysHigh || mouseButtons != other.mouseButtons
            || padButtons != other.padButtons || keyPressesLow != other.keyPressesLow
            || keyPressesHigh != other.keyPressesHigh || mousePresses != other.mousePresses || MousePosition != other.MousePosition || MouseDelta != other.MouseDelta
            || Wheel != other.Wheel || PadConnected != other.PadConnected || LeftStick != other.LeftStick
            || RightStick != other.RightStick || LeftTrigger != other.LeftTrigger || RightTrigger != other.RightTrigger
            || TouchCount != other.TouchCount)
        {
            return false;
        }

        return Touches.SequenceEqual(other.Touches);
    }

    /// <summary>Writes the snapshot field by field, in a fixed order.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(keysLow);
        writer.Write(keysHigh);
        writer.Write(mouseButtons);
        writer.Write(padButtons);
        writer.Write(keyPressesLow);
        writer.Write(keyPressesHigh);
        writer.Write(mousePresses);
        Write(writer, MousePosition);
        Write(writer, MouseDelta);
        writer.Write(Wheel);
        writer.Write(PadConnected);
        Write(writer, LeftStick);
        Write(writer, RightStick);
        writer.Write(LeftTrigger);
        writer.Write(RightTrigger);
        writer.Write((byte)TouchCount);
        for (var i = 0; i < TouchCount; i++)
        {
            var t = touches[i];
            writer.Write(t.FingerId);
            Write(writer, t.Position);
            writer.Write(t.Cancelled);
        }
    }

    /// <summary>
    /// Reads a snapshot written by <see cref="WriteTo"/>. A damaged record (bad finger count or id)
    /// throws <see cref="InvalidDataException"/> and leaves this snapshot cleared.
    /// </summary>
    public void ReadFrom(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Clear();
        keysLow = reader.ReadUInt64();
        keysHigh = reader.ReadUInt64();
        mouseButtons = reader.ReadUInt32();
        padButtons = reader.ReadUInt32();
        keyPressesLow = reader.ReadUInt64();
        keyPressesHigh = reader.ReadUInt64();
        mousePresses = reader.ReadUInt64();
        MousePosition = ReadVector(reader);
        MouseDelta = ReadVector(reader);
        Wheel = reader.ReadSingle();
        PadConnected = reader.ReadBoolean();
        LeftStick = ReadVector(reader);
        RightStick = ReadVector(reader);
        LeftTrigger = reader.ReadSingle();
        RightTrigger = reader.ReadSingle();
        int count = reader.ReadByte();
        if (count > MaxTouches)
        {
            Clear();
            throw new InvalidDataException($"An input record holds {count} fingers; at most {MaxTouches} fit.");
        }

        for (var i = 0; i < count; i++)
        {
            var id = reader.ReadInt32();
            var position = ReadVector(reader);
            var canceled = reader.ReadBoolean();
            if (!AddTouch(new RawTouch(id, position, canceled)))
            {
                Clear();
                throw new InvalidDataException($"An input record holds a finger with id {id}.");
            }
        }
    }

    internal ulong KeysLow { get => keysLow; set => keysLow = value; }

    internal ulong KeysHigh { get => keysHigh; set => keysHigh = value; }

    internal ulong KeyPressesLow { get => keyPressesLow; set => keyPressesLow = value; }

    internal ulong KeyPressesHigh { get => keyPressesHigh; set => keyPressesHigh = value; }

    internal uint MouseButtons { get => mouseButtons; set => mouseButtons = value; }

    /// <summary>Any key, mouse button or pad button held.</summary>
    internal bool AnyHeld => (keysLow | keysHigh) != 0 || mouseButtons != 0 || (PadConnected && padButtons != 0);

    /// <summary>Any key, mouse button or pad button held here that was not held in <paramref name="before"/>.</summary>
    internal bool AnyPressedSince(RawInput before)
    {
        var pad = PadConnected ? padButtons : 0u;
        var padBefore = before.PadConnected ? before.padButtons : 0u;
        return (keysLow & ~before.keysLow) != 0 || (keysHigh & ~before.keysHigh) != 0
            || (mouseButtons & ~before.mouseButtons) != 0 || (pad & ~padBefore) != 0;
    }

    internal bool AnyPadPressedSince(RawInput before) =>
        PadConnected && (padButtons & ~(before.PadConnected ? before.padButtons : 0u)) != 0;

    internal bool AnyKeyOrMousePressedSince(RawInput before) =>
        (keysLow & ~before.keysLow) != 0 || (keysHigh & ~before.keysHigh) != 0 || (mouseButtons & ~before.mouseButtons) != 0
        || keyPressesLow != 0 || keyPressesHigh != 0 || mousePresses != 0;

    private static ulong Set(ulong bits, int bit, bool on) => on ? bits | (1UL << bit) : bits & ~(1UL << bit);

    private static void Write(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader reader)
    {
        var x = reader.ReadSingle();
        return new Vector2(x, reader.ReadSingle());
    }
}
