using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A kinematic body asked to move further than this in one step jumps there instead of travelling.
    private const float TeleportDistance = 5f;

    private readonly List<RigidBody> freshBodies = [];
    private readonly List<Collider> freshColliders = [];
    private int stepIndex;

    /// <summary>How many physics steps have run.</summary>
    public int StepCount => stepIndex;

    /// <summary>One fixed step: transforms in, simulate, poses out, then the callbacks.</summary>
    internal void Step(float delta)
    {
        if (!(delta > 0f) || !float.IsFinite(delta))
        {
            return;
        }

        stepIndex++;
        SyncFromTransforms(delta);
        BuildJoints();
        foreach (var joint in builtJoints)
        {
            joint.BeforeStep(delta);
        }

        PrepareBodies(delta);
        triggerHits.Clear();
        Simulation.Step(delta, false);
        SettleWokenStatics();
        FindKinematicOverlaps();
        WriteBack();
        UpdatePairs();
        Dispatch();
    }

    /// <summary>Takes in what code did to transforms since the last step.</summary>
    private void SyncFromTransforms(float delta)
    {
        foreach (var rb in bodies)
        {
            var jb = rb.body!;
            var t = rb.Transform;
            var moved = t.Version != rb.syncedVersion;
            if (rb.IsKinematic)
            {
                var position = rb.hasMoveTarget ? rb.targetPosition : moved ? t.Position : ObjectPosition(rb);
                var rotation = rb.hasRotationTarget ? rb.targetRotation : moved ? t.Rotation : jb.Orientation.ToN();
                rb.targetPosition = position;
                rb.targetRotation = rotation;
                rb.kinematicSent = rb.hasMoveTarget || rb.hasRotationTarget;
                rb.kinematicMoving = rb.kinematicSent || moved;
                var centre = position + Vector3.Transform(rb.CenterOfMass, rotation);
                if (Vector3.DistanceSquared(centre, jb.Position.ToN()) > TeleportDistance * TeleportDistance)
                {
                    // Put somewhere else (a respawn), not travelling: no sweep through everything between.
                    jb.Orientation = rotation.ToJ();
                    jb.Position = centre.ToJ();
                }

                var velocity = (centre - jb.Position.ToN()) / delta;
                var angular = AngularVelocityBetween(jb.Orientation.ToN(), rotation, delta);
                jb.Velocity = velocity.ToJ();
                jb.AngularVelocity = angular.ToJ();
                if (velocity != Vector3.Zero || angular != Vector3.Zero)
                {
                    jb.SetActivationState(true);
                }
            }
            else if (rb.hasMoveTarget || rb.hasRotationTarget || moved)
            {
                var position = rb.hasMoveTarget ? rb.targetPosition : t.Position;
                var rotation = rb.hasRotationTarget ? rb.targetRotation : t.Rotation;
                jb.Orientation = rotation.ToJ();
                jb.Position = (position + Vector3.Transform(rb.CenterOfMass, rotation)).ToJ();
                jb.SetActivationState(true);
                if (rb.hasMoveTarget || rb.hasRotationTarget)
                {
                    t.PlaceAt(position, rotation);
                }
            }

            rb.hasMoveTarget = false;
            rb.hasRotationTarget = false;
            rb.syncedVersion = t.Version;
        }

        foreach (var c in colliders)
        {
            SyncCollider(c, delta);
        }

        freshBodies.Clear();
        freshColliders.Clear();
    }

    /// <summary>Takes in a collider's transform; <paramref name="delta"/> is the coming step's length, 0 between steps.</summary>
    private void SyncCollider(Collider c, float delta = 0f)
    {
        var t = c.Transform;
        if (t.Version == c.syncedVersion)
        {
            if (delta > 0f && c.ownBody is { MotionType: MotionType.Kinematic } still)
            {
                Halt(still);
            }

            return;
        }

        if (c.ownBody is { } own)
        {
            MoveStatic(c, own, delta);
        }
        else if (c.body is { } rb && !SitsAsPlaced(c, rb.Transform) && !c.placedPose.IsNear(PoseInBody(c, rb)))
        {
            // A collider moved within its body; one that moved with it (a bone's own box) needs nothing.
            RefreshShapes(c, false);
        }

        c.syncedVersion = t.Version;
    }

    /// <summary>
    /// Puts static colliders and dynamic bodies moved by code where their transforms now are, for
    /// queries made before the next step (which would do it anyway). Kinematic bodies still travel
    /// to their new place in the step.
    /// </summary>
    public void CatchUpWithTransforms()
    {
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (!rb.IsKinematic && rb.body is { } jb && t.Version != rb.syncedVersion)
            {
                jb.Orientation = t.Rotation.ToJ();
                jb.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
                rb.syncedVersion = t.Version;
            }
        }

        foreach (var c in colliders)
        {
            if (c.body is null || !c.body.IsKinematic)
            {
                SyncCollider(c);
            }
        }
    }

    /// <summary>
    /// Bodies and colliders that joined since the last step and were moved by code straight after
    /// (the usual way of building an object) are put in place before a query looks at them.
    /// </summary>
    private void SyncFresh()
    {
        foreach (var rb in freshBodies)
        {
            var t = rb.Transform;
            if (rb.body is { } jb && t.Version != rb.syncedVersion)
            {
                jb.Orientation = t.Rotation.ToJ();
                jb.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
                rb.syncedVersion = t.Version;
            }
        }

        foreach (var c in freshColliders)
        {
            if (c.registered)
            {
                SyncCollider(c);
            }
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float delta)
    {
        var change = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (change.W < 0f)
        {
            change = -change;
        }

        var sinHalf = MathF.Sqrt(change.X * change.X + change.Y * change.Y + change.Z * change.Z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, change.W);
        return new Vector3(change.X, change.Y, change.Z) / sinHalf * (angle / delta);
    }

    /// <summary>Drag, and the velocities the bodies go into the step with.</summary>
    private void PrepareBodies(float delta)
    {
        foreach (var rb in bodies)
        {
            var jb = rb.body!;
            if (jb.MotionType != MotionType.Dynamic)
            {
                rb.ClearAccumulatedForces();
            }
            else
            {
                rb.ApplyAccumulatedForces(delta);
            }

            if (jb.MotionType == MotionType.Dynamic && jb.IsActive)
            {
                if (rb.Drag > 0f)
                {
                    jb.Velocity *= MathF.Max(0f, 1f - rb.Drag * delta);
                }

                if (rb.AngularDrag > 0f)
                {
                    jb.AngularVelocity *= MathF.Max(0f, 1f - rb.AngularDrag * delta);
                }
            }

            rb.stepVelocity = jb.Velocity.ToN();
        }
    }

    /// <summary>Dynamic bodies write their pose to their transforms; kinematic ones land where they were sent.</summary>
    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var jb = rb.body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // One that followed its transform is there already, unless a body above it moved it on.
                if (rb.kinematicMoving && (rb.kinematicSent || t.Version != rb.syncedVersion))
                {
                    t.PlaceAt(rb.targetPosition, rb.targetRotation);
                }
            }
            else if (jb.IsActive)
            {
                var max = rb.MaxAngularVelocity;
                var angular = jb.AngularVelocity;
                var speed = angular.Length();
                if (speed > max)
                {
                    jb.AngularVelocity = angular * (max / speed);
                }

                var rotation = jb.Orientation.ToN();
                t.PlaceAt(jb.Position.ToN() - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
            }
        }

        // Only now, when every body (parents first) has written its pose, is each transform where
        // the simulation has it.
        foreach (var rb in bodies)
        {
            rb.syncedVersion = rb.Transform.Version;
            foreach (var c in rb.colliders)
            {
                c.syncedVersion = c.Transform.Version;
            }
        }
    }

    /// <summary>Each touching pair's friction and bounce, from our materials (the simulation's own rule is overridden).</summary>
    private void ApplyMaterials(Jitter2.TimeStep step)
    {
        var contacts = Simulation.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!shapesById.TryGetValue(cd.Key.Key1, out var a) || !shapesById.TryGetValue(cd.Key.Key2, out var b))
            {
                continue;
            }

            var slip = (cd.Body1.Data.Velocity - cd.Body2.Data.Velocity).LengthSquared();
            PairMaterial(a.Owner, b.Owner, slip, out cd.Friction, out cd.Restitution);
        }
    }

    // Below this relative speed (squared, m²/s²) two touching sides hold with their static friction.
    private const float StaticSlipSquared = 0.05f * 0.05f;

    /// <summary>
    /// The friction and bounce of two touching colliders, by their materials' combine rules: static
    /// friction while they barely move against each other, dynamic friction once they slide.
    /// </summary>
    internal static void PairMaterial(Collider a, Collider b, float slipSquared, out float friction, out float bounce)
    {
        var ma = a.MaterialOrNull ?? DefaultMaterial;
        var mb = b.MaterialOrNull ?? DefaultMaterial;
        friction = slipSquared < StaticSlipSquared
            ? PhysicsMaterial.Combine(ma.StaticFriction, ma.FrictionCombine, mb.StaticFriction, mb.FrictionCombine)
            : PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
        bounce = PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
    }

    private static readonly PhysicsMaterial DefaultMaterial = new();
}
