using System.Numerics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// What a behaviour learns about a contact with another collider. The physics layer reuses these
/// objects from step to step: read what you need inside the callback.
/// </summary>
public sealed partial class Collision
{
    private ContactPoint[] contacts = new ContactPoint[4];

    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>This side's collider.</summary>
    public Collider? ThisCollider { get; internal set; }

    /// <summary>The other side's rigid body; null when it is static.</summary>
    public RigidBody? RigidBody => Collider?.RigidBody;

    /// <summary>The other side's body transform, else its collider's.</summary>
    public Transform? Transform => Collider is null ? null : Collider.RigidBody?.Transform ?? Collider.Transform;

    /// <summary>The other collider's scene object.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The velocity of the other side relative to this one, as they went into the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How many contact points there are.</summary>
    public int ContactCount { get; private set; }

    /// <summary>One of the contact points, 0 to <see cref="ContactCount"/> - 1.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact point.");

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(Vector3 point, Vector3 normal, float separation)
    {
        if (ContactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        contacts[ContactCount++] = new ContactPoint(point, normal, separation);
    }
}
