using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// One live particle. Position and velocity are in the emitter's simulation space (world, or the
/// emitter's own); size and colour are this frame's, from the emitter's over-life values.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public float Size;
    public Color Color;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
