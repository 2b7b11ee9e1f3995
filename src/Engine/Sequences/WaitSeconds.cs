namespace Plumbrels.Engine;

/// <summary>Waits for a number of seconds of scaled time. Immutable: keep one in a field and yield it again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
