using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene as a grid of cells seen from above, one surface height per cell
/// (the topmost: there is no walking under a bridge), baked from downward probes. Neighbouring cells are linked when an agent can walk from one to the
/// other (both walkable, the height step small enough); diagonal links need both straight links
/// around them, so paths never cut a corner. Paths are found with A* over the links, jumping along
/// straight runs, and pulled straight where the ground allows.
/// </summary>
public sealed partial class NavigationMesh
{
    // Link bits: four straight neighbours, then the four diagonals.
    internal static readonly int[] StepX = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] StepZ = [0, 1, 0, -1, 1, 1, -1, -1];

    private int width;
    private int depth;
    private float cellSize = 1f;
    private float originX;
    private float originZ;
    private float[] heights = [];
    private byte[] links = [];
    private int[] regions = []; // 0: not walkable; cells with the same number reach each other

    private bool baked;

    /// <summary>True once a bake has produced a grid (it may still have no walkable cell).</summary>
    public bool IsBaked
    {
        get
        {
            if (pending is not null)
            {
                BakeIfPending();
            }

            return baked;
        }
    }

    /// <summary>Grows with every bake and clear, so agents know to find their place again.</summary>
    public int Version { get; private set; }

    /// <summary>Cells along X.</summary>
    public int Width => width;

    /// <summary>Cells along Z.</summary>
    public int Depth => depth;

    public float CellSize => cellSize;

    /// <summary>How many cells agents can stand on.</summary>
    public int WalkableCells { get; private set; }

    /// <summary>The settings of the last bake.</summary>
    public NavigationBakeSettings? Settings { get; private set; }

    /// <summary>Gives the probe that a bake without one uses (the world's physics), for the layers of the settings.</summary>
    internal Func<NavigationBakeSettings, INavigationProbe?>? DefaultProbe { get; set; }

    /// <summary>Forgets the baked ground: every agent is off the mesh until the next bake.</summary>
    public void Clear()
    {
        baked = false;
        pending = null;
        WalkableCells = 0;
        width = 0;
        depth = 0;
        Settings = null;
        Version++;
    }

    /// <summary>True when an agent can stand on the cell under <paramref name="point"/> (its height not considered).</summary>
    public bool IsWalkable(Vector3 point) => CellAt(point.X, point.Z, out var cell) && regions[cell] != 0;

    /// <summary>The ground height of the mesh under a point, if there is walkable ground there.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        if (!CellAt(point.X, point.Z, out var cell) || regions[cell] == 0)
        {
            height = 0f;
            return false;
        }

        height = HeightAt(point.X, point.Z, cell);
        return true;
    }

    /// <summary>True when both points are on the mesh and an agent can walk from one to the other.</summary>
    public bool AreConnected(Vector3 a, Vector3 b) =>
        CellAt(a.X, a.Z, out var ca) && CellAt(b.X, b.Z, out var cb) && regions[ca] != 0 && regions[ca] == regions[cb];

    internal bool CellAt(float x, float z, out int cell)
    {
        cell = -1;
        if (!baked)
        {
            return false;
        }

        var fx = (x - originX) / cellSize;
        var fz = (z - originZ) / cellSize;
        if (!(fx >= 0f && fz >= 0f && fx < width && fz < depth))
        {
            return false;
        }

        cell = ((int)fz * width) + (int)fx;
        return true;
    }

    internal int RegionOf(int cell) => regions[cell];

    internal Vector3 CellCentre(int cell)
    {
        var cx = cell % width;
        var cz = cell / width;
        return new Vector3(originX + ((cx + 0.5f) * cellSize), heights[cell], originZ + ((cz + 0.5f) * cellSize));
    }

    internal bool HasLink(int cell, int direction) => (links[cell] & (1 << direction)) != 0;

    /// <summary>
    /// The ground height at (x, z) inside <paramref name="cell"/>: blended between the centres of the
    /// four cells around the point where they are linked, the cell's own height elsewhere.
    /// </summary>
    internal float HeightAt(float x, float z, int cell)
    {
        var fx = ((x - originX) / cellSize) - 0.5f;
        var fz = ((z - originZ) / cellSize) - 0.5f;
        var cx = cell % width;
        var cz = cell / width;
        var sx = fx >= cx ? 1 : -1;
        var sz = fz >= cz ? 1 : -1;
        var diagonal = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
        if (!HasLink(cell, diagonal))
        {
            return heights[cell];
        }

        // The diagonal link means all four cells of the square are linked to each other.
        var x0 = sx > 0 ? cx : cx - 1;
        var z0 = sz > 0 ? cz : cz - 1;
        var tx = Scalar.Saturate(fx - x0);
        var tz = Scalar.Saturate(fz - z0);
        var i00 = (z0 * width) + x0;
        var h00 = heights[i00];
        var h10 = heights[i00 + 1];
        var h01 = heights[i00 + width];
        var h11 = heights[i00 + width + 1];
        var near = h00 + ((h10 - h00) * tx);
        var far = h01 + ((h11 - h01) * tx);
        return near + ((far - near) * tz);
    }
}
