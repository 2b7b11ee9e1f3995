/*
 * Builds the market scene in one pass: LevelStage.Begin receives the palette and row, then ground,
 * houses, stalls, crates and targets are added to the world. Paints and textures made early are
 * reused by later props. Stalls come from a loop and the Stall helper, but the targets on them are
 * placed by separate literal coordinates, so the two must be changed together.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 2: a cobbled market square at noon; plumbrels sit on the stalls' crates and counters.</summary>
public static class Market
{
    public const int Row = 1;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.55f, 0.72f, 0.95f, 1f), new Color(0.8f, 0.8f, 0.78f, 1f), 25f, 100f,
            new Color(0.4f, 0.39f, 0.38f, 1f), new Color(1f, 0.97f, 0.9f, 1f), 1.1f, new Vector3(-0.3f, -1f, 0.35f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.2f, 12f));
        Nature.Flock(world, new Vector3(0f, 15f, 14f), 10f, 6, -12f);

        Props.Ground(world, new Vector2(60f, 60f), Surfaces.Cobbles(new Color(0.62f, 0.58f, 0.52f, 1f), new Color(0.3f, 0.28f, 0.26f, 1f)), Tags.Stone, 0.25f, new Vector3(0f, 0f, 15f));
        var brick = Props.Paint("Houses", Color.White, Surfaces.Bricks(new Color(0.7f, 0.42f, 0.3f, 1f), new Color(0.8f, 0.76f, 0.7f, 1f)), new Vector2(4f, 2f));
        var plaster = Props.Paint("Plaster", new Color(0.92f, 0.86f, 0.7f, 1f));
        for (var i = 0; i < 5; i++)
        {
            var x = -16f + (i * 8f);
            // The remainder varies the heights without randomness: 6, 9, 8, 7 and 6 for the five
            // houses.
            var h = 6f + ((i * 3) % 4);
            Props.Box(world, "House", new Vector3(x, h * 0.5f, 30f), new Vector3(7.6f, h, 6f), i % 2 == 0 ? brick : plaster, Tags.Stone);
            // A 0.6 slab centred 0.3 above the wall top rests exactly on it. Its width of 8 equals
            // the house spacing, so the roofs meet although the 7.6 wide walls leave gaps.
            Props.Box(world, "Roof", new Vector3(x, h + 0.3f, 30f), new Vector3(8f, 0.6f, 6.6f), Props.Paint("Roof", new Color(0.45f, 0.2f, 0.16f, 1f)), Tags.Stone);
        }

        Props.Wall(world, "Side Houses", new Vector3(-14f, 0f, 2f), new Vector3(-14f, 0f, 27f), 7f, 4f, brick);
        Props.Wall(world, "Side Houses", new Vector3(14f, 0f, 2f), new Vector3(14f, 0f, 27f), 6f, 4f, plaster);

        var planks = Surfaces.Planks(new Color(0.7f, 0.55f, 0.36f, 1f), new Color(0.32f, 0.22f, 0.14f, 1f));
        var awnings = new[] { new Color(0.85f, 0.25f, 0.2f, 1f), new Color(0.95f, 0.8f, 0.25f, 1f), new Color(0.25f, 0.55f, 0.8f, 1f), new Color(0.3f, 0.65f, 0.35f, 1f) };
        var wood = Props.Paint("Stall", new Color(0.5f, 0.36f, 0.22f, 1f));
        for (var i = 0; i < 4; i++)
        {
            var x = -7.5f + (i * 5f);
            // Alternates the depth between 11 and 14, so the stalls stand at x = -7.5, -2.5, 2.5
            // and 7.5 in a zigzag.
            var z = 11f + ((i % 2) * 3f);
            Stall(world, new Vector3(x, 0f, z), wood, Props.Paint("Awning", awnings[i]));
            Props.Crate(world, new Vector3(x + 1.8f, 0f, z - 1.2f), 0.7f, i * 17f, planks, Color.White);
        }

        // Targets: on three counters, one on a crate stack beside a stall.
        Targets.Place(world, new Vector3(-7.5f, 1.05f + Targets.Radius, 11f));
        // 1.05 is the upper face of the counter top (1.02 plus half of 0.06). The radius is added
        // because Place takes the centre of the target. The x and z repeat the second stall's foot
        // from the loop.
        Targets.Place(world, new Vector3(-2.5f, 1.05f + Targets.Radius, 14f));
        Targets.Place(world, new Vector3(7.5f, 1.05f + Targets.Radius, 14f));
        Props.Crate(world, new Vector3(4.3f, 0f, 9.5f), 0.8f, 10f, planks, Color.White);
        // Starts at 0.8, the height of the crate below, and reaches 1.4, which is the height the
        // target after it rests on.
        Props.Crate(world, new Vector3(4.3f, 0.8f, 9.5f), 0.6f, 35f, planks, Color.White);
        Targets.Place(world, new Vector3(4.3f, 1.4f + Targets.Radius, 9.5f));
    }

    /// <summary>
    /// Builds one stall from boxes; foot is its ground point, and the part offsets are relative to
    /// it. Changing the counter height here also means changing the 1.05 used for targets in Build.
    /// </summary>
    private static void Stall(World world, Vector3 foot, Engine.Rendering.Material wood, Engine.Rendering.Material awning)
    {
        Props.Box(world, "Counter", foot + new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 1f), wood, Tags.Wood);
        // Spans 0.99 to 1.05, so it sinks 0.01 into the counter and the two faces do not coincide.
        Props.Box(world, "Counter Top", foot + new Vector3(0f, 1.02f, 0f), new Vector3(2.8f, 0.06f, 1.1f), Props.Paint("Top", new Color(0.66f, 0.52f, 0.34f, 1f)), Tags.Wood);
        // Steps from -1 to 1, giving one pole on either side.
        for (var i = -1; i <= 1; i += 2)
        {
            Props.Box(world, "Pole", foot + new Vector3(i * 1.3f, 1.2f, 0.55f), new Vector3(0.08f, 2.4f, 0.08f), wood, Tags.Wood);
        }

        var roof = Props.Box(world, "Awning", foot + new Vector3(0f, 2.45f, 0.1f), new Vector3(3f, 0.08f, 1.8f), awning, Tags.Wood);
        // Props.Box is given no rotation, so the awning is tilted after it is made.
        roof.Transform.Rotate(Vector3.UnitX, -12f);
    }
}
