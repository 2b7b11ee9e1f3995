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
    private int goal;
    private int goalX;
    private int goalZ;

    /// <summary>
    /// How far from the mesh the start of a path may be; farther starts give no path.
    /// </summary>
    public float StartTolerance { get; set; } = 2f;

    /// <summary>
    /// Finds a path over the mesh from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/>. A goal that cannot be reached gives a partial path to the reachable
    /// point nearest to it. False (and an invalid path) when the start is not on the mesh.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavigationPath path)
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
        var status = PathReach.Complete;
        if (miss > 1e-3f)
        {
            var nearest = FindNearestCell(to, miss, 0, out _, out var other);
            if (nearest >= 0 && regions[nearest] != region && other < miss - 1e-4f)
            {
                status = PathReach.Partial;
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

    /// <summary>
    /// A* from cell to cell, taking the grid in jumps: from each cell it settles, the search runs
    /// straight or diagonally over the links as far as nothing forces a turn, and only the cells
    /// where the way may bend go on the open list (the jump points). The cells of the way end up in
    /// <see cref="chain"/>, start first.
    /// </summary>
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

        goal = goalCell;
        goalX = goalCell % width;
        goalZ = goalCell / width;
        cost[startCell] = 0f;
        cameFrom[startCell] = -1;
        seen[startCell] = search;
        open.Push(startCell, Estimate(startCell % width, startCell / width, goalX, goalZ), 0f);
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
            var from = cameFrom[cell];
            if (from < 0)
            {
                for (var dir = 0; dir < 8; dir++)
                {
                    if ((bits & (1 << dir)) != 0)
                    {
                        JumpFrom(cell, dir);
                    }
                }

                continue;
            }

            // The direction of the jump that reached this cell, and the ways on that it allows.
            var x = cell % width;
            var z = cell / width;
            var dx = Math.Sign(x - (from % width));
            var dz = Math.Sign(z - (from / width));
            if (dx != 0 && dz != 0)
            {
                TryJump(cell, bits, Direction(dx, 0));
                TryJump(cell, bits, Direction(0, dz));
                TryJump(cell, bits, Direction(dx, dz));
            }
            else if (dx != 0)
            {
                TryJump(cell, bits, Direction(dx, 0));
                TryJump(cell, bits, Direction(dx, 1));
                TryJump(cell, bits, Direction(dx, -1));
                TryJump(cell, bits, Direction(0, 1));
                TryJump(cell, bits, Direction(0, -1));
            }
            else
            {
                TryJump(cell, bits, Direction(0, dz));
                TryJump(cell, bits, Direction(1, dz));
                TryJump(cell, bits, Direction(-1, dz));
                TryJump(cell, bits, Direction(1, 0));
                TryJump(cell, bits, Direction(-1, 0));
            }
        }

        open.Clear();
        count = 0;
        if (!found)
        {
            return false;
        }

        // Jump points back to the start, then every cell between them.
        count = 1;
        var previous = -1;
        for (var cell = goalCell; cell >= 0; cell = cameFrom[cell])
        {
            if (previous >= 0)
            {
                count += Math.Max(Math.Abs((cell % width) - (previous % width)), Math.Abs((cell / width) - (previous / width)));
            }

            previous = cell;
        }

        var at = count - 1;
        for (var cell = goalCell; ; )
        {
            chain[at] = cell;
            var back = cameFrom[cell];
            if (back < 0)
            {
                break;
            }

            var sx = Math.Sign((back % width) - (cell % width));
            var sz = Math.Sign((back / width) - (cell / width));
            var step = sx + (sz * width);
            for (var c = cell + step; c != back; c += step)
            {
                chain[--at] = c;
            }

            at--;
            cell = back;
        }

        return true;
    }

    /// <summary>The length in cells of the search's way between two cells (a diagonal step is √2); -1 if there is none.</summary>
    internal float SearchLength(int startCell, int goalCell)
    {
        if (!FindCells(startCell, goalCell, out var count))
        {
            return -1f;
        }

        var length = 0f;
        for (var i = 1; i < count; i++)
        {
            var a = chain[i - 1];
            var b = chain[i];
            var diagonal = a % width != b % width && a / width != b / width;
            length += diagonal ? Diagonal : 1f;
        }

        return length;
    }

    private static int Direction(int dx, int dz) => dz == 0 ? (dx > 0 ? 0 : 2) : dx == 0 ? (dz > 0 ? 1 : 3) : dx > 0 ? (dz > 0 ? 4 : 7) : (dz > 0 ? 5 : 6);

    private void TryJump(int cell, int bits, int dir)
    {
        if ((bits & (1 << dir)) != 0)
        {
            JumpFrom(cell, dir);
        }
    }

    /// <summary>Jumps from <paramref name="cell"/> along <paramref name="dir"/> and opens the jump point it finds.</summary>
    private void JumpFrom(int cell, int dir)
    {
        var point = Jump(cell, dir, out var steps);
        if (point < 0 || closed[point] == search)
        {
            return;
        }

        var g = cost[cell] + (dir < 4 ? steps : steps * Diagonal);
        if (seen[point] == search && g >= cost[point])
        {
            return;
        }

        seen[point] = search;
        cost[point] = g;
        cameFrom[point] = cell;
        open.Push(point, g + Estimate(point % width, point / width, goalX, goalZ), g);
    }

    /// <summary>
    /// Walks from <paramref name="cell"/> along <paramref name="dir"/> over the links until the goal,
    /// a cell where a side way opens that the way here could not have taken as cheaply (a forced
    /// turn), or, going diagonally, a cell from which a straight jump finds one; -1 at a dead end.
    /// Straight jumps are read from the table made at the bake.
    /// </summary>
    private int Jump(int cell, int dir, out int steps)
    {
        steps = 0;
        if (dir < 4)
        {
            var jump = jumps[(cell << 2) + dir];
            var reach = jump > 0 ? jump : -jump;
            var toGoal = StepsToGoal(cell, dir);
            if (toGoal > 0 && toGoal <= reach)
            {
                steps = toGoal;
                return goal;
            }

            if (jump <= 0)
            {
                return -1;
            }

            steps = jump;
            return cell + (jump * (StepX[dir] + (StepZ[dir] * width)));
        }

        var move = StepX[dir] + (StepZ[dir] * width);
        var alongX = StepX[dir] > 0 ? 0 : 2;
        var alongZ = StepZ[dir] > 0 ? 1 : 3;
        while ((links[cell] & (1 << dir)) != 0)
        {
            cell += move;
            steps++;
            if (cell == goal || StraightFinds(cell, alongX) || StraightFinds(cell, alongZ))
            {
                return cell;
            }
        }

        return -1;
    }

    /// <summary>True when a straight jump from <paramref name="cell"/> along <paramref name="dir"/> finds a jump point or the goal.</summary>
    private bool StraightFinds(int cell, int dir)
    {
        var jump = jumps[(cell << 2) + dir];
        if (jump > 0)
        {
            return true;
        }

        var toGoal = StepsToGoal(cell, dir);
        return toGoal > 0 && toGoal <= -jump;
    }

    /// <summary>How many straight steps along <paramref name="dir"/> the goal is from the cell; 0 when it is not on that ray.</summary>
    private int StepsToGoal(int cell, int dir)
    {
        var x = cell % width;
        var z = cell / width;
        return dir switch
        {
            0 => z == goalZ && goalX > x ? goalX - x : 0,
            2 => z == goalZ && goalX < x ? x - goalX : 0,
            1 => x == goalX && goalZ > z ? goalZ - z : 0,
            _ => x == goalX && goalZ < z ? z - goalZ : 0,
        };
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

        // A corner whose neighbours see each other is not needed.
        for (var i = 1; i < path.Count - 1;)
        {
            var before = path[i - 1];
            var after = path[i + 1];
            if (Trace(before.X, before.Z, after.X, after.Z, out _, out _))
            {
                path.RemoveAt(i);
            }
            else
            {
                i++;
            }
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
