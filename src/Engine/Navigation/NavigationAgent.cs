using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Navigation;

/// <summary>
/// Walks its scene object over the world's navigation mesh: give it a destination and it finds a
/// path at once and follows it every frame on scaled time, at its speed and acceleration, keeping
/// to the ground's height and turning to face where it goes while it moves. The agent finds its
/// place on the mesh lazily, the first time it is asked, by dropping its object's position onto the
/// mesh within <see cref="MeshTolerance"/>.
/// </summary>
public sealed partial class NavigationAgent : Behaviour
{
    private readonly NavigationPath path = new();
    private Vector3 destination;
    private bool hasPath;

    /// <summary>The top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains and loses speed, in metres per second per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns to face where it goes, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How wide the agent is; the mesh keeps baked agents this far from walls.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How far above the mesh the object's origin is held.</summary>
    public float HeightOffset { get; set; }

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StopShortBy { get; set; }

    /// <summary>Slows down before the end of the path so the agent stops on it rather than past it.</summary>
    public bool BrakesOnArrival { get; set; } = true;

    /// <summary>How far from the mesh the object may be and still count as standing on it.</summary>
    public float MeshTolerance { get; set; } = 2f;

    /// <summary>When false the agent keeps its place on the mesh but leaves the object where it is.</summary>
    public bool MovesObject { get; set; } = true;

    /// <summary>When false the agent never turns its object.</summary>
    public bool TurnsObject { get; set; } = true;

    /// <summary>A stopped agent brakes and stands, keeping its path for when it resumes.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent has a path to follow (from the moment a destination is set).</summary>
    public bool HasRoute => hasPath;

    /// <summary>Whether the path ends at the destination or only as near to it as the mesh goes.</summary>
    public PathReach PathReach => hasPath ? path.Status : PathReach.Invalid;

    /// <summary>The corners of the current path, from where it was found.</summary>
    public NavigationPath Path => path;

    /// <summary>True when the object stands on (or within <see cref="MeshTolerance"/> of) the baked mesh.</summary>
    public bool IsOnMesh => Bind();

    /// <summary>The point asked for last; setting it is <see cref="GoTo"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => GoTo(value);
    }

    /// <summary>How far the agent still has to walk along its path; 0 without a path.</summary>
    public float DistanceLeft => hasPath ? Remaining() : 0f;

    /// <summary>The agent's velocity over the last frame it moved.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The agent's place on the mesh (the object's position less the base offset, while it follows).</summary>
    public Vector3 MeshPosition => meshPosition;

    /// <summary>
    /// Finds a path to <paramref name="target"/> now, so <see cref="HasRoute"/> is true when this returns
    /// true. A target the agent cannot reach gives a path to the nearest point it can. False when the
    /// agent is disabled or off the mesh.
    /// </summary>
    public bool GoTo(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"{SceneObject.Name}: navigation destination {target} is not a point; ignored.");
            return false;
        }

        if (!IsActiveAndEnabled || !Bind())
        {
            return false;
        }

        destination = target;
        return Repath();
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void StopMoving()
    {
        hasPath = false;
        path.Clear();
        nextCorner = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the mesh point nearest <paramref name="position"/>, without a path. False off the mesh.</summary>
    public bool PlaceAt(Vector3 position)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        var mesh = World.Navigation;
        if (!mesh.NearestWalkable(position, MeshTolerance, out var hit))
        {
            Log.Warning($"{SceneObject.Name}: cannot warp to {position}, it is not near the navigation mesh.");
            return false;
        }

        StopMoving();
        bound = true;
        meshPosition = hit.Position;
        if (MovesObject)
        {
            Transform.Position = meshPosition + new Vector3(0f, HeightOffset, 0f);
        }

        seenMesh = mesh.Version;
        seenPose = Transform.Version;
        return true;
    }

    protected internal override void OnEnabled()
    {
        seenMesh = -1;
        World.Navigation.Join(this);
    }

    protected internal override void OnDisabled()
    {
        World.Navigation.Leave(this);
        StopMoving();
        bound = false;
        seenMesh = -1;
    }

    /// <summary>The mesh moved under the agent: its place, path and destination move with it.</summary>
    internal void MoveWithMesh(Vector3 offset)
    {
        meshPosition += offset;
        destination += offset;
        path.Shift(offset);
    }

    private bool Repath()
    {
        if (!World.Navigation.FindPath(meshPosition, destination, path))
        {
            StopMoving();
            return false;
        }

        hasPath = true;
        nextCorner = 1;
        return true;
    }
}
