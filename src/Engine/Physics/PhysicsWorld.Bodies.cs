using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(RigidBody rb)
    {
        if (rb.body is not null || rb.IsDestroyed)
        {
            return;
        }

        var jb = rb.spare ?? Simulation.CreateRigidBody();
        rb.spare = null;
        jb.Tag = rb;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.Damping = (0f, 0f);
        var t = rb.Transform;
        jb.Orientation = t.Rotation.ToJ();
        jb.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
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

        jb.SetActivationState(true);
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

        // The body stays in the simulation, asleep and without shapes, for when the object comes back.
        // It keeps its motion: making it static and back would take its island apart and build it again.
        rb.body = null;
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }

        Simulation.ForceSleepIsland(jb.Island);
        jb.ClearContactCache();
        rb.spare = jb;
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

    /// <summary>The body is destroyed: the simulation body it kept for later goes with it.</summary>
    internal void ReleaseSpare(RigidBody rb)
    {
        if (rb.spare is { } spare)
        {
            Simulation.Remove(spare);
            rb.spare = null;
        }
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

            // The tree pairs a dynamic body with the still and kinematic shapes it overlaps.
            foreach (var c in rb.colliders)
            {
                UpdateShapeBoxes(c);
            }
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
            Place(c, PoseInBody(c, rb));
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
}
