namespace Plumbrels.Engine.Replay;

/// <summary>
/// The layout of a recording file. All numbers are little-endian, strings are length-prefixed UTF-8
/// (as <see cref="BinaryWriter"/> writes them).
/// <code>
/// header:  magic "PLRC" · format version (u16) · game version (string) · start conditions (scene,
///          seed, random state, frame time, fixed step, screen, audio clock, host options, stored settings)
/// frames:  tag 'F' · real frame time (f64) · audio clock in samples before and after the frame (i64, i64)
///          · screen width, height (i32, i32) · raw input snapshot · random state after the frame (4 × u32)
/// end:     tag 'E' · frame count (i32)
/// </code>
/// A file that stops before the end tag was cut short (the game stopped during the run, or the copy
/// is incomplete): the frames it holds still play, then the replay reports it.
/// </summary>
public static class RecordingFormat
{
    /// <summary>The first four bytes of every recording.</summary>
    public static ReadOnlySpan<byte> Magic => "PLRC"u8;

    /// <summary>Goes up whenever the layout changes; older or newer files are refused.</summary>
    public const ushort Version = 1;

    internal const byte FrameTag = (byte)'F';
    internal const byte EndTag = (byte)'E';

    /// <summary>The longest string a header may hold (settings keys and values, the game version).</summary>
    internal const int MaxStringBytes = 1 << 20;

    /// <summary>The most stored settings a header may hold.</summary>
    internal const int MaxSettings = 100_000;
}
