using Plumbrels.Engine.Audio;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private AudioSystem? audio;
    private double audioMark; // real time at the last audio update

    /// <summary>The mixer, its voices and the audio clock.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);

    partial void InitializeAudio(WorldOptions options) => audio = new AudioSystem(this);

    // The device runs on real time, so the clock goes on while the game is paused.
    partial void EndFrameAudio()
    {
        var real = Time.Real;
        Audio.EndFrame(real - audioMark);
        audioMark = real;
    }

    partial void UnloadAudio() => audio?.ReleaseOrphans();
}
