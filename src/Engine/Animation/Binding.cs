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

    /// <summary>
    /// Sets the property; a transform left as it is (a bone a clip holds still) is not touched, so
    /// what mirrors its pose sees no move.
    /// </summary>
    public void Write(Vector4 value)
    {
        switch (Property)
        {
            case CurveProperty.Position:
            {
                var position = new Vector3(value.X, value.Y, value.Z);
                if (Transform.LocalPosition != position)
                {
                    Transform.LocalPosition = position;
                }

                break;
            }

            case CurveProperty.Scale:
            {
                var scale = new Vector3(value.X, value.Y, value.Z);
                if (Transform.LocalScale != scale)
                {
                    Transform.LocalScale = scale;
                }

                break;
            }

            case CurveProperty.Rotation:
            {
                // The transform keeps rotations normalized: compare what it would keep.
                var rotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                if (Transform.LocalRotation != Quaternion.Normalize(rotation))
                {
                    Transform.LocalRotation = rotation;
                }

                break;
            }

            default:
                Member!.Set(Component!, value.X);
                break;
        }
    }
}
