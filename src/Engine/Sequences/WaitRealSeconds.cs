namespace Plumbrels.Engine;

/// <summary>Waits for a number of real seconds, also while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
