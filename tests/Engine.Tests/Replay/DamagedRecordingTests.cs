using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine.Tests.Replay;

[Collection("replay range")]
public class DamagedRecordingTests
{
    private const int Frames = 12;

    private static readonly Lazy<byte[]> Good = new(() => RecordAndReplayTests.Record(Frames).Recording);

    /// <summary>Where frame <paramref name="n"/> (1 and up) begins: the frames hold no fingers, so they are all one size.</summary>
    private static int FrameStart(int n)
    {
        const int end = 1 + 4;
        var frameBytes = (Good.Value.Length - end - HeaderLength) / Frames;
        return HeaderLength + ((n - 1) * frameBytes);
    }

    private static int HeaderLength
    {
        get
        {
            var file = new MemoryStream();
            var reader = new RecordingReader(new MemoryStream(Good.Value), null);
            new InputRecorder(file, reader.Start).Dispose();
            return file.ToArray().Length - 5;
        }
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "not a recording", "is not a recording of this game" },
        { "cut in the header", "cut short in its header" },
        { "another format", "has recording format 99; this game reads format 1" },
        { "another game version", "was made by Plumbrels test 1.0; this is Plumbrels test 2.0" },
        { "a string length of nonsense", "damaged header" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_recording_whose_header_is_bad_is_refused_with_a_clear_message(string damage, string message)
    {
        var bytes = (byte[])Good.Value.Clone();
        var version = ReplayRange.Version;
        switch (damage)
        {
            case "not a recording":
                bytes = "{\"Score\": 3}"u8.ToArray();
                break;
            case "cut in the header":
                bytes = bytes[..20];
                break;
            case "another format":
                bytes[4] = 99;
                break;
            case "another game version":
                version = "test 2.0";
                break;
            case "a string length of nonsense":
                bytes[6] = 0xFF;
                bytes[7] = 0xFF;
                bytes[8] = 0xFF;
                bytes[9] = 0xFF;
                bytes[10] = 0x7F;
                break;
        }

        var error = Assert.Throws<RecordingException>(() => new RecordingReader(new MemoryStream(bytes), version));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, string> FrameDamages => new()
    {
        { "cut in a frame", 4, "cut short in the middle of frame 5" },
        { "cut between frames", 5, "cut short after frame 5: it has no end" },
        { "a bad frame tag", 2, "damaged at frame 3: unexpected byte 0x58" },
        { "too many fingers", 1, "damaged at frame 2: An input record holds 200 fingers" },
        { "an end that miscounts", Frames, "its end says 99 frames, but it holds 12" },
    };

    [Theory]
    [MemberData(nameof(FrameDamages))]
    public void A_damaged_frame_ends_the_replay_after_the_frames_before_it_with_a_message(string damage, int framesPlayed, string message)
    {
        var bytes = (byte[])Good.Value.Clone();
        switch (damage)
        {
            case "cut in a frame":
                bytes = bytes[..(FrameStart(5) + 30)];
                break;
            case "cut between frames":
                bytes = bytes[..FrameStart(6)];
                break;
            case "a bad frame tag":
                bytes[FrameStart(3)] = (byte)'X';
                break;
            case "too many fingers":
                // The finger count is the last byte of the snapshot, which the random state (16 bytes) follows.
                bytes[FrameStart(3) - 17] = 200;
                break;
            case "an end that miscounts":
                BitConverter.GetBytes(99).CopyTo(bytes, bytes.Length - 4);
                break;
        }

        var world = ReplayRange.MakeWorld(1, new StoredSettings(null));
        var session = new ReplaySession(new RecordingReader(new MemoryStream(bytes), ReplayRange.Version));
        session.Prepare(world);
        world.Scenes.LoadNow(0);
        while (session.Step())
        {
        }

        Assert.Equal(framesPlayed, session.FramesPlayed);
        Assert.True(session.Finished);
        Assert.NotNull(session.Error);
        Assert.Contains(message, session.Error, StringComparison.Ordinal);
        Assert.Equal(0, world.ErrorCount);
    }
}
