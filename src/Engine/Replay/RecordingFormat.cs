namespace Plumbrels.Engine.Replay;

/// <summary>
/// The layout of a recording file. All numbers are little-endian, strings are length-prefixed UTF-8
/// (as <see cref="BinaryWriter"/> writes them), checksums are CRC-32.
/// <code>
/// header:  magic "PLRC" · format version (u16) · game version (string) · start conditions (scene,
///          seed, random state, frame time, fixed step, screen, audio clock, game and fixed clocks,
///          host options, stored settings)
///          · checksum of everything before it (u32)
/// blocks:  tag 'B' · frames in the block (u16, 1 to BlockFrames) · length of the frames in bytes (i32)
///          · the frames · checksum of the block from its tag on (u32)
/// frame:   real frame time (f64) · audio clock in samples before and after the frame (i64, i64)
///          · screen width, height (i32, i32) · raw input snapshot · random state after the frame (4 × u32)
/// end:     tag 'E' · frame count (i32) · checksum of the tag and the count (u32)
/// </code>
/// A block is checked whole before any of its frames plays, so a damaged byte stops the replay at
/// the first frame of its block. A file that stops before the end tag was cut short (the game
/// stopped during the run, or the copy is incomplete): the whole blocks it holds still play, then the
/// replay reports it. What a frame may hold is bounded (<see cref="RecordingBounds"/>): the
/// recorder writes nothing else and the reader takes nothing else.
/// </summary>
public static class RecordingFormat
{
    /// <summary>The first four bytes of every recording.</summary>
    public static ReadOnlySpan<byte> Magic => "PLRC"u8;

    /// <summary>Goes up whenever the layout changes; older or newer files are refused.</summary>
    public const ushort Version = 4;

    /// <summary>The most frames one block holds: about half a second of play at 60 frames a second.</summary>
    public const int BlockFrames = 32;

    internal const byte BlockTag = (byte)'B';
    internal const byte EndTag = (byte)'E';

    /// <summary>The longest string a header may hold (settings keys and values, the game version).</summary>
    internal const int MaxStringBytes = 1 << 20;

    /// <summary>The most stored settings a header may hold.</summary>
    internal const int MaxSettings = 100_000;

    /// <summary>The most host options a header may hold.</summary>
    internal const int MaxHostOptions = 1000;

    /// <summary>The most bytes one frame takes: its fixed fields and an input snapshot with every finger.</summary>
    internal const int MaxFrameBytes = 32 + 16 + 94 + (13 * Input.RawInput.MaxTouches);

    /// <summary>The fewest bytes one frame takes: no fingers.</summary>
    internal const int MinFrameBytes = 32 + 16 + 94;
}
