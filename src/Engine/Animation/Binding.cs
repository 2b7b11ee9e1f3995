/*
 * Gives positions, scales, rotations and float members one common form, a Vector4, for reading and
 * writing. The constructor fixes the target, and Property then selects which part of the
 * transform, or which member of the component, Read and Write use. Neither checks IsAlive, so that
 * is left to the caller.
 */
using System.Numerics;

namespace Plumbrels.Engine.Animation;

/// <summary>One animated property of one object, shared by every clip of a player that drives it.</summary>
internal sealed class Binding
{
    public Binding(Transform transform, CurveProperty property, Component? component = null, FloatMember? member = null)
    {
        Transform = transform;
        // Folding Euler into Rotation means values here are always quaternions, never angles, and
        // IsRotation needs one test.
        Property = property == CurveProperty.EulerRotation ? CurveProperty.Rotation : property;
        Component = component;
        Member = member;
    }

    public Transform Transform { get; }

    /// <summary>Position, Rotation (Euler curves blend as rotations too), Scale or Float.</summary>
    public CurveProperty Property { get; }

    public Component? Component { get; }

    public FloatMember? Member { get; }

    public bool IsRotation => Property == CurveProperty.Rotation;

    /// <summary>
    /// With a component, its own destroyed state decides; otherwise the object that owns the
    /// transform does.
    /// </summary>
    public bool IsAlive => Component is null ? !Transform.Owner.IsDestroyed : !Component.IsDestroyed;

    /// <summary>
    /// Unused lanes are zero: a float of 5 reads as (5, 0, 0, 0), and Write takes back only X.
    /// </summary>
    public Vector4 Read()
    {
        switch (Property)
        {
            case CurveProperty.Position:
                return new Vector4(Transform.LocalPosition, 0f);
            case CurveProperty.Scale:
                return new Vector4(Transform.LocalScale, 0f);
            case CurveProperty.Rotation:
            {
                var q = Transform.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }

            // A float binding must have been given both a component and a member.
            default:
                return new Vector4(Member!.Get(Component!), 0f, 0f, 0f);
        }
    }

    public void Write(Vector4 value)
    {
        switch (Property)
        {
            case CurveProperty.Position:
                Transform.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case CurveProperty.Scale:
                Transform.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case CurveProperty.Rotation:
                Transform.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                break;
            default:
                Member!.Set(Component!, value.X);
                break;
        }
    }
}
