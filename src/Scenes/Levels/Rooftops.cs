/*
 * Builds the rooftop scene in one pass after LevelStage.Begin: street, player's house, the houses
 * opposite, then chimneys, ledge and washing. The houses array drives walls, roofs and windows,
 * but the chimneys array repeats house heights by hand as foot positions. Altering a house's
 * height or place means updating its chimney too, and the target follows because it is placed from
 * the chimney's foot.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 4: the town's roofs at sunset; the player stands on a flat roof, targets sit on chimneys and ledges across the gap.</summary>
public static class Rooftops
{
    public const int Row = 3;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.95f, 0.62f, 0.45f, 1f), new Color(0.9f, 0.6f, 0.5f, 1f), 25f, 110f,
            new Color(0.42f, 0.32f, 0.34f, 1f), new Color(1f, 0.7f, 0.45f, 1f), 1.1f, new Vector3(-0.7f, -0.35f, 0.6f));
        // The height 9.6 is 1.6 above the player's roof at 8, so it has to follow if that house
        // changes height.
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 9.6f, 0f), new Vector3(0f, 8.8f, 16f));
        Nature.Flock(world, new Vector3(0f, 18f, 18f), 12f, 8, 14f);

        Props.Ground(world, new Vector2(120f, 120f), Surfaces.Cobbles(new Color(0.5f, 0.47f, 0.44f, 1f), new Color(0.25f, 0.23f, 0.22f, 1f)), Tags.Stone, 0.3f, new Vector3(0f, 0f, 20f));
        var tarMat = Props.Paint("Roof Felt", Color.White, Surfaces.Speckle(new Color(0.3f, 0.3f, 0.32f, 1f), new Color(0.42f, 0.4f, 0.4f, 1f), 0.4f), new Vector2(3f, 3f));
        var brick = Props.Paint("Brick", Color.White, Surfaces.Bricks(new Color(0.62f, 0.34f, 0.26f, 1f), new Color(0.7f, 0.66f, 0.6f, 1f)), new Vector2(3f, 3f));
        var render = Props.Paint("Render", new Color(0.86f, 0.8f, 0.7f, 1f));
        var tiles = Props.Paint("Tiles", new Color(0.6f, 0.26f, 0.2f, 1f));

        // The player's roof, with a parapet in front.
        Props.Box(world, "Player House", new Vector3(0f, 4f, 1f), new Vector3(8f, 8f, 8f), brick, Tags.Stone);
        // Centred on the top of the walls at 8, the slab shows 0.025 above them, enough to cover
        // the brick face.
        Props.Box(world, "Player Roof", new Vector3(0f, 8f, 1f), new Vector3(8.2f, 0.05f, 8.2f), tarMat, Tags.Gravel);
        // Rises from 8 to 8.7 along the front edge of the house, which is at z = 5.
        Props.Box(world, "Parapet", new Vector3(0f, 8.35f, 4.9f), new Vector3(8f, 0.7f, 0.3f), brick, Tags.Stone);

        // Houses across the street, each with a chimney or a ledge.
        (float X, float Z, float H, float W)[] houses = [(-12f, 16f, 7f, 7f), (-4f, 18f, 9f, 7f), (4f, 17f, 6.5f, 7f), (12f, 15f, 8f, 7f), (-8f, 28f, 12f, 8f), (6f, 29f, 11f, 9f)];
        for (var i = 0; i < houses.Length; i++)
        {
            // The tuple order is x, z, height, width; the depth is fixed at 7 in the boxes below.
            var (x, z, h, w) = houses[i];
            Props.Box(world, "House", new Vector3(x, h * 0.5f, z), new Vector3(w, h, 7f), i % 2 == 0 ? render : brick, Tags.Stone);
            Props.Box(world, "Roof", new Vector3(x, h + 0.12f, z), new Vector3(w + 0.4f, 0.24f, 7.4f), tiles, Tags.Stone);
            // Its underside is at h + 0.2, sunk 0.04 into the roof slab so no gap shows.
            Props.Box(world, "Roof Ridge", new Vector3(x, h + 0.5f, z + 1f), new Vector3(w * 0.8f, 0.6f, 3f), tiles, Tags.Stone);
            for (var k = 0; k < 4; k++)
            {
                // Spaces four windows evenly about the middle: for w = 7 they sit at -2.1, -0.7,
                // 0.7 and 2.1. The front wall is at z - 3.5, so a pane centred at z - 3.52 stands
                // slightly proud of it and is not hidden inside.
                Props.Visual(world, "Window", KitMeshes.Cube, Props.Paint("Window", new Color(0.25f, 0.3f, 0.4f, 1f)), new Vector3(x - (w * 0.3f) + (k * w * 0.2f), h * 0.6f, z - 3.52f), new Vector3(0.8f, 1.2f, 0.05f));
            }
        }

        // The y values equal the heights of houses 0, 1, 3, 4 and 5. House 2, at x = 4, has no
        // entry.
        var chimneys = new[] { new Vector3(-12f, 7f, 14f), new Vector3(-4f, 9f, 16.5f), new Vector3(12f, 8f, 13.5f), new Vector3(-8f, 12f, 26f), new Vector3(6f, 11f, 27f) };
        foreach (var foot in chimneys)
        {
            Props.Box(world, "Chimney", foot + new Vector3(0f, 1.4f, 0f), new Vector3(0.8f, 2.8f, 0.8f), brick, Tags.Stone);
            // The chimney is 2.8 tall from its foot, so adding the radius rests the target on its
            // top.
            Targets.Place(world, foot + new Vector3(0f, 2.8f + Targets.Radius, 0f));
        }

        Props.Box(world, "Ledge", new Vector3(4f, 7.6f, 13.3f), new Vector3(3f, 0.2f, 0.6f), render, Tags.Stone);
        // 7.7 is the ledge's upper face: 7.6 plus half of its 0.2 thickness.
        Targets.Place(world, new Vector3(4.6f, 7.7f + Targets.Radius, 13.3f));

        // Washing lines and aerials for a lived-in skyline.
        var line = Props.Paint("Line", new Color(0.9f, 0.9f, 0.85f, 1f));
        Props.Visual(world, "Washing Line", KitMeshes.Cube, line, new Vector3(0f, 7.2f, 10f), new Vector3(12f, 0.02f, 0.02f));
        var cloth = new[] { new Color(0.3f, 0.5f, 0.85f, 1f), new Color(0.95f, 0.95f, 0.9f, 1f), new Color(0.9f, 0.4f, 0.35f, 1f) };
        for (var i = 0; i < 5; i++)
        {
            // Cloth 0.8 tall centred at 6.8 has its top edge at 7.2, the height of the line. The
            // remainder reuses the three colours for five pieces.
            Props.Visual(world, "Washing", KitMeshes.Cube, Props.Paint("Washing", cloth[i % 3]), new Vector3(-4.5f + (i * 2.2f), 6.8f, 10f), new Vector3(0.7f, 0.8f, 0.02f));
        }
    }
}
