namespace Plumbrels.Engine;

/// <summary>What a sequence is waiting for; also names the point of the frame that resumes it.</summary>
internal enum WaitKind
{
    /// <summary>The next frame (resumed after the frame hooks).</summary>
    None,
    Seconds,
    RealSeconds,
    Until,
    While,
    Sequence,
    Condition,

    /// <summary>The next fixed step (resumed after its physics step).</summary>
    FixedStep,

    /// <summary>The end of this frame (after the interface pass).</summary>
    EndOfFrame,
}
