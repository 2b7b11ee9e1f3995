/*
 * Lays out the courtyard level in one pass: palette and stage, paving, three walls with a ledge
 * and arches, then the fountain, the targets and the cover. Heights are stacked by hand, each
 * piece starting where the one below ends, and targets add Targets.Radius to the surface under
 * them. A change to the basin, column or ledge therefore has to be carried up through whatever
 * stands on it.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 3: a walled stone courtyard round a fountain; targets behind the basin and on the wall's ledge.</summary>
public static class Courtyard
{
    /// <summary>
    /// Counts from zero, so level 3 is row 2.
    /// </summary>
    public const int Row = 2;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.7f, 0.76f, 0.86f, 1f), new Color(0.76f, 0.78f, 0.82f, 1f), 18f, 70f,
            new Color(0.36f, 0.36f, 0.4f, 1f), new Color(1f, 0.92f, 0.82f, 1f), 1f, new Vector3(0.6f, -0.7f, 0.4f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, -2f), new Vector3(0f, 1.6f, 12f));
        Nature.Flock(world, new Vector3(0f, 14f, 12f), 9f, 6, 12f);

        Props.Ground(world, new Vector2(40f, 40f), Surfaces.Tiles(new Color(0.78f, 0.74f, 0.66f, 1f), new Color(0.64f, 0.6f, 0.54f, 1f), new Color(0.4f, 0.38f, 0.34f, 1f)), Tags.Stone, 0.3f, new Vector3(0f, 0f, 8f));
        var stone = Props.Paint("Walls", Color.White, Surfaces.Bricks(new Color(0.68f, 0.64f, 0.56f, 1f), new Color(0.5f, 0.47f, 0.42f, 1f)), new Vector2(6f, 2f));
        // Walls close the back and both sides; the end at z = -4 has none.
        Props.Wall(world, "Back Wall", new Vector3(-11f, 0f, 20f), new Vector3(11f, 0f, 20f), 5f, 1f, stone);
        Props.Wall(world, "Left Wall", new Vector3(-11f, 0f, -4f), new Vector3(-11f, 0f, 20f), 5f, 1f, stone);
        Props.Wall(world, "Right Wall", new Vector3(11f, 0f, -4f), new Vector3(11f, 0f, 20f), 5f, 1f, stone);
        var ledge = Props.Paint("Ledge", new Color(0.58f, 0.55f, 0.5f, 1f));
        // Centred at 2.6 and 0.2 thick, so its top is at 2.7, the height the two ledge targets
        // use.
        Props.Box(world, "Ledge", new Vector3(0f, 2.6f, 19.2f), new Vector3(20f, 0.2f, 0.8f), ledge, Tags.Stone);

        // Arches along the back wall: dark recesses with pillars.
        var shadow = Props.Paint("Recess", new Color(0.22f, 0.2f, 0.2f, 1f));
        for (var i = 0; i < 5; i++)
        {
            // Recesses sit at x = -8, -4, 0, 4 and 8, each with a pillar 2 to its left, so the
            // pillars run from -10 to 6. They are 2.5 tall and end exactly at the ledge's
            // underside.
            var x = -8f + (i * 4f);
            // The wall's front face is at z = 19.5 and the panel fills 19.4 to 19.5, so the dark
            // colour lies on the stone and gives the look of depth without a hole.
            Props.Visual(world, "Recess", KitMeshes.Cube, shadow, new Vector3(x, 1.2f, 19.45f), new Vector3(2.2f, 2.4f, 0.1f));
            Props.Post(world, "Pillar", new Vector3(x - 2f, 0f, 19f), 0.25f, 2.5f, ledge, Tags.Stone);
        }

        // The fountain: a round basin of water with a column in the middle.
        Props.Post(world, "Basin", new Vector3(0f, 0f, 11f), 2.4f, 0.7f, ledge, Tags.Stone);
        // The basin is a solid post 0.7 high. The water is a thin disc at 0.71, just above its top
        // so the surfaces do not flicker, and 4.4 across against 4.8 to leave a stone rim.
        var water = Props.Visual(world, "Water", KitMeshes.Cylinder, Props.Paint("Water", Color.White, Surfaces.Ripples(new Color(0.2f, 0.4f, 0.55f, 1f), new Color(0.5f, 0.72f, 0.85f, 1f))), new Vector3(0f, 0.71f, 11f), new Vector3(4.4f, 0.01f, 4.4f));
        // The disc is made without a tag argument, unlike the solid props, so it is marked as
        // water here.
        water.Tag = Tags.Water;
        var ripple = water.Add<ScrollingUVs>();
        ripple.uvAnimationRate = new Vector2(0.05f, 0.03f);
        ripple.ScrollBump = false;
        // The column starts at the basin's top, 0.7, and ends at 2.1, where the bowl begins. The
        // bowl adds 0.15, which gives the 2.25 used for the target on top.
        Props.Post(world, "Column", new Vector3(0f, 0.7f, 11f), 0.35f, 1.4f, ledge, Tags.Stone);
        Props.Post(world, "Bowl", new Vector3(0f, 2.1f, 11f), 0.9f, 0.15f, ledge, Tags.Stone);

        Targets.Place(world, new Vector3(0f, 2.25f + Targets.Radius, 11f));
        Targets.Place(world, new Vector3(-5f, 2.7f + Targets.Radius, 19.2f));
        Targets.Place(world, new Vector3(6f, 2.7f + Targets.Radius, 19.2f));
        var bronze = Props.Paint("Bronze", new Color(0.55f, 0.4f, 0.22f, 1f));
        // Stand returns the place for a target on top of it, so no height is worked out here.
        Targets.Place(world, Props.Stand(world, new Vector3(-3.5f, 0f, 14.5f), 1.2f, bronze));

        // Benches and planters for cover.
        var planks = Props.Paint("Bench", new Color(0.5f, 0.34f, 0.2f, 1f));
        Props.Box(world, "Bench", new Vector3(-6f, 0.45f, 6f), new Vector3(2.4f, 0.12f, 0.6f), planks, Tags.Wood);
        Props.Box(world, "Bench", new Vector3(6f, 0.45f, 6f), new Vector3(2.4f, 0.12f, 0.6f), planks, Tags.Wood);
        for (var i = -1; i <= 1; i += 2)
        {
            Props.Box(world, "Planter", new Vector3(i * 7.5f, 0.5f, 14f), new Vector3(1.6f, 1f, 1.6f), ledge, Tags.Stone);
            // The planter's top is at y = 1, so the tree starts there. The seeds come out as 4 and
            // 6, which keeps the pair from being built from the same number.
            Props.Tree(world, new Vector3(i * 7.5f, 1f, 14f), 2.2f, 1.6f, new Color(0.35f, 0.25f, 0.18f, 1f), 5 + i);
        }

        Props.Lamp(world, new Vector3(-9.8f, 3.2f, 8f), new Color(1f, 0.82f, 0.55f, 1f), 8f, 1.2f);
        Props.Lamp(world, new Vector3(9.8f, 3.2f, 8f), new Color(1f, 0.82f, 0.55f, 1f), 8f, 1.2f);
    }
}
