namespace Plumbrels.Engine.Animation;

/// <summary>A named value of an animator controller that its transitions test.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        Name = name;
        Kind = kind;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; }

    /// <summary>The starting value (bools and triggers: 1 for set, 0 for clear).</summary>
    public float DefaultValue { get; }
}
