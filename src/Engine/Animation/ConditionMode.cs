namespace Plumbrels.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is set, or a trigger has been fired.</summary>
    True,

    /// <summary>A bool is clear.</summary>
    False,

    Greater,
    Less,
    Equal,
    NotEqual,
}
