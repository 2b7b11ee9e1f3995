namespace Plumbrels.Engine.Animation;

/// <summary>
/// One curve of a clip: what it drives (a transform property, or a float member of a component)
/// on the descendant at <see cref="Path"/> ("" is the player's own object; "a/b" a path of names).
/// </summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, CurveProperty property, Curve curve, Type? componentType = null, string? member = null)
    {
        Path = path;
        Property = property;
        Curve = curve;
        ComponentType = componentType;
        Member = member;
    }

    public string Path { get; }

    public CurveProperty Property { get; }

    public Curve Curve { get; }

    /// <summary>For a float curve: the component type that holds the member.</summary>
    public Type? ComponentType { get; }

    /// <summary>For a float curve: the field or property name.</summary>
    public string? Member { get; }
}
