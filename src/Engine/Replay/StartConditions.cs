using System.Text;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// How a recorded run began: everything besides the input and the frame times that decides what
/// happens in it. Captured just before the first scene loads and put back the same way.
/// </summary>
public sealed class StartConditions
{
    /// <summary>The version of the game that made the recording; another version does not play it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The build index of the scene the run started in.</summary>
    public required int Scene { get; init; }

    /// <summary>The seed the world was made with (the exact state is <see cref="Random"/>).</summary>
    public uint Seed { get; init; }

    /// <summary>The state of the world's random numbers as the scene loaded.</summary>
    public required RngState Random { get; init; }

    /// <summary>Every stored setting as it was.</summary>
    public required IReadOnlyDictionary<string, StoredValue> Settings { get; init; }

    /// <summary>The frame time the run was started with (--fixed-dt), or null for the clock.</summary>
    public double? FixedFrameTime { get; init; }

    /// <summary>The length of a fixed step.</summary>
    public float FixedStep { get; init; } = 0.02f;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The audio clock's rate and where it stood.</summary>
    public int AudioSampleRate { get; init; } = AudioSystem.DefaultSampleRate;

    public long AudioSamples { get; init; }

    /// <summary>
    /// The game clock and the fixed-step clock as the scene loaded: a run that starts in the middle of
    /// a session (a match after the menus) has its fixed steps fall between frames where they fell then.
    /// </summary>
    public double ClockNow { get; init; }

    public double FixedClockNow { get; init; }

    /// <summary>The host's own start options that change the game (such as "--no-ads"), for the replaying host to take up again.</summary>
    public IReadOnlyList<string> HostOptions { get; init; } = [];

