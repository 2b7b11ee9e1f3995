using System.Numerics;
using Plumbrels.Engine.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// The shape of an object for collisions, triggers and queries. A collider on an object with a
/// <see cref="Physics.RigidBody"/> (or under one) moves with that body; without one it is static and
/// follows its transform. Disabled colliders and colliders of inactive objects leave the
/// simulation and every query; they keep their simulation shapes (and own body) for when they are
/// enabled again, so switching a collider on and off makes nothing new.
/// </summary>
public abstract partial class Collider : Behaviour
{
    private bool isTrigger;
    private PhysicsMaterial? material;

    // Kept by the physics world.
    internal int id;
    internal bool registered;
    internal RigidBody? body;
    internal JBody? ownBody; // the static simulation body of a collider without a rigid body
    internal JBody? spareOwn; // its own body kept out of the simulation while not needed, to be used again
    internal uint syncedVersion;
    internal int queryStamp;
    internal int resizedStep = int.MinValue / 2;
    internal readonly List<ColliderShape> shapes = [];
    internal List<Collider>? passesThrough; // the colliders told to pass through this one
    internal ShapePose placedPose; // where the shapes were last placed in their body's frame

    /// <summary>A trigger reports overlaps and never pushes anything. Can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            if (registered)
            {
                World.Physics.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>The surface of this collider; created on first use, may be shared between colliders.</summary>
    public PhysicsMaterial Material
    {
        get => material ??= new PhysicsMaterial();
        set => material = value;
    }

    internal PhysicsMaterial? MaterialOrNull => material;

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public RigidBody? RigidBody => registered ? body : null;

    /// <summary>The world-space box around the collider; empty at the object's position when it is not in the simulation.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!registered || shapes.Count == 0)
            {
                return new Bounds(SceneObject.Transform.Position, Vector3.Zero);
            }

            var box = shapes[0].WorldBoundingBox;
            var min = box.Min.ToN();
            var max = box.Max.ToN();
            for (var i = 1; i < shapes.Count; i++)
            {
                box = shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    internal override void Release()
    {
        base.Release();
        World.Physics.ForgetPairs(this);
        World.Physics.ReleaseSpares(this);
    }

    /// <summary>Makes the simulation shapes (once, when the collider first joins the simulation).</summary>
    internal abstract void CreateShapes();

    /// <summary>Sizes and places the shapes for the given pose in the body's frame.</summary>
    internal abstract void ApplyPose(in ShapePose pose);

    /// <summary>A size or centre changed: re-place the shapes at once, keeping contacts.</summary>
    protected void ShapeChanged()
    {
        if (registered)
        {
            World.Physics.RefreshShapes(this);
        }
    }

    /// <summary>Sets a size to <paramref name="next"/> and re-places the shapes if it changed.</summary>
    private protected void Reshape<T>(ref T field, T next)
        where T : IEqualityOperators<T, T, bool>
    {
        if (next != field)
        {
            field = next;
            ShapeChanged();
        }
    }

    /// <summary>Sets a centre or size to <paramref name="next"/> and re-places the shapes if it changed.</summary>
    private protected void Reshape(ref Vector3 field, Vector3 next)
    {
        if (next != field)
        {
            field = next;
            ShapeChanged();
        }
    }

    /// <summary>The shapes must be made again (a mesh changed): leave and rejoin the simulation.</summary>
    protected void ShapesReplaced()
    {
        if (registered)
        {
            var physics = World.Physics;
            physics.Unregister(this);
            shapes.Clear();
            physics.Register(this);
        }
    }

    internal static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0f ? value : fallback;
}
