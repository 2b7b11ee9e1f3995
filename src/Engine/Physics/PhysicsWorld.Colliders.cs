using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c.registered || c.IsDestroyed)
        {
            return;
        }

        EnsureId(c);
        if (c.shapes.Count == 0)
        {
            c.CreateShapes();
        }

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

        // The shapes stay with the collider, out of the simulation, for when it joins again.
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
            Place(c, PoseInBody(c, rb));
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
            Place(c, StaticPose(c));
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
        Place(c, PoseInBody(c, rb));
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
        var spare = c.spareOwn;
        c.spareOwn = null;
        var jb = spare ?? Simulation.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Tag = c;
        var t = c.Transform;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        c.ownBody = jb;
        Place(c, StaticPose(c));
        foreach (var shape in c.shapes)
        {
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        if (spare is not null && !jb.Data.IsActive)
        {
            // A new body is awake for its first step, in which what already lies in its shapes is
            // found (a trigger switched on around a resting body); a body kept for later is made so too.
            jb.Data.IsActive = true;
            wokenStatics.Add(jb);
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

        if (c.ownBody is { } own)
        {
            // Without its shapes the body touches nothing; it waits, static, for the collider to need it again.
            foreach (var shape in c.shapes)
            {
                own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            Park(own);
            c.ownBody = null;
            c.spareOwn = own;
        }
    }

    private readonly List<JBody> wokenStatics = [];

    /// <summary>Static bodies used again are awake for one step only, as new ones are.</summary>
    private void SettleWokenStatics()
    {
        foreach (var jb in wokenStatics)
        {
            if (jb.MotionType == MotionType.Static)
            {
                jb.Data.IsActive = false;
            }
        }

        wokenStatics.Clear();
    }

    /// <summary>Stills a simulation body and makes it static, touching nothing until it is used again.</summary>
    internal void Park(JBody jb)
    {
        if (wokenStatics.Remove(jb))
        {
            jb.Data.IsActive = false;
        }

        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
        }

        // Asleep at once, so that waking it when it is used again puts it back among the moving bodies.
        Simulation.ForceSleepIsland(jb.Island);
        jb.ClearContactCache();
    }

    /// <summary>The collider is destroyed: the simulation objects it kept for later go with it.</summary>
    internal void ReleaseSpares(Collider c)
    {
        if (c.spareOwn is { } spare)
        {
            Simulation.Remove(spare);
            c.spareOwn = null;
        }

        c.shapes.Clear();
    }

    private static void Place(Collider c, in ShapePose pose)
    {
        c.ApplyPose(pose);
        c.placedPose = pose;
    }

    /// <summary>
    /// Whether a collider on the transform that carries its shapes (<paramref name="frame"/>: its
    /// body's, or its own when it has none) still sits in that frame as it was placed, whatever the
    /// frame's turn and place: it was placed only scaled, and nothing is skewed nor scaled otherwise now.
    /// </summary>
    private static bool SitsAsPlaced(Collider c, Transform frame) =>
        ReferenceEquals(c.Transform, frame) && c.placedPose.IsPlain && frame.IsPlainlyScaled(c.placedPose.Scale);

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

        // The body's frame is a turn and a move, so its inverse is the move back and the turn back.
        var inverse = Matrix4x4.CreateTranslation(-origin) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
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

        WakeInBox(BoxAround(c));
    }

    private static JBoundingBox BoxAround(Collider c)
    {
        var box = c.shapes[0].WorldBoundingBox;
        for (var i = 1; i < c.shapes.Count; i++)
        {
            var other = c.shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(in box, in other);
        }

        return box;
    }

    /// <summary>
    /// A collider without a rigid body whose transform moved (a hit box on an animated bone, a panel
    /// slid by code). From its first move on its own body is kinematic: in a step it travels to where
    /// the transform is, pushing what it meets and waking what it touches, as a kinematic body does,
    /// and the simulation keeps its place in the broad phase. Between steps (<paramref name="delta"/>
    /// 0) and for a jump further than a kinematic body travels, it is put there at once.
    /// </summary>
    private void MoveStatic(Collider c, JBody own, float delta)
    {
        var t = c.Transform;
        if (!SitsAsPlaced(c, t))
        {
            var pose = StaticPose(c);
            if (!c.placedPose.IsNear(pose))
            {
                Place(c, pose);
            }
        }

        var position = t.Position;
        var rotation = t.Rotation;
        if (delta > 0f && Vector3.DistanceSquared(position, own.Position.ToN()) <= TeleportDistance * TeleportDistance)
        {
            if (own.MotionType != MotionType.Kinematic)
            {
                own.MotionType = MotionType.Kinematic;
            }

            var velocity = (position - own.Position.ToN()) / delta;
            var angular = AngularVelocityBetween(own.Orientation.ToN(), rotation, delta);
            own.Velocity = velocity.ToJ();
            own.AngularVelocity = angular.ToJ();
            own.SetActivationState(true);
            return;
        }

        var before = BoxAround(c);
        Halt(own);
        own.Position = position.ToJ();
        own.Orientation = rotation.ToJ();
        UpdateShapeBoxes(c);
        own.ClearContactCache();
        var after = BoxAround(c);
        WakeInBox(JBoundingBox.CreateMerged(in before, in after));
    }

    /// <summary>A moved collider's own body that was not moved since the last step stays where it is.</summary>
    private static void Halt(JBody own)
    {
        if (own.Velocity != JVector.Zero || own.AngularVelocity != JVector.Zero)
        {
            own.Velocity = JVector.Zero;
            own.AngularVelocity = JVector.Zero;
        }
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
}
