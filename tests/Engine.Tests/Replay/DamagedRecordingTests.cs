/*
 * Damages a good 40-frame recording in memory and checks that a replay stops with the right
 * message after the right number of frames. The good bytes are recorded once and shared, so each
 * helper that alters them works on a copy. Block, Frame and End turn frame numbers into byte
 * offsets, which Cut, Flip and Forge use to aim the damage listed in the table. One theory replays
 * each table entry, a second test proves the offsets against the real reader, and a third covers
 * headers refused before any replay starts.
 */
using System.Buffers.Binary;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine.Tests.Replay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// ReplayRange holds a static setting that changes how its scene runs.
/// </summary>
[Collection("replay range")]
public class DamagedRecordingTests
{
    // Two blocks: a full one of 32 frames and one of 8. The random player touches no screen, so every
    // frame is the same size.
    private const int Frames = 40;
    /// <summary>
    /// The frame's size on disk, which the offset arithmetic below multiplies; if the layout grows
    /// or shrinks, this and the offsets inside a frame must change together.
    /// </summary>
    private const int FrameBytes = 142;
    private const int BlockHead = 7;
    private const int Checksum = 4;

    private static readonly Lazy<byte[]> Good = new(() => RecordAndReplayTests.Record(Frames).Recording);

    /// <summary>The header's length, checksum included: a recording of no frames is the header and an end of 9 bytes.</summary>
    private static int Header => HeaderLength.Value;

    /// <summary>
    /// Measures the header instead of assuming its size: it records nothing with the same start
    /// conditions as the good recording, then takes off the 9 bytes of the end.
    /// </summary>
    private static readonly Lazy<int> HeaderLength = new(() =>
    {
        var file = new MemoryStream();
        new InputRecorder(file, new RecordingReader(new MemoryStream(Good.Value), null).Start).Dispose();
        return file.ToArray().Length - 9;
    });

    /// <summary>
    /// Block 2 starts after the first block's head, 32 frames and checksum: 7 + 32 × 142 + 4 = 4555
    /// bytes past the header.
    /// </summary>
    private static int Block(int n) => n == 1 ? Header : Header + BlockHead + (32 * FrameBytes) + Checksum;

    /// <summary>Where frame <paramref name="n"/> (1 and up) begins.</summary>
    private static int Frame(int n) => n <= 32 ? Block(1) + BlockHead + ((n - 1) * FrameBytes) : Block(2) + BlockHead + ((n - 33) * FrameBytes);

    /// <summary>
    /// The end section takes the last 9 bytes, beginning with its tag; its count starts one byte
    /// further on.
    /// </summary>
    private static int End => Good.Value.Length - 9;

    // Offsets inside a frame.
    private const int Delta = 0, AudioBefore = 8, AudioAfter = 16, Width = 24, MouseDelta = 32 + 56, LeftStick = 32 + 69, Keys = 32 + 8;

    private static byte[] Cut(int at) => Good.Value[..at];

    /// <summary>
    /// Toggles bits in one byte of a copy, so a flip is certain to change the value. With the
    /// default 0x10, a block's tag 'B' (0x42) becomes 0x52, the byte named in the expected message.
    /// </summary>
    private static byte[] Flip(int at, byte bits = 0x10)
    {
        var bytes = (byte[])Good.Value.Clone();
        bytes[at] ^= bits;
        return bytes;
    }

    /// <summary>Writes a value into frame <paramref name="n"/> and signs its block again: damage no checksum sees.</summary>
    private static byte[] Forge(int n, int offset, Action<Span<byte>> write)
    {
        // The order matters: the value goes in first, then the checksum is taken over the block's
        // head and all its frames and stored right behind them. Signing before writing would leave
        // a block that fails its checksum, and the bounds check on the value would not be reached.
        var bytes = (byte[])Good.Value.Clone();
        write(bytes.AsSpan(Frame(n) + offset));
        var block = n <= 32 ? Block(1) : Block(2);
        var length = BlockHead + ((n <= 32 ? 32 : 8) * FrameBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(block + length), Crc32.Of(bytes.AsSpan(block, length)));
        return bytes;
    }

