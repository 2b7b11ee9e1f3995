namespace Plumbrels.Engine.Navigation;

/// <summary>How well a path reaches the point that was asked for.</summary>
public enum PathReach
{
    /// <summary>No path: the start is not on the mesh, or nothing is baked.</summary>
    Invalid,

    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,
}
