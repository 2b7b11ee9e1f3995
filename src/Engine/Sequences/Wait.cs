namespace Plumbrels.Engine;

/// <summary>
/// What a timed sequence yields. <c>yield return null</c> waits for the next frame; a
/// <see cref="WaitSeconds"/> for scaled seconds; a <see cref="Sequence"/> or another iterator for
/// that sequence to end; an <see cref="IWaitCondition"/> (a background scene load) until it is done.
/// </summary>
public static class Wait
{
    /// <summary>
    /// Waits are given in float seconds: a frame within this many seconds of a wait's end counts as
    /// there. Code that tests "has that wait's time passed" compares with the same allowance.
    /// </summary>
    public const double Tolerance = 1e-5;

    /// <summary>Resumes after the next fixed step's physics.</summary>
    public static readonly object FixedStep = new WaitMarker(WaitKind.FixedStep);

    /// <summary>Resumes at the end of this frame, after the interface pass.</summary>
    public static readonly object EndOfFrame = new WaitMarker(WaitKind.EndOfFrame);

    /// <summary>Resumes next frame; the same as yielding null.</summary>
    public static object? NextFrame => null;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);

    internal sealed class WaitMarker(WaitKind kind)
    {
        public WaitKind Kind { get; } = kind;
    }
}
