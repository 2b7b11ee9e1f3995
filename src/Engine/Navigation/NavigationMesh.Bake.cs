using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>The most cells one bake may make (2048 × 2048).</summary>
    public const int MaxCells = 2048 * 2048;

    private float[] climb = [];
    private float[] clearance = [];
    private int[] queue = [];

    // Per cell and straight direction: the steps to the next cell where a path going that way may
    // have to turn (above 0), or minus the steps to the last cell that way (0 and below).
    private short[] jumps = [];
    private NavigationBakeSettings? pending;

    /// <summary>True while the world is inside a build scope, whose colliders are not enabled yet.</summary>
    internal Func<bool>? IsBuilding { get; set; }

    /// <summary>
    /// Bakes the grid over <see cref="NavigationBakeSettings.Area"/>: one downward probe per cell
    /// centre; ground steeper than the slope limit or with nothing under it is not walkable; cells
    /// closer than the agent radius to a wall, a drop or a hole are taken off; neighbours are linked
    /// when their height step is within the step height (plus what the slope under them explains).
    /// Without a probe the world's physics is used, against the colliders on
    /// <see cref="NavigationBakeSettings.WalkableLayers"/>; asked while a scene is being built, that
    /// bake waits until the scene's objects are enabled (the end of the build, or the first
    /// question asked of the mesh after it). On bad settings the old mesh stays and this returns false.
    /// </summary>
    public bool Bake(NavigationBakeSettings settings, INavigationProbe? probe = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (probe is null && DefaultProbe is not null && IsBuilding?.Invoke() == true)
        {
            pending = settings;
            return true;
        }

        pending = null;
        probe ??= DefaultProbe?.Invoke(settings);
        if (probe is null)
        {
            Log.Error("Navigation bake skipped: there is no probe and no physics to find the ground with.");
            return false;
        }

        var area = settings.Area;
        var size = area.Size;
        var cs = settings.CellSize;
        if (!(cs > 0f) || !float.IsFinite(cs) || !(size.X > 0f) || !(size.Z > 0f) || !(size.Y >= 0f)
            || !float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(size.Z))
        {
            Log.Error($"Navigation bake skipped: the area {area} with cells of {cs} m covers nothing.");
            return false;
        }

        var w = (int)Math.Ceiling((size.X / cs) - 1e-4);
        var d = (int)Math.Ceiling((size.Z / cs) - 1e-4);
        if ((long)w * d > MaxCells)
        {
            Log.Error($"Navigation bake skipped: {w} × {d} cells is more than {MaxCells}; use larger cells.");
            return false;
        }

        w = Math.Max(w, 1);
        d = Math.Max(d, 1);
        var n = w * d;
        width = w;
        depth = d;
        cellSize = cs;
        originX = area.Min.X;
        originZ = area.Min.Z;
        if (heights.Length != n)
        {
            heights = new float[n];
            links = new byte[n];
            regions = new int[n];
            climb = new float[n];
            clearance = new float[n];
            queue = new int[n];
        }

        var top = area.Max.Y;
        var slopeCos = MathF.Cos(Math.Clamp(settings.SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        var step = Math.Max(0f, settings.StepHeight);
        var walkable = 0;
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var cell = (z * w) + x;
                var origin = new Vector3(originX + ((x + 0.5f) * cs), top, originZ + ((z + 0.5f) * cs));
                regions[cell] = 0;
                links[cell] = 0;
                heights[cell] = float.NaN;
                climb[cell] = 0f;
                if (!probe.Probe(origin, size.Y, out var point, out var normal) || !float.IsFinite(point.Y))
                {
                    continue;
                }

                heights[cell] = point.Y;
                var up = normal.LengthSquared() > 0f ? Vector3.Normalize(normal).Y : 0f;
                if (up + 1e-5f < slopeCos || up <= 0f)
                {
                    continue;
                }

                // The height a slope of this steepness climbs over one cell.
                climb[cell] = cs * MathF.Sqrt(Math.Max(0f, 1f - (up * up))) / up;
                regions[cell] = 1;
            }
        }

        Erode(settings.AgentRadius, step);

        // Straight links, then diagonals that have all four straight links of their square.
        for (var cell = 0; cell < n; cell++)
        {
            if (regions[cell] == 0)
            {
                continue;
            }

            walkable++;
            var x = cell % w;
            var z = cell / w;
            var bits = 0;
            for (var dir = 0; dir < 4; dir++)
            {
                var nx = x + StepX[dir];
                var nz = z + StepZ[dir];
                if (nx < 0 || nz < 0 || nx >= w || nz >= d)
                {
                    continue;
                }

                var other = (nz * w) + nx;
                if (regions[other] != 0 && CanStep(cell, other, step))
                {
                    bits |= 1 << dir;
                }
            }

            links[cell] = (byte)bits;
        }

        for (var cell = 0; cell < n; cell++)
        {
            var bits = links[cell];
            if (bits == 0)
            {
                continue;
            }

            for (var dir = 4; dir < 8; dir++)
            {
                var sx = StepX[dir];
                var sz = StepZ[dir];
                var alongX = sx > 0 ? 0 : 2;
                var alongZ = sz > 0 ? 1 : 3;
                if ((bits & (1 << alongX)) == 0 || (bits & (1 << alongZ)) == 0)
                {
                    continue;
                }

                if ((links[cell + sx] & (1 << alongZ)) != 0 && (links[cell + (sz * w)] & (1 << alongX)) != 0)
                {
                    links[cell] |= (byte)(1 << dir);
                }
            }
        }

        FindRegions();
        MakeJumps();
        WalkableCells = walkable;
        Settings = settings;
        baked = true;
        Version++;
        return true;
    }

    /// <summary>Runs a bake that waited for the build to end, once it has ended.</summary>
    internal void BakeIfPending()
    {
        if (pending is { } settings && IsBuilding?.Invoke() != true)
        {
            pending = null;
            Bake(settings);
        }
    }

    private bool CanStep(int a, int b, float step)
    {
        var rise = MathF.Abs(heights[a] - heights[b]);
        return rise <= step + Math.Max(climb[a], climb[b]) + 1e-4f;
    }

    /// <summary>
    /// Takes off the walkable cells whose centre is closer than <paramref name="radius"/> to the edge
    /// of the walkable ground (a cell that is not walkable, or a step too high to take), measured
    /// with a two-pass distance sweep over the grid.
    /// </summary>
    private void Erode(float radius, float step)
    {
        if (!(radius > 0f))
        {
            return;
        }

        var w = width;
        var d = depth;
        var cs = cellSize;
        var diagonal = cs * MathF.Sqrt(2f);
        for (var cell = 0; cell < w * d; cell++)
        {
            if (regions[cell] == 0)
            {
                clearance[cell] = 0f;
                continue;
            }

            var x = cell % w;
            var z = cell / w;
            var best = float.PositiveInfinity;
            for (var dir = 0; dir < 8; dir++)
            {
                var nx = x + StepX[dir];
                var nz = z + StepZ[dir];
                if (nx < 0 || nz < 0 || nx >= w || nz >= d)
                {
                    continue; // the end of the area is not an edge
                }

                var other = (nz * w) + nx;
                if (regions[other] == 0 || !CanStep(cell, other, step))
                {
                    best = Math.Min(best, dir < 4 ? cs * 0.5f : diagonal * 0.5f);
                }
            }

            clearance[cell] = best;
        }

        // Forward sweep: neighbours already visited are to the left and below.
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var cell = (z * w) + x;
                var c = clearance[cell];
                if (c == 0f)
                {
                    continue;
                }

                if (x > 0)
                {
                    c = Math.Min(c, clearance[cell - 1] + cs);
                }

                if (z > 0)
                {
                    c = Math.Min(c, clearance[cell - w] + cs);
                    if (x > 0)
                    {
                        c = Math.Min(c, clearance[cell - w - 1] + diagonal);
                    }

                    if (x < w - 1)
                    {
                        c = Math.Min(c, clearance[cell - w + 1] + diagonal);
                    }
                }

                clearance[cell] = c;
            }
        }

        for (var z = d - 1; z >= 0; z--)
        {
            for (var x = w - 1; x >= 0; x--)
            {
                var cell = (z * w) + x;
                var c = clearance[cell];
                if (c == 0f)
                {
                    continue;
                }

                if (x < w - 1)
                {
                    c = Math.Min(c, clearance[cell + 1] + cs);
                }

                if (z < d - 1)
                {
                    c = Math.Min(c, clearance[cell + w] + cs);
                    if (x < w - 1)
                    {
                        c = Math.Min(c, clearance[cell + w + 1] + diagonal);
                    }

                    if (x > 0)
                    {
                        c = Math.Min(c, clearance[cell + w - 1] + diagonal);
                    }
                }

                clearance[cell] = c;
            }
        }

        for (var cell = 0; cell < w * d; cell++)
        {
            if (regions[cell] != 0 && clearance[cell] + 1e-4f < radius)
            {
                regions[cell] = 0;
            }
        }
    }

    /// <summary>Fills the straight jump table, each row and column swept against its direction.</summary>
    private void MakeJumps()
    {
        var n = width * depth;
        if (jumps.Length != n * 4)
        {
            jumps = new short[n * 4];
        }

        for (var dir = 0; dir < 4; dir++)
        {
            var dx = StepX[dir];
            var dz = StepZ[dir];
            var move = dx + (dz * width);

            // Visit cells so that the next cell along dir is always done first.
            for (var i = 0; i < n; i++)
            {
                var x = dx > 0 ? width - 1 - (i % width) : i % width;
                var z = dz > 0 ? depth - 1 - (i / width) : i / width;
                var cell = (z * width) + x;
                var slot = (cell << 2) + dir;
                if ((links[cell] & (1 << dir)) == 0)
                {
                    jumps[slot] = 0;
                    continue;
                }

                var next = cell + move;
                if (Forced(cell, next, dir))
                {
                    jumps[slot] = 1;
                    continue;
                }

                var further = jumps[(next << 2) + dir];
                jumps[slot] = (short)(further > 0 ? further + 1 : further - 1);
            }
        }
    }

    /// <summary>
    /// Going straight from <paramref name="previous"/> into <paramref name="cell"/>: true when a side
    /// neighbour of the cell is linked to it but could not be reached from the previous cell as
    /// cheaply (by its own side link and then forwards), so a path may have to turn there.
    /// </summary>
    private bool Forced(int previous, int cell, int dir)
    {
        var bits = links[cell];
        var before = links[previous];
        int sideA, sideB, sideStepA, sideStepB;
        if (dir == 0 || dir == 2)
        {
            sideA = 1;
            sideB = 3;
            sideStepA = width;
            sideStepB = -width;
        }
        else
        {
            sideA = 0;
            sideB = 2;
            sideStepA = 1;
            sideStepB = -1;
        }

        if ((bits & (1 << sideA)) != 0
            && ((before & (1 << sideA)) == 0 || (links[previous + sideStepA] & (1 << dir)) == 0))
        {
            return true;
        }

        return (bits & (1 << sideB)) != 0
            && ((before & (1 << sideB)) == 0 || (links[previous + sideStepB] & (1 << dir)) == 0);
    }

    /// <summary>Numbers the groups of cells that reach each other over straight links.</summary>
    private void FindRegions()
    {
        var n = width * depth;
        for (var cell = 0; cell < n; cell++)
        {
            if (regions[cell] != 0)
            {
                regions[cell] = -1;
            }
        }

        var next = 0;
        for (var seed = 0; seed < n; seed++)
        {
            if (regions[seed] != -1)
            {
                continue;
            }

            next++;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            regions[seed] = next;
            while (head < tail)
            {
                var cell = queue[head++];
                var bits = links[cell];
                for (var dir = 0; dir < 4; dir++)
                {
                    if ((bits & (1 << dir)) == 0)
                    {
                        continue;
                    }

                    var other = cell + StepX[dir] + (StepZ[dir] * width);
                    if (regions[other] == -1)
                    {
                        regions[other] = next;
                        queue[tail++] = other;
                    }
                }
            }
        }
    }
}
