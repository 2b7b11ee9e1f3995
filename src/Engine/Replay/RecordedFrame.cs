using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Replay;

/// <summary>One frame of a recording. Reused from frame to frame by the reader and the recorder.</summary>
public sealed class RecordedFrame
{
    /// <summary>The real time the frame lasted, as given to <see cref="World.Frame"/>.</summary>
    public double Delta { get; set; }

    /// <summary>The audio clock, in samples, as the frame began (the sound card moves it on its own time).</summary>
    public long AudioSamples { get; set; }

    /// <summary>The audio clock once the frame was over (the world mixes at the end of every frame).</summary>
    public long AudioSamplesAfter { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>What the devices reported for the frame.</summary>
    public RawInput Input { get; } = new();

    /// <summary>The world's random state once the frame was over: a replay that draws other numbers has gone its own way.</summary>
    public RngState RandomAfter { get; set; }

    internal void WriteTo(BinaryWriter writer)
    {
        writer.Write(Delta);
        writer.Write(AudioSamples);
        writer.Write(AudioSamplesAfter);
        writer.Write(ScreenWidth);
        writer.Write(ScreenHeight);
        Input.WriteTo(writer);
        writer.Write(RandomAfter.S0);
        writer.Write(RandomAfter.S1);
        writer.Write(RandomAfter.S2);
        writer.Write(RandomAfter.S3);
    }

    /// <summary>Reads the fields <see cref="WriteTo"/> wrote; whether they make sense is <see cref="RecordingBounds.Check"/>'s to say.</summary>
    internal void ReadFrom(BinaryReader reader)
    {
        Delta = reader.ReadDouble();
        AudioSamples = reader.ReadInt64();
        AudioSamplesAfter = reader.ReadInt64();
        ScreenWidth = reader.ReadInt32();
        ScreenHeight = reader.ReadInt32();
        Input.ReadFrom(reader);
        RandomAfter = new RngState(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
    }
}
