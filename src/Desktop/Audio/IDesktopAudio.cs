namespace Plumbrels.Desktop.Audio;

/// <summary>The sound output the window host keeps for a world; disposing it closes the sound card.</summary>
public interface IDesktopAudio : IDisposable
{
    /// <summary>True when a sound card plays the mix; false when the game runs silently.</summary>
    bool Audible { get; }

    /// <summary>Once per frame, before <c>World.Frame</c>: reads the audio clock for the frame.</summary>
    void Update();
}