    /// <summary>Reads the start conditions off a world that is about to load <paramref name="scene"/>.</summary>
    public static StartConditions Capture(World world, int scene, uint seed, string gameVersion, double? fixedFrameTime, IReadOnlyList<string>? hostOptions = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gameVersion);
        return new StartConditions
        {
            GameVersion = gameVersion,
            Scene = scene,
            Seed = seed,
            Random = world.Random.State,
            Settings = world.Settings.Snapshot(),
            FixedFrameTime = fixedFrameTime,
            FixedStep = world.Time.FixedDelta,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
            AudioSampleRate = world.Audio.SampleRate,
            AudioSamples = world.Audio.SamplesMixed,
            ClockNow = world.Time.Now,
            FixedClockNow = world.Time.FixedNow,
            HostOptions = hostOptions ?? [],
        };
    }

    /// <summary>
    /// Puts the conditions back into a world made for the replay (with a settings store of its own):
    /// random state, settings, fixed step, screen size, and the audio clock's rate and reading.
    /// </summary>
    public void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Random.State = Random;
        world.Settings.Restore(Settings);
        world.Time.FixedDelta = FixedStep;
        world.Time.Now = ClockNow;
        world.Time.FixedNow = FixedClockNow;
        world.SetScreenSize(ScreenWidth, ScreenHeight);
        if (world.Audio.SampleRate != AudioSampleRate)
        {
            world.Audio.Device = new ManualAudioDevice(AudioSampleRate, world.Audio.Channels);
        }

        world.Audio.MoveClockOn(AudioSamples - world.Audio.SamplesMixed);
    }

    /// <summary>Writes everything but the game version, which the header carries before it.</summary>
    internal void WriteTo(BinaryWriter writer)
    {
        writer.Write(Scene);
        writer.Write(Seed);
        writer.Write(Random.S0);
        writer.Write(Random.S1);
        writer.Write(Random.S2);
        writer.Write(Random.S3);
        writer.Write(FixedFrameTime ?? 0.0);
        writer.Write(FixedStep);
        writer.Write(ScreenWidth);
        writer.Write(ScreenHeight);
        writer.Write(AudioSampleRate);
        writer.Write(AudioSamples);
        writer.Write(ClockNow);
        writer.Write(FixedClockNow);
        writer.Write(HostOptions.Count);
        foreach (var option in HostOptions)
        {
            writer.Write(option);
        }

        // Sorted, so the same settings always make the same bytes.
        var keys = new List<string>(Settings.Keys);
        keys.Sort(StringComparer.Ordinal);
        writer.Write(keys.Count);
        foreach (var key in keys)
        {
            var value = Settings[key];
            writer.Write(key);
            writer.Write((byte)value.Kind);
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    writer.Write(value.IntValue);
                    break;
                case StoredValueKind.Float:
                    writer.Write(value.FloatValue);
                    break;
                default:
                    writer.Write(value.StringValue);
                    break;
            }
        }
    }

    /// <summary>Reads what <see cref="WriteTo"/> wrote after the game version; throws <see cref="InvalidDataException"/> on nonsense.</summary>
    internal static StartConditions ReadFrom(BinaryReader reader, string gameVersion)
    {
        var scene = reader.ReadInt32();
        if (scene is < 0 or > 10_000)
        {
            throw new InvalidDataException($"the start scene is {scene}");
        }

        var seed = reader.ReadUInt32();
        var random = new RngState(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
        if (!random.IsValid)
        {
            throw new InvalidDataException("the random state is all zero");
        }

        var fixedFrameTime = reader.ReadDouble();
        var fixedStep = reader.ReadSingle();
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var rate = reader.ReadInt32();
        var samples = reader.ReadInt64();
        var clock = reader.ReadDouble();
        var fixedClock = reader.ReadDouble();
        if (!(fixedFrameTime is >= 0 and <= RecordingBounds.MaxFrameTime)
            || !(fixedStep is >= RecordingBounds.MinFixedStep and <= RecordingBounds.MaxFixedStep)
            || width is < 1 or > RecordingBounds.MaxScreenSide || height is < 1 or > RecordingBounds.MaxScreenSide
            || rate is < RecordingBounds.MinSampleRate or > RecordingBounds.MaxSampleRate
            || samples < 0 || samples > RecordingBounds.MaxStartAudioSeconds * rate
            || !(clock is >= 0 and <= RecordingBounds.MaxStartAudioSeconds) || !(fixedClock >= 0 && fixedClock <= clock && clock - fixedClock <= RecordingBounds.MaxFixedStep))
        {
            throw new InvalidDataException("the start conditions are out of range");
        }

        var optionCount = reader.ReadInt32();
        if (optionCount < 0 || optionCount > RecordingFormat.MaxHostOptions)
        {
            throw new InvalidDataException($"it claims {optionCount} host options");
        }

        var hostOptions = new string[optionCount];
        for (var i = 0; i < optionCount; i++)
        {
            hostOptions[i] = ReadString(reader);
        }

        var count = reader.ReadInt32();
        if (count < 0 || count > RecordingFormat.MaxSettings)
        {
            throw new InvalidDataException($"it claims {count} stored settings");
        }

        var settings = new Dictionary<string, StoredValue>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = ReadString(reader);
            var kind = (StoredValueKind)reader.ReadByte();
            settings[key] = kind switch
            {
                StoredValueKind.Int => StoredValue.FromInt(reader.ReadInt32()),
                StoredValueKind.Float => StoredValue.FromFloat(reader.ReadSingle()),
                StoredValueKind.String => StoredValue.FromString(ReadString(reader)),
                _ => throw new InvalidDataException($"stored setting \"{key}\" has an unknown kind {(int)kind}"),
            };
        }

        return new StartConditions
        {
            GameVersion = gameVersion,
            Scene = scene,
            Seed = seed,
            Random = random,
            Settings = settings,
            FixedFrameTime = fixedFrameTime > 0 ? fixedFrameTime : null,
            FixedStep = fixedStep,
            ScreenWidth = width,
            ScreenHeight = height,
            AudioSampleRate = rate,
            AudioSamples = samples,
            ClockNow = clock,
            FixedClockNow = fixedClock,
            HostOptions = hostOptions,
        };
    }

    /// <summary>A length-prefixed string, refusing lengths no header would hold.</summary>
    internal static string ReadString(BinaryReader reader)
    {
        // The prefix is a 7-bit encoded length; read it ourselves to bound it before allocating.
        var length = Read7BitLength(reader);
        if (length < 0 || length > RecordingFormat.MaxStringBytes)
        {
            throw new InvalidDataException($"it holds a string of {length} bytes");
        }

        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }

        try
        {
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it holds a string that is not UTF-8");
        }
    }

    private static int Read7BitLength(BinaryReader reader)
    {
        try
        {
            return reader.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new InvalidDataException("it holds a bad string length");
        }
    }
}
