using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// The shapes the levels are made of, built once and shared by every scene: the plumbrel fruit,
/// its stem and leaf, the pieces it bursts into, tree crowns, and the built-in solids.
/// </summary>
internal static class KitMeshes
{
    private static Mesh? cube, sphere, smallSphere, cylinder, plane, fruit, stem, leaf, crown, rock;
    private static Mesh[]? pieces;

    public static Mesh Cube => cube ??= Primitives.Cube();

    public static Mesh Sphere => sphere ??= Primitives.Sphere();

    /// <summary>
    /// A ball for things a few centimetres across (fruit, birds, bulbs): at the size they are seen
    /// its outline is as round as the full sphere's, with a seventh of the triangles, and a third of
    /// that where it is only a few pixels across.
    /// </summary>
    public static Mesh SmallSphere => smallSphere ??= WithCoarse(Primitives.Sphere(10, 6), Primitives.Sphere(6, 4), 0.02f);

    /// <summary>An upright cylinder, drawn with half its sides where it looks small.</summary>
    public static Mesh Cylinder => cylinder ??= WithCoarse(Primitives.Cylinder(16), Primitives.Cylinder(8), 0.05f);

    /// <summary>A 1×1 ground square facing up, in 8×8 cells.</summary>
    public static Mesh Plane => plane ??= Primitives.Plane(1f, 8);

    /// <summary>
    /// The plumbrel, about 1 unit across: a plum gone round, squashed a little at the poles, a
    /// crease down one side and a dimple where the stem sits; deep violet with a blush to red.
    /// </summary>
    public static Mesh Fruit => fruit ??= WithCoarse(BuildFruit(), f => Thinned(f, 28, [0, 2, 4, 6, 8, 10, 12, 14, 16, 18]), 0.04f);

    public static Mesh Stem => stem ??= Primitives.Cylinder(6);

    public static Mesh Leaf => leaf ??= BuildLeaf();

    /// <summary>Chunks of burst fruit, skin outside and golden flesh in: a few shapes to vary the spray.</summary>
    public static Mesh Piece(int i)
    {
        pieces ??= [BuildPiece(11), BuildPiece(23), BuildPiece(37), BuildPiece(51)];
        return pieces[(i & int.MaxValue) % pieces.Length];
    }

    /// <summary>
    /// A lumpy ball of leaves, vertex-shaded darker underneath. Where it looks small it is drawn
    /// through a quarter of its own points, which keeps its outline and its light.
    /// </summary>
    public static Mesh Crown => crown ??= LumpsWithCoarse(BuildLumps("Crown", 7, 0.16f, new Color(0.2f, 0.45f, 0.16f, 1f), new Color(0.36f, 0.62f, 0.22f, 1f)));

    public static Mesh Rock => rock ??= LumpsWithCoarse(BuildLumps("Rock", 3, 0.22f, new Color(0.38f, 0.37f, 0.36f, 1f), new Color(0.58f, 0.56f, 0.52f, 1f)));

    private static Mesh BuildFruit()
    {
        var b = new ShapeBuilder();
        var deep = new Color(0.28f, 0.07f, 0.36f, 1f);
        var blush = new Color(0.62f, 0.12f, 0.3f, 1f);
        var bloom = new Color(0.52f, 0.38f, 0.66f, 1f);
        b.Rings(28, 18, (lat, lon) =>
        {
            var n = ShapeBuilder.OnSphere(lat, lon);

            // The crease runs from pole to pole along longitude 0.
            var fromCrease = MathF.Atan2(MathF.Sin(lon), MathF.Cos(lon));
            var crease = 1f - (0.07f * MathF.Exp(-(fromCrease * fromCrease) / 0.03f) * MathF.Cos(lat));
            var dimple = 1f - (0.12f * MathF.Exp(-((lat - (MathF.PI / 2f)) * (lat - (MathF.PI / 2f))) / 0.08f));
            var r = 0.5f * crease * dimple;
            var p = new Vector3(n.X * r, n.Y * r * 0.92f, n.Z * r);

            // Redder on the sun side, a dusty bloom near the top.
            var side = 0.5f + (0.5f * MathF.Sin(lon + 1.2f));
            var c = Color.Lerp(deep, blush, side * side * 0.8f);
            c = Color.Lerp(c, bloom, MathF.Max(0f, MathF.Sin(lat)) * 0.25f);
            return (p, c);
        });
        return b.Build("Plumbrel");
    }

