using System.Numerics;
using Plumbrels.Engine.Mathematics;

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
        if (curve.KeyCount > 0 && IsFlat(curve))
        {
            // A held pose (an arm kept raised through a walk) is the same at every time: worked out once.
            var v = curve.KeyValue(0);
            if (property == CurveProperty.EulerRotation)
            {
                var q = Rotations.FromEuler(v.X, v.Y, v.Z);
                v = new Vector4(q.X, q.Y, q.Z, q.W);
            }

            Held = v;
        }
    }

    /// <summary>The value at every time of a curve whose keys are all the same (Euler angles as a rotation); null for one that moves.</summary>
    internal Vector4? Held { get; }

    public string Path { get; }

    public CurveProperty Property { get; }

    public Curve Curve { get; }

    /// <summary>For a float curve: the component type that holds the member.</summary>
    public Type? ComponentType { get; }

    /// <summary>For a float curve: the field or property name.</summary>
    public string? Member { get; }

    private static bool IsFlat(Curve curve)
    {
        var first = curve.KeyValue(0);
        for (var i = 1; i < curve.KeyCount; i++)
        {
            if (curve.KeyValue(i) != first)
            {
                return false;
            }
        }

        return true;
    }
}
