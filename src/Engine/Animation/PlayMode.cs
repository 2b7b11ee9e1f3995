namespace Plumbrels.Engine.Animation;

/// <summary>Which other clips a play or cross-fade stops.</summary>
public enum PlayMode
{
    /// <summary>The clips on the same layer.</summary>
    StopSameLayer,

    /// <summary>Every other clip of the player.</summary>
    StopAll,
}
