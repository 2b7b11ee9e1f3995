using System.Numerics;

namespace Plumbrels.Engine.Physics;

/// <summary>What a behaviour learns about a contact with another collider.</summary>
public sealed partial class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The velocity of the other side relative to this one.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
