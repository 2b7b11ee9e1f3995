using System.Numerics;

namespace Plumbrels.Engine.Navigation;

/// <summary>
/// Looks straight down for the ground when a navigation mesh is baked: one call per grid cell.
/// </summary>
public interface INavigationProbe
{
    /// <summary>
    /// Casts down from <paramref name="top"/> for at most <paramref name="depth"/> metres; on a hit
    /// gives the first surface point and its normal. A zero normal marks a solid surface that is
    /// not ground (a wall, a crate): agents neither stand on it nor walk through it.
    /// </summary>
    bool Probe(Vector3 top, float depth, out Vector3 point, out Vector3 normal);
}
