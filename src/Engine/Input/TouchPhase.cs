namespace Plumbrels.Engine.Input;

/// <summary>Where a finger is in its life, as seen in one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Down,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Still,

    /// <summary>The finger left the screen this frame.</summary>
    Up,

    /// <summary>The device stopped tracking the finger (focus lost, too many fingers).</summary>
    Cancelled,
}