    private static Mesh BuildLeaf()
    {
        var b = new ShapeBuilder();
        var dark = new Color(0.18f, 0.42f, 0.12f, 1f);
        var light = new Color(0.4f, 0.68f, 0.2f, 1f);
        b.Rings(10, 6, (lat, lon) =>
        {
            var n = ShapeBuilder.OnSphere(lat, lon);

            // A flat almond: long along z, thin in y, pointed at both ends.
            var along = n.Z;
            var width = 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - (along * along)));
            var p = new Vector3(n.X * width * 0.35f, n.Y * 0.04f, along * 0.5f);
            return (p, Color.Lerp(dark, light, 0.5f + (0.5f * n.Y)));
        });
        return b.Build("Leaf");
    }

    private static Mesh BuildPiece(int seed)
    {
        var b = new ShapeBuilder();
        var skin = new Color(0.34f, 0.08f, 0.4f, 1f);
        var flesh = new Color(0.98f, 0.72f, 0.22f, 1f);
        b.Rings(7, 4, (lat, lon) =>
        {
            var n = ShapeBuilder.OnSphere(lat, lon);
            var jitter = 0.75f + (0.5f * Hash(seed, lat, lon));

            // The curved outer side keeps the skin; the broken side shows the flesh.
            var outer = n.Z > 0.1f;
            var r = 0.5f * jitter * (outer ? 1f : 0.7f);
            var p = new Vector3(n.X * r, n.Y * r * 0.8f, n.Z * r * (outer ? 0.6f : 0.45f));
            return (p, outer ? skin : Color.Lerp(flesh, new Color(1f, 0.5f, 0.12f, 1f), Hash(seed + 7, lon, lat) * 0.5f));
        });
        return b.Build("Plumbrel Piece");
    }

    private static Mesh BuildLumps(string name, int seed, float bumps, Color low, Color high)
    {
        var b = new ShapeBuilder();
        b.Rings(LumpSlices, LumpStacks, (lat, lon) =>
        {
            var n = ShapeBuilder.OnSphere(lat, lon);
            var r = 0.5f * (1f - bumps + (bumps * 2f * Hash(seed, lat, lon, 3f)));
            var c = Color.Lerp(low, high, Math.Clamp(0.5f + (0.6f * n.Y) + (0.2f * Hash(seed + 3, lat, lon)) - 0.1f, 0f, 1f));
            return (n * r, c);
        });
        return b.Build(name);
    }

    private const int LumpSlices = 14;
    private const int LumpStacks = 9;

    // Lumpy balls go coarse through two steps: six of their ten latitudes (the poles, ±50° and
    // ±10°), then four (the poles and ±30°), each with every other longitude.
    private static Mesh LumpsWithCoarse(Mesh fine)
    {
        WithCoarse(fine, f => Thinned(f, LumpSlices, [0, 2, 4, 5, 7, 9]), 0.2f);
        WithCoarse(fine.Coarse!, _ => Thinned(fine, LumpSlices, [0, 3, 6, 9]), 0.08f);
        return fine;
    }

    private static Mesh WithCoarse(Mesh fine, Mesh coarse, float below) => WithCoarse(fine, _ => coarse, below);

    private static Mesh WithCoarse(Mesh fine, Func<Mesh, Mesh> coarse, float below)
    {
        fine.Coarse = coarse(fine);
        fine.CoarseBelow = below;
        return fine;
    }

    // A coarse stand-in for a shape made by ShapeBuilder.Rings with <paramref name="slices"/>: the
    // same surface through every other longitude and the latitudes in <paramref name="rows"/>,
    // keeping the fine mesh's own normals and colours so the light falls on it alike.
    private static Mesh Thinned(Mesh fine, int slices, int[] rows)
    {
        var b = new MeshBuilder();
        var colors = new List<Color>();
        var row = slices + 1;
        var columns = slices / 2;
        foreach (var s in rows)
        {
            for (var c = 0; c <= columns; c++)
            {
                var v = (s * row) + (c * 2);
                b.Add(fine.Vertices[v], fine.Normals[v], fine.Uvs[v]);
                colors.Add(fine.Colors![v]);
            }
        }

        for (var r = 0; r + 1 < rows.Length; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var right = (r * (columns + 1)) + c;
                b.Quad(right + 1, right + columns + 2, right + columns + 1, right);
            }
        }

        var coarse = b.Build($"{fine.Name} ({rows.Length} rows)");
        coarse.Colors = [.. colors];
        return coarse;
    }

    // A steady pseudo-random 0..1 for a pair of angles; the poles and the seam give the same value
    // at every longitude so the shape stays closed.
    private static float Hash(int seed, float lat, float lon, float cells = 0f)
    {
        if (MathF.Abs(MathF.Abs(lat) - (MathF.PI / 2f)) < 1e-3f)
        {
            lon = 0f;
        }

        if (MathF.Abs(lon - MathF.Tau) < 1e-3f)
        {
            lon = 0f;
        }

        if (cells > 0f)
        {
            lat = MathF.Round(lat * cells);
            lon = MathF.Round(lon * cells * 0.8f) % MathF.Round(MathF.Tau * cells * 0.8f);
        }

        var h = (uint)((lat * 73856.093f) + (lon * 19349.663f)) ^ (uint)(seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
