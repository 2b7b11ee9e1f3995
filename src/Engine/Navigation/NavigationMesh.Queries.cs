using System.Numerics;

namespace Plumbrels.Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>
    /// Finds the point of the mesh nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// metres. False when nothing is baked or no walkable ground is that close.
    /// </summary>
    public bool NearestWalkable(Vector3 point, float maxDistance, out NavigationHit hit)
    {
        hit = default;
        if (!IsBaked || !IsFinite(point) || !(maxDistance >= 0f))
        {
            return false;
        }

        var cell = FindNearestCell(point, maxDistance, 0, out var position, out var distance);
        if (cell < 0)
        {
            return false;
        }

        hit.Position = position;
        hit.Distance = distance;
        return true;
    }

    /// <summary>
    /// Walks a straight line over the mesh from <paramref name="from"/> towards <paramref name="to"/>
    /// (seen from above). True when an edge of the walkable ground stops it; the hit is then the last
    /// point reached. False when the way is clear; the hit is then the end point on the mesh.
    /// </summary>
    public bool CastRay(Vector3 from, Vector3 to, out NavigationHit hit)
    {
        hit = default;
        if (!IsBaked || !IsFinite(from) || !IsFinite(to) || !CellAt(from.X, from.Z, out var start) || regions[start] == 0)
        {
            hit.Position = from;
            hit.Hit = true;
            return true;
        }

        var clear = Trace(from.X, from.Z, to.X, to.Z, out var t, out var last);
        var x = from.X + ((to.X - from.X) * t);
        var z = from.Z + ((to.Z - from.Z) * t);
        hit.Position = new Vector3(x, HeightAt(x, z, last), z);
        hit.Distance = Vector3.Distance(from, hit.Position);
        hit.Hit = !clear;
        return !clear;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> (in <paramref name="region"/> when it
    /// is not 0), searched in growing rings of cells, with the nearest point in it; -1 if none is
    /// within <paramref name="maxDistance"/>.
    /// </summary>
    internal int FindNearestCell(Vector3 point, float maxDistance, int region, out Vector3 position, out float distance)
    {
        position = default;
        distance = float.PositiveInfinity;
        var best = -1;
        var cs = cellSize;
        var cx = Math.Clamp((int)MathF.Floor((point.X - originX) / cs), 0, width - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Z - originZ) / cs), 0, depth - 1);
        var rings = Math.Max(Math.Max(cx, width - 1 - cx), Math.Max(cz, depth - 1 - cz));
        var bestSq = float.PositiveInfinity;
        var limitSq = maxDistance * maxDistance;
        for (var r = 0; r <= rings; r++)
        {
            // Every cell of ring r is at least (r - 1) cells away from the point.
            var bound = (r - 1) * cs;
            if (bound > 0f && (bound * bound > bestSq || bound * bound > limitSq))
            {
                break;
            }

            var z0 = cz - r;
            var z1 = cz + r;
            for (var z = Math.Max(z0, 0); z <= Math.Min(z1, depth - 1); z++)
            {
                var edge = z == z0 || z == z1;
                var stride = edge ? 1 : Math.Max(2 * r, 1);
                for (var x = cx - r; x <= cx + r; x += stride)
                {
                    if (x < 0 || x >= width)
                    {
                        continue;
                    }

                    var cell = (z * width) + x;
                    var id = regions[cell];
                    if (id == 0 || (region != 0 && id != region))
                    {
                        continue;
                    }

                    var minX = originX + (x * cs);
                    var minZ = originZ + (z * cs);
                    var px = Math.Clamp(point.X, minX, minX + cs);
                    var pz = Math.Clamp(point.Z, minZ, minZ + cs);

                    // Keep the point inside its cell so later lookups find the same cell.
                    px = Math.Min(px, BitDecrement(minX + cs));
                    pz = Math.Min(pz, BitDecrement(minZ + cs));
                    var candidate = new Vector3(px, HeightAt(px, pz, cell), pz);
                    var sq = Vector3.DistanceSquared(candidate, point);
                    if (sq < bestSq && sq <= limitSq)
                    {
                        bestSq = sq;
                        best = cell;
                        position = candidate;
                    }
                }
            }
        }

        if (best >= 0)
        {
            distance = MathF.Sqrt(bestSq);
        }

        return best;
    }

    /// <summary>
    /// Follows the segment (ax, az) → (bx, bz) cell by cell over the links. True when it reaches the
    /// end's cell; otherwise <paramref name="t"/> is the fraction of the segment walked before an edge.
    /// Passing exactly through a cell corner takes the diagonal link, which needs the whole square.
    /// </summary>
    internal bool Trace(float ax, float az, float bx, float bz, out float t, out int last)
    {
        var cs = cellSize;
        var gx = (ax - originX) / cs;
        var gz = (az - originZ) / cs;
        var ex = (bx - originX) / cs;
        var ez = (bz - originZ) / cs;
        var x = (int)MathF.Floor(gx);
        var z = (int)MathF.Floor(gz);
        var tx = (int)MathF.Floor(ex);
        var tz = (int)MathF.Floor(ez);
        last = (z * width) + x;
        t = 0f;
        var dx = ex - gx;
        var dz = ez - gz;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = dx > 0f ? (x + 1 - gx) * deltaX : dx < 0f ? (gx - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz > 0f ? (z + 1 - gz) * deltaZ : dz < 0f ? (gz - z) * deltaZ : float.PositiveInfinity;
        var dirX = stepX > 0 ? 0 : 2;
        var dirZ = stepZ > 0 ? 1 : 3;
        var dirXZ = stepX > 0 ? (stepZ > 0 ? 4 : 7) : (stepZ > 0 ? 5 : 6);
        var steps = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        for (var i = 0; i < steps; i++)
        {
            if (x == tx && z == tz)
            {
                t = 1f;
                return true;
            }

            var cell = (z * width) + x;
            float at;
            int dir;
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                at = nextX;
                dir = dirXZ;
            }
            else if (nextX < nextZ)
            {
                at = nextX;
                dir = dirX;
            }
            else
            {
                at = nextZ;
                dir = dirZ;
            }

            if (at > 1f)
            {
                // Rounding: the end lies on the border of the cell reached.
                t = 1f;
                return true;
            }

            if (!HasLink(cell, dir))
            {
                t = Math.Max(0f, at - 1e-4f);
                return false;
            }

            if (dir == dirXZ)
            {
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (dir == dirX)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            last = (z * width) + x;
            t = at;
        }

        t = 1f;
        return true;
    }

    private static float BitDecrement(float value) => MathF.BitDecrement(value);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