    /// <summary>
    /// Maps a case name to the way to damage the bytes, the frames that must still play and a part
    /// of the message. Broken blocks play none of their frames, since the checksum is judged first:
    /// a cut at frame 20 plays 0 and one at frame 36 plays 32. Forged values pass the checksum and
    /// stop at their own frame, so damage in frame 9 plays 8. The last case sets bit 7 of byte 15
    /// of the key bits, which is key 15 × 8 + 7 = 127.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Damage, int Played, string Message)> Damages = new()
    {
        // Cuts, at every boundary and inside each section.
        ["cut inside the magic"] = (() => Cut(2), 0, "is not a recording of this game"),
        ["cut inside the start conditions"] = (() => Cut(Header - 20), 0, "cut short in its header"),
        ["cut before the header's checksum"] = (() => Cut(Header - Checksum), 0, "cut short in its header"),
        ["cut after the header"] = (() => Cut(Header), 0, "cut short after frame 0: it has no end"),
        ["cut inside a block's head"] = (() => Cut(Block(1) + 3), 0, "cut short at frame 1"),
        ["cut inside a frame"] = (() => Cut(Frame(5) + 30), 0, "cut short at frame 1"),
        ["cut between frames of a block"] = (() => Cut(Frame(20)), 0, "cut short at frame 1"),
        ["cut before a block's checksum"] = (() => Cut(Block(2) - 2), 0, "cut short at frame 1"),
        ["cut after a whole block"] = (() => Cut(Block(2)), 32, "cut short after frame 32: it has no end"),
        ["cut inside the second block"] = (() => Cut(Frame(36) + 7), 32, "cut short at frame 33"),
        ["cut before the end"] = (() => Cut(End), Frames, "cut short after frame 40: it has no end"),
        ["cut inside the end"] = (() => Cut(End + 3), Frames, "cut short at frame 41"),

        // Flipped bits, wherever they land.
        ["a flip in the magic"] = (() => Flip(1), 0, "is not a recording of this game"),
        ["a flip in the format version"] = (() => Flip(4, 0x40), 0, "has recording format 68; this game reads format 4"),
        ["a flip in the game version"] = (() => Flip(8), 0, "was made by Plumbrels t"),
        ["a flip in the seed"] = (() => Flip(6 + 1 + ReplayRange.Version.Length + 4), 0, "start conditions fail their checksum"),
        ["a flip in a stored setting"] = (() => Flip(Header - Checksum - 1), 0, "start conditions fail their checksum"),
        ["a flip in the header's checksum"] = (() => Flip(Header - 1), 0, "start conditions fail their checksum"),
        ["a flip in a block's count"] = (() => Flip(Block(1) + 1, 0x01), 0, "damaged at frame 1: its block claims 33 frames"),
        ["a flip in a block's length"] = (() => Flip(Block(1) + 3, 0x01), 0, "damaged at frame 1"),
        ["a flip in a frame's time"] = (() => Flip(Frame(3) + Delta + 6), 0, "damaged at frame 1: the block of frames 1 to 32 fails its checksum"),
        ["a flip in the audio clock before"] = (() => Flip(Frame(7) + AudioBefore + 5, 0x08), 0, "the block of frames 1 to 32 fails its checksum"),
        ["a flip in the audio clock after"] = (() => Flip(Frame(7) + AudioAfter + 5, 0x08), 0, "the block of frames 1 to 32 fails its checksum"),
        ["a flip in the input"] = (() => Flip(Frame(12) + MouseDelta + 2), 0, "the block of frames 1 to 32 fails its checksum"),
        ["a flip in the second block"] = (() => Flip(Frame(38) + Width), 32, "damaged at frame 33: the block of frames 33 to 40 fails its checksum"),
        ["a flip in a block's checksum"] = (() => Flip(Block(2) - 1), 0, "the block of frames 1 to 32 fails its checksum"),
        ["a flip in a block's tag"] = (() => Flip(Block(2)), 32, "damaged at frame 33: unexpected byte 0x52"),
        ["a flip in the end's count"] = (() => Flip(End + 1), Frames, "its end fails its checksum"),

        // Values no run makes, behind a checksum that holds: the bounds stop them before any work.
        ["a frame time of an hour"] = (() => Forge(9, Delta, b => BinaryPrimitives.WriteDoubleLittleEndian(b, 3600)), 8, "damaged at frame 9: its frame time is 3600 s"),
        ["an audio clock that leaps 2^43 samples"] = (() => Forge(9, AudioAfter, b => BinaryPrimitives.WriteInt64LittleEndian(b, 1L << 43)), 8, "damaged at frame 9: its audio clock moves 87960930"),
        ["an audio clock that runs back"] = (() => Forge(35, AudioBefore, b => BinaryPrimitives.WriteInt64LittleEndian(b, 0)), 34, "damaged at frame 35: its audio clock runs backwards"),
        ["a stick pushed five times over"] = (() => Forge(9, LeftStick, b => BinaryPrimitives.WriteSingleLittleEndian(b, 5f)), 8, "its pad sticks lie outside"),
        ["a key no keyboard has"] = (() => Forge(9, Keys + 7, b => b[0] |= 0x80), 8, "its input holds key 127"),
    };

