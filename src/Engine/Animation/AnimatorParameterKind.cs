namespace Plumbrels.Engine.Animation;

/// <summary>The kinds of value an animator's parameters hold.</summary>
public enum AnimatorParameterKind
{
    Bool,
    WholeNumber,
    Float,

    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger,
}
