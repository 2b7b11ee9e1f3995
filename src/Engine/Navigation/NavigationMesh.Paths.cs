using System.Numerics;

namespace Plumbrels.Engine.Navigation;

public sealed partial class NavigationMesh
{
    private const float Diagonal = 1.41421356f;

    private readonly CellHeap open = new();
    private float[] cost = [];
    private int[] cameFrom = [];
    private int[] seen = []; // search number in which a cell was reached
    private int[] closed = []; // search number in which a cell was settled
    private int[] chain = [];
    private int search;

    /// <summary>
    /// How far from the mesh the start of a path may be; farther starts give no path.
    /// </summary>
    public float StartTolerance { get; set; } = 2f;

    /// <summary>
    /// Finds a path over the mesh from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/>. A goal that cannot be reached gives a partial path to the reachable
    /// point nearest to it. False (and an invalid path) when the start is not on the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsBaked || !IsFinite(from) || !IsFinite(to))
        {
            return false;
        }

        var startCell = FindNearestCell(from, StartTolerance, 0, out var start, out _);
        if (startCell < 0)
        {
            return false;
        }

        var region = regions[startCell];
        var goalCell = FindNearestCell(to, float.PositiveInfinity, region, out var end, out var miss);
        if (goalCell < 0)
        {
            return false;
        }

        // The goal counts as reached when no other part of the mesh is nearer to it.
        var status = PathStatus.Complete;
        if (miss > 1e-3f)
        {
            var nearest = FindNearestCell(to, miss, 0, out _, out var other);
            if (nearest >= 0 && regions[nearest] != region && other < miss - 1e-4f)
            {
                status = PathStatus.Partial;
            }
        }

        if (!FindCells(startCell, goalCell, out var cells))
        {
            return false; // cannot happen inside one region, but never leave a broken path
        }

        Pull(start, end, cells, path);
        path.Status = status;
        return true;
    }

    /// <summary>A* from cell to cell; the cells of the way end up in <see cref="chain"/>, start first.</summary>
    private bool FindCells(int startCell, int goalCell, out int count)
    {
        var n = width * depth;
        if (cost.Length < n)
        {
            cost = new float[n];
            cameFrom = new int[n];
            seen = new int[n];
            closed = new int[n];
            chain = new int[n];
        }

        open.Reset(n);
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }

        var gx = goalCell % width;
        var gz = goalCell / width;
        cost[startCell] = 0f;
        cameFrom[startCell] = -1;
        seen[startCell] = search;
        open.Push(startCell, Estimate(startCell % width, startCell / width, gx, gz), 0f);
        var found = false;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            if (cell == goalCell)
            {
                found = true;
                break;
            }

            closed[cell] = search;
            var bits = links[cell];
            var x = cell % width;
            var z = cell / width;
            var here = cost[cell];
            for (var dir = 0; dir < 8; dir++)
            {
                if ((bits & (1 << dir)) == 0)
                {
                    continue;
                }

                var nx = x + StepX[dir];
                var nz = z + StepZ[dir];
                var next = (nz * width) + nx;
                if (closed[next] == search)
                {
                    continue;
                }

                var g = here + (dir < 4 ? 1f : Diagonal);
                if (seen[next] == search && g >= cost[next])
                {
                    continue;
                }

                seen[next] = search;
                cost[next] = g;
                cameFrom[next] = cell;
                open.Push(next, g + Estimate(nx, nz, gx, gz), g);
            }
        }

        open.Clear();
        count = 0;
        if (!found)
        {
            return false;
        }

        for (var cell = goalCell; cell >= 0; cell = cameFrom[cell])
        {
            chain[count++] = cell;
        }

        Array.Reverse(chain, 0, count);
        return true;
    }

    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(gx - x);
        var dz = Math.Abs(gz - z);
        return dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
    }

    /// <summary>
    /// String pulling: from each corner, goes along the cells as far as a straight line over the
    /// mesh reaches and puts the next corner at the last cell it could see.
    /// </summary>
    private void Pull(Vector3 start, Vector3 end, int count, NavigationPath path)
    {
        path.Add(start);
        var anchor = start;
        var anchorIndex = 0;
        var k = 1;
        while (k < count)
        {
            var target = k == count - 1 ? end : CellCentre(chain[k]);

            // Only the cells where the way turns, and the last one, need a look.
            if (k < count - 1 && !Turns(k))
            {
                k++;
                continue;
            }

            if (Trace(anchor.X, anchor.Z, target.X, target.Z, out _, out _))
            {
                k++;
                continue;
            }

            // Blocked: the corner is the last turning cell before k that was seen, at worst the
            // next cell along, which is always linked to the anchor's.
            var corner = LastVisible(anchor, anchorIndex, k);
            anchor = CellCentre(chain[corner]);
            anchorIndex = corner;
            path.Add(anchor);
            k = corner + 1;
        }

        if (Vector3.DistanceSquared(path[path.Count - 1], end) > 1e-8f || path.Count == 1)
        {
            path.Add(end);
        }
    }

    private bool Turns(int k)
    {
        var a = chain[k - 1];
        var b = chain[k];
        var c = chain[k + 1];
        return b - a != c - b;
    }

    private int LastVisible(Vector3 anchor, int anchorIndex, int blocked)
    {
        for (var i = blocked - 1; i > anchorIndex + 1; i--)
        {
            var p = CellCentre(chain[i]);
            if (Trace(anchor.X, anchor.Z, p.X, p.Z, out _, out _))
            {
                return i;
            }
        }

        return anchorIndex + 1;
    }
}
