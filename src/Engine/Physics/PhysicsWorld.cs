using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plumbrels.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// The world's physics: the simulation behind the rigid bodies, colliders and joints, the layer
/// collision matrix, pairs of colliders told to ignore each other, and the queries (casts and
/// overlap tests). Stepped by the world after the behaviours' fixed steps; collision and trigger
/// callbacks follow each step. Single-threaded and in a fixed order, so a run can be replayed.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Joint> joints = [];
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly HashSet<ulong> ignoredPairs = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<IDynamicTreeProxy> scratchProxies = [];
    private int nextColliderId = 1;

    static PhysicsWorld()
    {
        // The simulation's own warnings and errors go to our log; its chatter does not.
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Error)
            {
                Log.Error($"Physics: {message}");
            }
            else if (level == Jitter2.Logger.LogLevel.Warning)
            {
                Log.Warning($"Physics: {message}");
            }
        };
    }

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Simulation = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
            NarrowPhaseFilter = new TriggerFilter(this),
        };
        Simulation.PreSubStep += ApplyMaterials;
        InitializeQueries();
    }

    internal JWorld Simulation { get; }

    /// <summary>The acceleration every body with gravity on gets; (0, -9.81, 0) to begin with.</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity.ToN();
        set
        {
            if (value.IsFinite())
            {
                Simulation.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>How many rigid bodies are in the simulation.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>How many colliders are in the simulation.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide; all layer pairs collide until told otherwise.</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Error($"SetLayersCollide: layers are 0 to 31, not {a} and {b}.");
            return;
        }

        if (!collide)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }

        // Contacts already made between those layers go at once.
        foreach (var body in bodies)
        {
            body.body?.ClearContactCache();
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide; layers outside 0 to 31 never do.</summary>
    public bool LayersCollide(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (ignoredLayers[a] & (1u << b)) == 0;

    /// <summary>Sets whether two colliders collide; a pair that does not passes through, and its triggers stop reporting it too.</summary>
    public void SetPairCollides(Collider a, Collider b, bool collide)
    {
        if (!a.IsAlive() || !b.IsAlive())
        {
            Log.Error("SetPairCollides needs two colliders that exist.");
            return;
        }

        var key = PairKey(EnsureId(a), EnsureId(b));
        var changed = collide ? ignoredPairs.Remove(key) : ignoredPairs.Add(key);
        if (changed)
        {
            ClearContacts(a);
            ClearContacts(b);
        }
    }

    /// <summary>Whether two colliders collide as far as the pair rule goes (layers aside).</summary>
    public bool PairCollides(Collider a, Collider b) =>
        a.id == 0 || b.id == 0 || !ignoredPairs.Contains(PairKey(a.id, b.id));

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b))
        {
            return false;
        }

        if ((ignoredLayers[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0)
        {
            return false;
        }

        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a.id, b.id));
    }

    internal static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private int EnsureId(Collider c)
    {
        if (c.id == 0)
        {
            c.id = nextColliderId++;
        }

        return c.id;
    }

    // ---- colliders ----

    internal void Register(Collider c)
    {
        if (c.registered || c.IsDestroyed)
        {
            return;
        }

        EnsureId(c);
        c.shapes.Clear();
        c.CreateShapes();
        c.registered = true;
        colliders.Add(c);
        foreach (var shape in c.shapes)
        {
            shapesById[shape.ShapeId] = shape;
        }

        var body = FindBodyFor(c);
        if (body is not null)
        {
            Attach(c, body, true);
        }
        else
        {
            MakeStatic(c);
        }

        WakeAround(c);
        freshColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }

        WakeAround(c);
        Detach(c, true);
        foreach (var shape in c.shapes)
        {
            shapesById.Remove(shape.ShapeId);
        }

        c.shapes.Clear();
        c.registered = false;
        colliders.Remove(c);
        freshColliders.Remove(c);
    }

    /// <summary>A size or centre changed: place the shapes again, keeping the body and its contacts.</summary>
    internal void RefreshShapes(Collider c, bool updateMass = true)
    {
        if (!c.registered)
        {
            return;
        }

        // The simulation keeps contact points in each body's frame; after a change of shape they
        // would hold the body where the old surface was. They are made again in the next step, so
        // the pairs we report carry on.
        if (c.body is { body: not null } rb)
        {
            c.ApplyPose(PoseInBody(c, rb));
            UpdateShapeBoxes(c);
            if (updateMass)
            {
                UpdateMass(rb);
                c.resizedStep = stepIndex;
            }

            rb.body.ClearContactCache();
            rb.body.SetActivationState(true);
        }
        else if (c.ownBody is not null)
        {
            WakeAround(c);
            c.ApplyPose(StaticPose(c));
            UpdateShapeBoxes(c);
            c.ownBody.ClearContactCache();
            if (updateMass)
            {
                c.resizedStep = stepIndex;
            }
        }

        c.syncedVersion = c.Transform.Version;
        WakeAround(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        ClearContacts(c);
        WakeAround(c);
    }

    private void ClearContacts(Collider c)
    {
        if (c.body?.body is { } jb)
        {
            jb.ClearContactCache();
            jb.SetActivationState(true);
        }
        else
        {
            c.ownBody?.ClearContactCache();
        }
    }

    private RigidBody? FindBodyFor(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.Owner.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is RigidBody { body: not null, IsDestroyed: false } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void Attach(Collider c, RigidBody rb, bool updateMass)
    {
        c.body = rb;
        rb.colliders.Add(c);
        c.ApplyPose(PoseInBody(c, rb));
        foreach (var shape in c.shapes)
        {
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        if (updateMass)
        {
            UpdateMass(rb);
        }

        c.syncedVersion = c.Transform.Version;
    }

    private void MakeStatic(Collider c)
    {
        var jb = Simulation.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Tag = c;
        var t = c.Transform;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        c.ownBody = jb;
        c.ApplyPose(StaticPose(c));
        foreach (var shape in c.shapes)
        {
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.syncedVersion = t.Version;
    }

    private void Detach(Collider c, bool updateMass)
    {
        if (c.body is { } rb)
        {
            if (rb.body is not null)
            {
                foreach (var shape in c.shapes)
                {
                    rb.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }

                if (updateMass)
                {
                    UpdateMass(rb);
                }

                rb.body.SetActivationState(true);
            }

            rb.colliders.Remove(c);
            c.body = null;
        }

        if (c.ownBody is not null)
        {
            Simulation.Remove(c.ownBody);
            c.ownBody = null;
        }
    }

    private static ShapePose PoseInBody(Collider c, RigidBody rb)
    {
        var bt = rb.Transform;
        var rotation = bt.Rotation;
        var origin = bt.Position + Vector3.Transform(rb.CenterOfMass, rotation);
        return PoseIn(c, origin, rotation);
    }

    private static ShapePose StaticPose(Collider c)
    {
        var t = c.Transform;
        return PoseIn(c, t.Position, t.Rotation);
    }

    private static ShapePose PoseIn(Collider c, Vector3 origin, Quaternion rotation)
    {
        var t = c.Transform;
        var frame = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(origin);
        Matrix4x4.Invert(frame, out var inverse);
        var relative = t.LocalToWorld * inverse;
        var relativeRotation = Quaternion.Normalize(Quaternion.Inverse(rotation) * t.Rotation);
        return new ShapePose(relative, relativeRotation, Vector3.Abs(t.WorldScale));
    }

    private void UpdateShapeBoxes(Collider c)
    {
        foreach (var shape in c.shapes)
        {
            shape.UpdateWorldBoundingBox();
            Simulation.DynamicTree.Update(shape);
        }
    }

    /// <summary>Wakes the bodies whose boxes touch this collider's, so a change near a sleeping body is seen.</summary>
    private void WakeAround(Collider c)
    {
        if (c.shapes.Count == 0 || (c.ownBody is null && c.body is null))
        {
            return;
        }

        var box = c.shapes[0].WorldBoundingBox;
        for (var i = 1; i < c.shapes.Count; i++)
        {
            var other = c.shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(in box, in other);
        }

        WakeInBox(box);
    }

    private void WakeInBox(JBoundingBox box)
    {
        scratchProxies.Clear();
        var sink = new ProxySink(scratchProxies);
        Simulation.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in scratchProxies)
        {
            if (proxy is ColliderShape { RigidBody: { } jb } && jb.MotionType != MotionType.Static && !jb.IsActive)
            {
                jb.SetActivationState(true);
            }
        }

        scratchProxies.Clear();
    }

    // ---- rigid bodies ----

    internal void Register(RigidBody rb)
    {
        if (rb.body is not null || rb.IsDestroyed)
        {
            return;
        }

        var jb = Simulation.CreateRigidBody();
        jb.Tag = rb;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.Damping = (0f, 0f);
        var t = rb.Transform;
        jb.Orientation = t.Rotation.ToJ();
        jb.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
        rb.body = jb;
        InsertByDepth(rb);

        // Colliders already in the simulation on this object or below it now belong to this body.
        scratchColliders.Clear();
        rb.SceneObject.FindAllInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.registered && c.body != rb && FindBodyFor(c) == rb)
            {
                Detach(c, true);
                Attach(c, rb, false);
            }
        }

        scratchColliders.Clear();
        UpdateMass(rb);
        rb.TakePendingVelocities(out var linear, out var angular);
        if (!rb.IsKinematic)
        {
            jb.Velocity = linear.ToJ();
            jb.AngularVelocity = rb.Frozen(angular).ToJ();
        }

        rb.syncedVersion = t.Version;
        freshBodies.Add(rb);
        RetryJoints();
    }

    /// <summary>
    /// Keeps bodies ordered parents first, so that a body under another body (a ragdoll's limbs)
    /// writes its pose after its parent has moved it.
    /// </summary>
    private void InsertByDepth(RigidBody rb)
    {
        rb.depth = Depth(rb.Transform);
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].depth > rb.depth)
        {
            index--;
        }

        bodies.Insert(index, rb);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    internal void Unregister(RigidBody rb)
    {
        if (rb.body is not { } jb)
        {
            return;
        }

        TeardownJointsOf(rb);
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.colliders);
        foreach (var c in scratchColliders)
        {
            Detach(c, false);
        }

        rb.body = null;
        Simulation.Remove(jb);
        bodies.Remove(rb);
        freshBodies.Remove(rb);

        // Colliders still enabled go to the next body up, or become static.
        foreach (var c in scratchColliders)
        {
            if (c.registered)
            {
                var next = FindBodyFor(c);
                if (next is not null)
                {
                    Attach(c, next, true);
                }
                else
                {
                    MakeStatic(c);
                }
            }
        }

        scratchColliders.Clear();
    }

    internal void UpdateMass(RigidBody rb)
    {
        if (rb.body is not { } jb)
        {
            return;
        }

        try
        {
            jb.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Flat or empty shapes have no inertia of their own: treat the body as a solid ball.
            var i = 0.4f * rb.Mass;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            jb.SetMassInertia(in inertia, rb.Mass);
        }

        rb.ApplyAllowedMotion();
    }

    internal void UpdateMotionType(RigidBody rb)
    {
        if (rb.body is not { } jb)
        {
            return;
        }

        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
        }

        jb.SetActivationState(true);
    }

    internal void OnCenterOfMassChanged(RigidBody rb)
    {
        if (rb.body is not { } jb)
        {
            return;
        }

        var t = rb.Transform;
        jb.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
        foreach (var c in rb.colliders)
        {
            c.ApplyPose(PoseInBody(c, rb));
            UpdateShapeBoxes(c);
        }

        UpdateMass(rb);
    }

    /// <summary>The object's origin for a body whose simulation position is its centre of mass.</summary>
    internal Vector3 ObjectPosition(RigidBody rb)
    {
        var jb = rb.body!;
        return jb.Position.ToN() - Vector3.Transform(rb.CenterOfMass, jb.Orientation.ToN());
    }

    // ---- joints ----

    internal void Register(Joint joint)
    {
        if (joint.registered)
        {
            return;
        }

        joint.registered = true;
        joint.dirty = true;
        joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (!joint.registered)
        {
            return;
        }

        joint.Teardown(this);
        joint.built = false;
        joint.registered = false;
        joints.Remove(joint);
    }

    /// <summary>A body joined: the joints still waiting for one try again at the next step.</summary>
    private void RetryJoints()
    {
        foreach (var joint in joints)
        {
            if (!joint.built)
            {
                joint.dirty = true;
            }
        }
    }

    /// <summary>
    /// A body leaves: the joints hanging on it let go, to be made again from the frame they keep
    /// when it comes back. Every other joint stays as it is.
    /// </summary>
    private void TeardownJointsOf(RigidBody rb)
    {
        foreach (var joint in joints)
        {
            if (joint.Holds(rb))
            {
                joint.Teardown(this);
                joint.built = false;
                joint.dirty = true;
            }
        }
    }

    private readonly List<Joint> builtJoints = [];

    private void BuildJoints()
    {
        builtJoints.Clear();
        foreach (var joint in joints)
        {
            if (joint.dirty)
            {
                joint.Teardown(this);
                joint.built = joint.Build(this);
                joint.dirty = !joint.built;
            }

            if (joint.built)
            {
                builtJoints.Add(joint);
            }
        }
    }

    /// <summary>
    /// The scene is going. Its colliders leave as their objects are destroyed, and whatever was kept
    /// across the load hears the ends of its contacts with them at the next step, as usual.
    /// </summary>
    internal void OnSceneUnloaded()
    {
        triggerHits.Clear();
    }

    private static JBody? SimBody(Collider c) => c.body?.body ?? c.ownBody;
}
