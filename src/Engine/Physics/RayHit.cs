using System.Numerics;

namespace Plumbrels.Engine.Physics;

/// <summary>What a ray or shape cast hit.</summary>
public struct RayHit
{
    /// <summary>The point of impact in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the point, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast the hit is.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body the collider belongs to; null for a static collider.</summary>
    public readonly RigidBody? RigidBody => Collider?.RigidBody;

    /// <summary>The transform of the rigid body, else the collider's own.</summary>
    public readonly Transform? Transform => Collider is null ? null : Collider.RigidBody?.Transform ?? Collider.Transform;

    public override readonly string ToString() => $"{Collider} at {Point} ({Distance})";
}
