/*
 * Lays out the castle level in one pass: light and stage first, then ground, wall, gatehouse and
 * towers, then the targets and the cover. Positions are worked out by hand from the sizes of the
 * boxes, so a target's height is the top of what it rests on plus Targets.Radius. Change a wall's
 * height or depth and the merlons, targets and turntables on it must move too.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 10: the castle keep under a grey sky; targets on the battlements, in the gate and on turning banners, far and high.</summary>
public static class Castle
{
    /// <summary>
    /// Counts from zero, so level 10 is row 9.
    /// </summary>
    public const int Row = 9;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.56f, 0.6f, 0.68f, 1f), new Color(0.6f, 0.63f, 0.68f, 1f), 22f, 110f,
            new Color(0.36f, 0.37f, 0.4f, 1f), new Color(0.95f, 0.93f, 0.88f, 1f), 0.95f, new Vector3(-0.4f, -0.8f, 0.6f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 5f, 26f));
        Nature.Flock(world, new Vector3(0f, 20f, 26f), 10f, 8, 14f);

        Props.Ground(world, new Vector2(120f, 120f), Surfaces.Lawn(new Color(0.34f, 0.44f, 0.26f, 1f), new Color(0.42f, 0.5f, 0.3f, 1f)), Tags.Grass, 0.15f, new Vector3(0f, 0f, 30f));
        var stone = Props.Paint("Castle Stone", Color.White, Surfaces.Bricks(new Color(0.6f, 0.6f, 0.58f, 1f), new Color(0.42f, 0.42f, 0.4f, 1f)), new Vector2(8f, 3f));
        var dark = Props.Paint("Gate", new Color(0.14f, 0.12f, 0.12f, 1f));

        // The curtain wall with a gatehouse in the middle and towers at the ends.
        Props.Box(world, "Wall Left", new Vector3(-11f, 3.5f, 28f), new Vector3(14f, 7f, 2f), stone, Tags.Stone);
        Props.Box(world, "Wall Right", new Vector3(11f, 3.5f, 28f), new Vector3(14f, 7f, 2f), stone, Tags.Stone);
        Props.Box(world, "Gatehouse", new Vector3(0f, 4.5f, 28.5f), new Vector3(8f, 9f, 3f), stone, Tags.Stone);
        // The gatehouse front is at z = 27 (28.5 less half of 3). The dark panel fills 26.9 to 27,
        // so it shows in front of the stone instead of being buried in it.
        Props.Visual(world, "Gateway", KitMeshes.Cube, dark, new Vector3(0f, 2f, 26.95f), new Vector3(3f, 4f, 0.1f));
        // Runs twice, for -1 and 1, to mirror the towers. With a radius of 3 at x = 19 each
        // reaches in to 16 and covers the wall's end at 18.
        for (var i = -1; i <= 1; i += 2)
        {
            Props.Post(world, "Tower", new Vector3(i * 19f, 0f, 28f), 3f, 12f, stone, Tags.Stone);
            Props.Visual(world, "Tower Roof", KitMeshes.Sphere, Props.Paint("Slate", new Color(0.3f, 0.32f, 0.4f, 1f)), new Vector3(i * 19f, 12.5f, 28f), new Vector3(6.6f, 3f, 6.6f));
        }

        // Battlements along the top.
        for (var x = -17f; x <= 17f; x += 2f)
        {
            // Leaves out x = -3, -1, 1 and 3, where the taller gatehouse (x from -4 to 4) stands.
            // The nearest merlons, at -5 and 5, are 1 wide and just clear it.
            if (MathF.Abs(x) < 4.5f)
            {
                continue;
            }

            Props.Box(world, "Merlon", new Vector3(x, 7.5f, 27.3f), new Vector3(1f, 1f, 0.6f), stone, Tags.Stone);
        }

        // The wall top is at 7. Merlons stand on odd x and are 1 wide, so the even x of this
        // target and the next puts them in the gaps.
        Targets.Place(world, new Vector3(-8f, 7f + Targets.Radius, 27.4f));
        Targets.Place(world, new Vector3(12f, 7f + Targets.Radius, 27.4f));
        Targets.Place(world, new Vector3(0f, 9f + Targets.Radius, 28f));
        // At ground level, half a unit in front of the dark gateway panel, which makes a plain
        // background for it.
        Targets.Place(world, new Vector3(0.8f, Targets.Radius, 26.5f));

        // Banner poles on the gatehouse turn their arms round.
        var iron = Props.Paint("Banner Iron", new Color(0.25f, 0.25f, 0.28f, 1f));
        var seats = new List<Vector3>();
        var hub = Props.Turntable(world, new Vector3(-3f, 9f, 28.5f), 1.8f, 1.1f, 2, iron, seats);
        Targets.Place(world, seats[0], hub);
        // The list is reused, so it is emptied first; index 1 below must mean a seat of the second
        // turntable.
        seats.Clear();
        var hub2 = Props.Turntable(world, new Vector3(3f, 9f, 28.5f), 1.8f, 1.1f, 2, iron, seats);
        Targets.Place(world, seats[1], hub2);

        // Cover on the approach: a low wall, a cart and hay.
        Props.Box(world, "Low Wall", new Vector3(-4f, 0.5f, 12f), new Vector3(6f, 1f, 0.6f), stone, Tags.Stone);
        Props.Box(world, "Cart", new Vector3(5f, 0.8f, 15f), new Vector3(2f, 0.8f, 3f), Props.Paint("Cart", new Color(0.45f, 0.32f, 0.2f, 1f)), Tags.Wood);
        var hay = Props.Paint("Hay", new Color(0.85f, 0.72f, 0.35f, 1f));
        Props.Post(world, "Hay Bale", new Vector3(-7f, 0f, 18f), 0.7f, 1f, hay, Tags.Dirt);
        Props.Post(world, "Hay Bale", new Vector3(-5.6f, 0f, 18.4f), 0.7f, 1f, hay, Tags.Dirt);
        for (var i = 0; i < 6; i++)
        {
            // Trees alternate sides while moving outward and away: the first at x = -14, z = 6,
            // the second at x = 17, z = 9, the last at x = 29, z = 21. The seeds run from 20 to
            // 25.
            var side = i % 2 == 0 ? -1f : 1f;
            Props.Tree(world, new Vector3(side * (14f + (i * 3f)), 0f, 6f + (i * 3f)), 4f, 3f, new Color(0.35f, 0.26f, 0.18f, 1f), i + 20);
        }
    }
}
