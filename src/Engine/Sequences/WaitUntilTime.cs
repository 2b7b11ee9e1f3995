namespace Plumbrels.Engine;

/// <summary>
/// Waits until the scaled time reaches <see cref="At"/>. Unlike <see cref="WaitSeconds"/> it can be
/// set again before each yield, so a wait whose length changes every time (a random pause after a
/// shot) needs one instance, not one per wait.
/// </summary>
public sealed class WaitUntilTime
{
    /// <summary>The moment of scaled time, in seconds, at which the sequence resumes.</summary>
    public double At { get; set; }

    /// <summary>Sets the wait to end <paramref name="seconds"/> after <paramref name="now"/> and returns it, ready to yield.</summary>
    public WaitUntilTime After(double now, float seconds)
    {
        At = now + seconds;
        return this;
    }
}
