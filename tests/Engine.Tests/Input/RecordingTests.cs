/*
 * Checks that a RawInput, the snapshot of one frame's devices, can be copied, written and read
 * back without loss, and that recorded snapshots reproduce a run. Busy supplies a snapshot with
 * many fields set, which the copying and damage tests compare against an empty one. The replay
 * test records a scripted InputRig frame by frame, feeds the snapshots to a second rig through
 * Playback, and compares what Observe saw in both.
 */
using System.Numerics;
using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public class RecordingTests
{
    /// <summary>
    /// The values differ from the defaults and mostly from each other, so a field that is skipped
    /// or swapped in copying or writing shows up in SameAs.
    /// </summary>
    private static RawInput Busy()
    {
        var raw = new RawInput
        {
            MousePosition = new(12.5f, 700),
            MouseDelta = new(-3, 4),
            Wheel = -1,
            PadConnected = true,
            LeftStick = new(0.25f, -1),
            RightStick = new(1, 0.5f),
            LeftTrigger = 0.1f,
            RightTrigger = 1,
        };
        raw.SetKey(Key.A, true);
        raw.SetKey(Key.NumLock, true);
        raw.SetKey(Key.F12, true);
        raw.SetMouseButton(MouseButton.Right, true);
        // Presses are kept apart from held keys: Q is pressed without being held, as in a tap that
        // ends before the frame is read, while NumLock is both.
        raw.SetKeyPressed(Key.Q, true);
        raw.SetKeyPressed(Key.NumLock, true);
        raw.SetMousePresses(MouseButton.Left, 3);
        raw.SetPadButton(GamepadButton.DpadRight, true);
        raw.AddTouch(new RawTouch(0, new(1, 2)));
        raw.AddTouch(new RawTouch(9, new(3, 4), Cancelled: true));
        return raw;
    }

    [Fact]
    public void A_snapshot_copies_and_survives_writing_and_reading()
    {
        var original = Busy();
        var copy = new RawInput();
        // The target starts with a key and a finger the source lacks, so a copy that merged
        // instead of replacing would fail.
        copy.SetKey(Key.B, true);
        copy.AddTouch(new RawTouch(5, Vector2.One));
        original.CopyTo(copy);
        Assert.True(copy.SameAs(original));

        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            original.WriteTo(writer);
            // A second, empty record right behind the first shows that reading takes exactly one
            // record's bytes, and that it clears what the reader's snapshot held before.
            new RawInput().WriteTo(writer);
        }

        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        var read = new RawInput();
        read.ReadFrom(reader);
        Assert.True(read.SameAs(original));
        read.ReadFrom(reader);
        Assert.True(read.SameAs(new RawInput()));
    }

    [Fact]
    public void Every_key_fits_in_a_snapshot()
    {
        var raw = new RawInput();
        foreach (var key in Enum.GetValues<Key>())
        {
            raw.SetKey(key, true);
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            // Key.None is among the values set above and must still read as not held.
            Assert.Equal(key != Key.None, raw.IsKeyHeld(key));
        }
    }

    [Fact]
    public void A_damaged_record_is_refused_and_leaves_a_clear_snapshot()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            Busy().WriteTo(writer);
        }

        // The finger count sits after the fixed part; claim more fingers than fit.
        var bytes = stream.ToArray();
        // Adds up to 93, the offset of the count in the record. The sum mirrors the order and
        // sizes that WriteTo uses, so it has to change whenever that layout does.
        var countAt = 8 + 8 + 4 + 4 + 8 + 8 + 8 + 8 + 8 + 4 + 1 + 8 + 8 + 4 + 4;
        bytes[countAt] = 200;
        // Starts full, so that old contents left behind after the refusal would be noticed.
        var read = Busy();
        Assert.Throws<InvalidDataException>(() => read.ReadFrom(new BinaryReader(new MemoryStream(bytes))));
        Assert.True(read.SameAs(new RawInput()));

        // A record cut off after ten bytes fails as a plain end of stream, not as invalid data.
        Assert.Throws<EndOfStreamException>(() => new RawInput().ReadFrom(new BinaryReader(new MemoryStream(bytes[..10]))));
    }

    [Fact]
    public void A_recorded_run_plays_back_the_same()
    {
        // Play a little, recording each frame's snapshot and what the game saw.
        var live = new InputRig();
        // The clicks and taps of frame 2 end before the frame is read, so held states alone could
        // not replay them; the snapshot's presses must carry them.
        live.Script
            .At(1, s => s.Press(Key.W).SetLeftStick(new(0.3f, 0.8f)))
            .At(2, s => s.Click().Click().Tap(Key.R).Tap(Key.R))
            .At(4, s => s.Press(Key.A).MoveMouseBy(new(7, -2)).Touch(1, new(40, 40)))
            .At(6, s => s.Release(Key.W).Scroll(-1).Lift(1))
            .At(8, s => s.Press(GamepadButton.DpadLeft));
        var recording = new List<RawInput>();
        var liveSeen = Observe(live, 10, input =>
        {
            // A new snapshot for each frame, since reusing one would leave the list with ten
            // references to the last frame.
            var snapshot = new RawInput();
            input.CopyCurrentTo(snapshot);
            recording.Add(snapshot);
        });

        var replay = new InputRig();
        // Replaces the rig's script before its first step, so playback starts on the same frame as
        // the recording did.
        replay.Input.Device = new Playback(recording);
        var replaySeen = Observe(replay, 10, _ => { });

        Assert.Equal(liveSeen, replaySeen);
    }

    private static List<string> Observe(InputRig rig, int frames, Action<InputSystem> afterFrame)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step();
            var input = rig.Input;
            afterFrame(input);
            // Joins named buttons, keys, axes and touches into one string per frame, so a mismatch
            // shows the frame it began in. The first finger is asked for even in frames without
            // touches.
            seen.Add(
                $"{input.IsHeld("Forward")} {input.WentDown("Left")} {input.WentDown("Select Next Weapon")} " +
                $"{input.WentDown("Fire")} {input.WentDown(Key.R)} " +
                $"{input.Axis("Joystick Move Y")} {input.Axis("Xbox Dpad X")} {input.Axis("Mouse X")} " +
                $"{input.TouchCount} {input.GetTouch(0).Phase} {input.PrimaryPointer.Position}");
        }

        return seen;
    }

    private sealed class Playback(List<RawInput> frames) : IInputDevice
    {
        private int next;

        public void Read(RawInput into)
        {
            if (next < frames.Count)
            {
                // Hands out one snapshot per call, so frames line up only while the device is read
                // once a step. Copying keeps the recording itself unchanged, and past its end the
                // target is left as it came.
                frames[next++].CopyTo(into);
            }
        }
    }
}
