namespace Plumbrels.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end (or, backwards, to the start), shows that pose and stops.</summary>
    Once,

    /// <summary>Starts again from the other end.</summary>
    Loop,

    /// <summary>Turns round at each end.</summary>
    Bounce,

    /// <summary>Holds the end pose and keeps playing until stopped.</summary>
    HoldLast,
}