    /// <summary>
    /// Only the names go to xUnit, so each case shows under a readable name and the test looks up
    /// the delegate itself.
    /// </summary>
    public static TheoryData<string> Cases => [.. Damages.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_damaged_recording_stops_at_the_damage_with_a_message_and_no_work_past_it(string damage)
    {
        var (make, played, message) = Damages[damage];
        var bytes = make();
        // Runs on another thread so that the wait below can give up on a replay that hangs; on the
        // test's own thread a hang would block the timeout too.
        var outcome = Task.Run(() =>
        {
            try
            {
                var world = ReplayRange.MakeWorld(1, new StoredSettings(null));
                var session = new ReplaySession(new RecordingReader(new MemoryStream(bytes), ReplayRange.Version));
                session.Prepare(world);
                world.Scenes.LoadNow(0);
                // Step returns false both at the end and at damage; session.Error tells them
                // apart.
                while (session.Step())
                {
                }

                Assert.True(session.Finished);
                // Damage must show as the session's error, not as errors inside the game world.
                Assert.Equal(0, world.ErrorCount);
                return (session.FramesPlayed, session.Error);
            }
            catch (RecordingException e)
            {
                // A bad header throws from the reader's constructor, before there is a session to
                // ask, so no frame has played.
                return (0, e.Message);
            }
        });

        // A damaged clock once mixed sound for hours; whatever the damage, the replay ends at once.
        var (framesPlayed, error) = await outcome.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.NotNull(error);
        Assert.True(error.Contains(message, StringComparison.Ordinal), $"{damage}: \"{error}\" does not say \"{message}\"");
        Assert.Equal(played, framesPlayed);
    }

    [Fact]
    public void The_offsets_these_tests_damage_are_where_the_fields_are()
    {
        // The table above aims at fields by offset; a layout change must show here, not as odd passes.
        var bytes = Good.Value;
        Assert.Equal((byte)'B', bytes[Block(1)]);
        Assert.Equal((byte)'B', bytes[Block(2)]);
        Assert.Equal((byte)'E', bytes[End]);
        var reader = new RecordingReader(new MemoryStream(bytes), ReplayRange.Version);
        var frame = new RecordedFrame();
        // Going to 35 covers all of block 1 and the first three frames of block 2, so both
        // branches of Frame are checked. The reader moves on by one frame a call and refills the
        // same object, so the loop must start at 1 and skip none.
        for (var n = 1; n <= 35; n++)
        {
            Assert.True(reader.TryReadFrame(frame));
            Assert.Equal(frame.Delta, BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(Frame(n) + Delta)));
            Assert.Equal(frame.AudioSamplesAfter, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(Frame(n) + AudioAfter)));
            Assert.Equal(frame.ScreenWidth, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Frame(n) + Width)));
            Assert.Equal(frame.Input.MouseDelta.X, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Frame(n) + MouseDelta)));
        }
    }

    public static TheoryData<string, string> HeaderDamages => new()
    {
        { "another game version", "was made by Plumbrels test 1.0; this is Plumbrels test 2.0" },
        { "a string length of nonsense", "damaged header" },
    };

    [Theory]
    [MemberData(nameof(HeaderDamages))]
    public void A_recording_whose_header_is_bad_is_refused_with_a_clear_message(string damage, string message)
    {
        var bytes = (byte[])Good.Value.Clone();
        var version = ReplayRange.Version;
        if (damage == "another game version")
        {
            // The bytes stay whole here; only the version the reader is told to expect differs.
            version = "test 2.0";
        }
        else
        {
            // The version's length prefix starts at byte 6. Read as seven bits a byte, with the
            // top bit meaning that more follows, these five bytes give 2^35 - 1, too large for a
            // string length. The reader must refuse it there, before it gets as far as the
            // header's checksum.
            bytes[6] = 0xFF;
            bytes[7] = 0xFF;
            bytes[8] = 0xFF;
            bytes[9] = 0xFF;
            bytes[10] = 0x7F;
        }

        var error = Assert.Throws<RecordingException>(() => new RecordingReader(new MemoryStream(bytes), version));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
