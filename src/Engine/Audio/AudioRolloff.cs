namespace Plumbrels.Engine.Audio;

/// <summary>How a positional sound fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, then falling as minimum / distance, flat again past the maximum.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, then falling in a straight line to silence at the maximum.</summary>
    Linear,
}
