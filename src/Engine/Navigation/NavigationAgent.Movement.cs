using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Navigation;

public sealed partial class NavigationAgent
{
    private Vector3 meshPosition;
    private Vector3 velocity;
    private float currentSpeed;
    private int nextCorner;
    private bool bound;
    private int seenMesh = -1;
    private uint seenPose;

    protected internal override void OnFrame()
    {
        if (!Bind())
        {
            return;
        }

        var dt = Time.FrameDelta;
        if (dt <= 0f)
        {
            return; // paused: everything stays as it is
        }

        Move(dt);
    }

    /// <summary>
    /// Finds the agent's place on the mesh when the mesh or the object changed since the last look:
    /// the object's position less the base offset, dropped onto the mesh. An object that was moved
    /// by someone else is placed again and its path found again from there.
    /// </summary>
    private bool Bind()
    {
        var mesh = World.Navigation;
        if (!mesh.IsBaked)
        {
            if (bound)
            {
                StopMoving();
                bound = false;
            }

            seenMesh = mesh.Version;
            return false;
        }

        var pose = Transform.Version;
        if (seenMesh == mesh.Version && (pose == seenPose || (bound && !MovesObject)))
        {
            return bound;
        }

        var offset = new Vector3(0f, HeightOffset, 0f);
        var here = Transform.Position;
        seenPose = pose;
        if (bound && seenMesh == mesh.Version && Vector3.DistanceSquared(here, meshPosition + offset) < 1e-6f)
        {
            return true; // only turned, or put back on the same spot
        }

        seenMesh = mesh.Version;
        if (mesh.NearestWalkable(here - offset, MeshTolerance, out var hit))
        {
            bound = true;
            meshPosition = hit.Position;
            if (hasPath)
            {
                Repath();
            }

            return true;
        }

        StopMoving();
        bound = false;
        return false;
    }

    private void Move(float dt)
    {
        var before = meshPosition;
        if (hasPath)
        {
            var remaining = Remaining();
            if (remaining <= 1e-4f)
            {
                // Already there (a destination where the agent stands): the walk is over.
                hasPath = false;
                currentSpeed = 0f;
            }

            var desired = 0f;
            if (!IsStopped)
            {
                var slack = remaining - StopShortBy;
                desired = slack > 0f ? Math.Max(0f, Speed) : 0f;
                if (BrakesOnArrival)
                {
                    desired = Math.Min(desired, MathF.Sqrt(2f * Math.Max(0f, Acceleration) * Math.Max(0f, slack)));
                }
            }

            currentSpeed = Scalar.StepTowards(currentSpeed, desired, Math.Max(0f, Acceleration) * dt);
            if (currentSpeed > 0f)
            {
                Advance(currentSpeed * dt);
            }
        }
        else
        {
            currentSpeed = 0f;
        }

        velocity = (meshPosition - before) / dt;
        if (MovesObject)
        {
            // An agent standing still leaves its object alone, so nothing that mirrors it sees a move.
            var placed = meshPosition + new Vector3(0f, HeightOffset, 0f);
            if (Transform.Position != placed)
            {
                Transform.Position = placed;
            }
        }

        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (TurnsObject && flat.LengthSquared() > 1e-6f)
        {
            var facing = Rotations.LookAlong(flat);
            Transform.Rotation = Rotations.StepTowards(Transform.Rotation, facing, Math.Max(0f, AngularSpeed) * dt);
        }

        seenPose = Transform.Version;
    }

    /// <summary>Walks <paramref name="distance"/> metres along the path's corners, then settles on the ground's height.</summary>
    private void Advance(float distance)
    {
        var corners = path.Corners;
        while (distance > 0f && nextCorner < corners.Length)
        {
            var corner = corners[nextCorner];
            var left = Vector3.Distance(meshPosition, corner);
            if (left <= distance)
            {
                meshPosition = corner;
                distance -= left;
                nextCorner++;
            }
            else
            {
                meshPosition += (corner - meshPosition) * (distance / left);
                distance = 0f;
            }
        }

        if (World.Navigation.TryGetHeight(meshPosition, out var height))
        {
            meshPosition.Y = height;
        }

        if (nextCorner >= corners.Length)
        {
            // At the end of the path: the walk is over.
            hasPath = false;
            currentSpeed = 0f;
        }
    }

    private float Remaining()
    {
        var corners = path.Corners;
        if (nextCorner >= corners.Length)
        {
            return 0f;
        }

        var total = Vector3.Distance(meshPosition, corners[nextCorner]);
        for (var i = nextCorner + 1; i < corners.Length; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }
}
