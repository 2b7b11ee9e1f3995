using System.Numerics;

namespace Plumbrels.Engine.Navigation;

/// <summary>A point found on the navigation mesh by a sample or a ray.</summary>
public struct NavigationHit
{
    /// <summary>The point on the mesh.</summary>
    public Vector3 Position;

    /// <summary>How far it is from the point asked about (a sample) or from the ray's start (a ray).</summary>
    public float Distance;

    /// <summary>True when a ray was stopped by the edge of the mesh.</summary>
    public bool Hit;
}
