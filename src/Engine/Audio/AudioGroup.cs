namespace Plumbrels.Engine.Audio;

/// <summary>Which of the mixer's volumes a source's sound goes through, besides the master volume.</summary>
public enum AudioGroup
{
    /// <summary>The world's sounds: shots, steps, voices, impacts.</summary>
    Effects,

    /// <summary>Music.</summary>
    Music,

    /// <summary>The interface's clicks.</summary>
    Interface,
}
