/*
 * Builds the vineyard in one pass after LevelStage.Begin: soil, vine rows, bushes, two presses,
 * posts and the winery. The row loop leaves a middle lane free, and both presses stand in it.
 * Their targets are parented to the transforms that Props.Turntable returns, at positions it
 * writes into the shared seats list, whereas the post targets are placed in the world without a
 * parent.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 8: vine rows at dusk with two turning presses; targets far down the rows.</summary>
public static class Vineyard
{
    public const int Row = 7;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.45f, 0.4f, 0.6f, 1f), new Color(0.5f, 0.42f, 0.55f, 1f), 18f, 85f,
            new Color(0.32f, 0.28f, 0.36f, 1f), new Color(1f, 0.66f, 0.5f, 1f), 0.95f, new Vector3(0.8f, -0.3f, 0.5f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.3f, 18f));
        Nature.Flock(world, new Vector3(0f, 14f, 22f), 11f, 7, -10f);

        Props.Ground(world, new Vector2(100f, 100f), Surfaces.Speckle(new Color(0.42f, 0.32f, 0.24f, 1f), new Color(0.34f, 0.4f, 0.22f, 1f), 0.5f), Tags.Dirt, 0.2f, new Vector3(0f, 0f, 25f));
        var stake = Props.Paint("Stakes", new Color(0.45f, 0.34f, 0.24f, 1f));
        var vine = new Color(0.3f, 0.22f, 0.14f, 1f);
        var seed = 2;
        for (var row = -3; row <= 3; row++)
        {
            // Skips x = 0, leaving a lane from x = -3 to 3.
            if (row == 0)
            {
                continue;
            }

            var x = row * 3f;
            Props.Fence(world, new Vector3(x, 0f, 5f), new Vector3(x, 0f, 35f), 1.3f, stake);
            // Runs for z = 6 to 33, ten plants a row; six rows use seeds 2 to 61.
            for (var z = 6f; z <= 34f; z += 3f)
            {
                Props.Tree(world, new Vector3(x, 0f, z), 1.5f, 1.05f, vine, seed++);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            Nature.Bush(world, new Vector3(-13f + (i * 6.5f), 0f, 38f), 1.5f, i);
        }

        var iron = Props.Paint("Press", new Color(0.32f, 0.3f, 0.3f, 1f));
        var seats = new List<Vector3>();
        var near = Props.Turntable(world, new Vector3(-1.5f, 0f, 16f), 1.3f, 1f, 2, iron, seats);
        // Place sets a local position, so seats are read relative to the press and the target
        // moves with it. Passing no parent would leave the target behind when the press turns.
        Targets.Place(world, seats[0], near);
        Targets.Place(world, seats[1], near);
        // Empties the list so the indices below count only the second press's seats; the first
        // press's targets have already used theirs.
        seats.Clear();
        var far = Props.Turntable(world, new Vector3(1.5f, 0f, 26f), 1.6f, 1.2f, 3, iron, seats);
        Targets.Place(world, seats[0], far);
        // Seat 1 is left empty. Index 2 needs at least three seats, so lowering the 3 passed to
        // Turntable could make this throw.
        Targets.Place(world, seats[2], far);

        var wood = Props.Paint("Post", new Color(0.6f, 0.5f, 0.36f, 1f));
        // x = 4.5 is midway between the rows at 3 and 6, so the post stands clear in a side lane;
        // the next one mirrors it on the left.
        Targets.Place(world, Props.Stand(world, new Vector3(4.5f, 0f, 21f), 1.9f, wood));
        Targets.Place(world, Props.Stand(world, new Vector3(-4.5f, 0f, 30f), 2.1f, wood));

        // The winery at the end of the rows, lit for the evening.
        var walls = Props.Paint("Winery", Color.White, Surfaces.Bricks(new Color(0.82f, 0.74f, 0.6f, 1f), new Color(0.6f, 0.55f, 0.45f, 1f)), new Vector2(6f, 2f));
        Props.Box(world, "Winery", new Vector3(0f, 3f, 42f), new Vector3(18f, 6f, 6f), walls, Tags.Stone);
        Props.Box(world, "Winery Roof", new Vector3(0f, 6.3f, 42f), new Vector3(19f, 0.6f, 7f), Props.Paint("Roof", new Color(0.5f, 0.24f, 0.2f, 1f)), Tags.Stone);
        for (var i = -2; i <= 2; i++)
        {
            // The winery's front wall is at z = 39, so lamps at 38.8 hang just before it, from x =
            // -7 to 7 within its 18 width.
            Props.Lamp(world, new Vector3(i * 3.5f, 3.5f, 38.8f), new Color(1f, 0.75f, 0.45f, 1f), 9f, 1.4f);
        }
    }
}
