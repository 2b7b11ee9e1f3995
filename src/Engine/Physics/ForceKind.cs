namespace Plumbrels.Engine.Physics;

/// <summary>How a force or torque is applied to a rigid body.</summary>
public enum ForceKind
{
    /// <summary>A continuous force in newtons, spread over the next step and scaled by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration, spread over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse (newton seconds), scaled by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
