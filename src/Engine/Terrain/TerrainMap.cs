using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Terrain;

/// <summary>
/// The stored side of a terrain: its size in world units and its splat map, a grid of cells that
/// each hold one weight per ground texture. Cell (x, z) covers the ground from the terrain's
/// corner at x / width, z / height of its size.
/// </summary>
public sealed class TerrainMap
{
    private readonly float[] weights;

    public TerrainMap(Vector3 size, int mapWidth, int mapHeight, int textureCount)
    {
        Size = float.IsFinite(size.X + size.Y + size.Z) && size.X > 0f && size.Z > 0f ? size : new Vector3(100f, 50f, 100f);
        MapWidth = Math.Max(1, mapWidth);
        MapHeight = Math.Max(1, mapHeight);
        TextureCount = Math.Max(1, textureCount);
        if (MapWidth != mapWidth || MapHeight != mapHeight || TextureCount != textureCount)
        {
            Log.Warning($"Terrain data: a map of {mapWidth} x {mapHeight} with {textureCount} textures is not possible; made {MapWidth} x {MapHeight} x {TextureCount}.");
        }

        weights = new float[MapWidth * MapHeight * TextureCount];
    }

    /// <summary>Width (x), height (y) and length (z) of the terrain in world units.</summary>
    public Vector3 Size { get; }

    /// <summary>Cells of the splat map along x.</summary>
    public int MapWidth { get; }

    /// <summary>Cells of the splat map along z.</summary>
    public int MapHeight { get; }

    /// <summary>Ground textures, and so weights per cell.</summary>
    public int TextureCount { get; }

    /// <summary>The weight of texture <paramref name="texture"/> in cell (x, z); 0 outside the map.</summary>
    public float GetWeight(int x, int z, int texture) =>
        Inside(x, z, texture) ? weights[Index(x, z, texture)] : 0f;

    /// <summary>Sets one weight; a cell or texture outside the map is ignored with a log line.</summary>
    public void SetWeight(int x, int z, int texture, float weight)
    {
        if (!Inside(x, z, texture))
        {
            Log.Warning($"Terrain data: cell ({x}, {z}) texture {texture} is outside the {MapWidth} x {MapHeight} x {TextureCount} map.");
            return;
        }

        weights[Index(x, z, texture)] = float.IsFinite(weight) ? weight : 0f;
    }

    /// <summary>Gives a block of cells texture <paramref name="texture"/> alone (weight 1, the others 0). The block is cut to the map.</summary>
    public void Paint(int x, int z, int width, int height, int texture)
    {
        if ((uint)texture >= (uint)TextureCount)
        {
            Log.Warning($"Terrain data: there is no texture {texture} to paint.");
            return;
        }

        var x0 = Math.Max(0, x);
        var z0 = Math.Max(0, z);
        var x1 = Math.Min(MapWidth, x + width);
        var z1 = Math.Min(MapHeight, z + height);
        for (var cz = z0; cz < z1; cz++)
        {
            for (var cx = x0; cx < x1; cx++)
            {
                for (var t = 0; t < TextureCount; t++)
                {
                    weights[Index(cx, cz, t)] = t == texture ? 1f : 0f;
                }
            }
        }
    }

    /// <summary>Copies the weights of cell (x, z) into <paramref name="into"/> (as many as fit); 0 for a cell outside the map.</summary>
    public void ReadCell(int x, int z, Span<float> into)
    {
        var n = Math.Min(into.Length, TextureCount);
        for (var t = 0; t < n; t++)
        {
            into[t] = GetWeight(x, z, t);
        }
    }

    private bool Inside(int x, int z, int texture) =>
        (uint)x < (uint)MapWidth && (uint)z < (uint)MapHeight && (uint)texture < (uint)TextureCount;

    private int Index(int x, int z, int texture) => (((z * MapWidth) + x) * TextureCount) + texture;
}
