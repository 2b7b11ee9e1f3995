namespace Plumbrels.Engine.Animation;

/// <summary>What a clip curve drives.</summary>
public enum CurveProperty
{
    /// <summary>The local position of the transform on the curve's path.</summary>
    Position,

    /// <summary>The local rotation, keyed as a quaternion.</summary>
    Rotation,

    /// <summary>The local rotation, keyed as Euler angles in degrees (Z, then X, then Y).</summary>
    EulerRotation,

    /// <summary>The local scale.</summary>
    Scale,

    /// <summary>A float field or property of a component on the curve's path.</summary>
    Float,
}
