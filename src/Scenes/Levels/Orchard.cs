/*
 * Builds the orchard in one pass, starting with LevelStage.Begin and then adding ground, fences,
 * trees, bushes, posts with targets, and crates. One seed counter runs through the tree loops, so
 * inserting a tree early shifts the seeds of those after it. Target positions come from
 * Props.Stand, which ties them to their posts.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 1: a morning orchard; three plumbrels on posts between the fruit trees, close by.</summary>
public static class Orchard
{
    public const int Row = 0;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.62f, 0.78f, 0.92f, 1f), new Color(0.72f, 0.82f, 0.9f, 1f), 20f, 90f,
            new Color(0.36f, 0.38f, 0.42f, 1f), new Color(1f, 0.94f, 0.8f, 1f), 1.05f, new Vector3(0.4f, -0.8f, 0.5f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.2f, 10f));
        Nature.Flock(world, new Vector3(0f, 15f, 24f), 12f, 9, 12f);

        Props.Ground(world, new Vector2(90f, 90f), Surfaces.Lawn(new Color(0.36f, 0.56f, 0.24f, 1f), new Color(0.46f, 0.66f, 0.28f, 1f)), Tags.Grass, 0.15f, new Vector3(0f, 0f, 20f));
        var wood = Props.Paint("Fence Wood", new Color(0.55f, 0.4f, 0.26f, 1f));
        Nature.RattlingFence(world, new Vector3(-9f, 0f, 4f), new Vector3(-9f, 0f, 26f), 1.1f, wood);
        Nature.RattlingFence(world, new Vector3(9f, 0f, 4f), new Vector3(9f, 0f, 26f), 1.1f, wood);
        // Shares its end points with the two side fences, closing the far end; the near end at z =
        // 4 stays open.
        Nature.RattlingFence(world, new Vector3(-9f, 0f, 26f), new Vector3(9f, 0f, 26f), 1.1f, wood);

        var bark = new Color(0.38f, 0.26f, 0.17f, 1f);
        var seed = 1;
        // Runs for z = 6 to 36, six passes, so the two rows use seeds 1 to 12.
        for (var z = 6f; z <= 40f; z += 6f)
        {
            Nature.FruitTree(world, new Vector3(-5.5f, 0f, z), 3.4f, 2.2f, bark, seed++);
            // Set 2 further back than its partner, so the rows do not line up in pairs.
            Nature.FruitTree(world, new Vector3(5.5f, 0f, z + 2f), 3.1f, 2f, bark, seed++);
        }

        for (var i = 0; i < 6; i++)
        {
            // Continues with seeds 13 to 18 and alternates z between 48 and 51 to break up the
            // line.
            Props.Tree(world, new Vector3(-14f + (i * 5.5f), 0f, 48f + ((i % 2) * 3f)), 4.5f, 3.2f, bark, seed++);
        }

        // Bushes along the fences, outside the rows.
        for (var z = 6f; z <= 24f; z += 4.5f)
        {
            // The truncated z serves as seed: 6, 10, 15, 19 and 24 here, one more on the right, so
            // no two bushes share one.
            Nature.Bush(world, new Vector3(-10.5f, 0f, z), 1.3f, (int)z);
            Nature.Bush(world, new Vector3(10.5f, 0f, z + 2f), 1.2f, (int)z + 1);
        }

        var post = Props.Paint("Post", new Color(0.62f, 0.5f, 0.36f, 1f));
        // Stand returns the position that Place uses as the target's centre, so a post can be
        // moved or resized here without touching the target.
        Targets.Place(world, Props.Stand(world, new Vector3(-2.2f, 0f, 8f), 1.1f, post));
        Targets.Place(world, Props.Stand(world, new Vector3(1.5f, 0f, 10f), 1.4f, post));
        Targets.Place(world, Props.Stand(world, new Vector3(3.6f, 0f, 12f), 0.9f, post));

        var crates = Surfaces.Planks(new Color(0.72f, 0.56f, 0.36f, 1f), new Color(0.35f, 0.25f, 0.16f, 1f));
        Props.Crate(world, new Vector3(-3.5f, 0f, 5f), 0.8f, 12f, crates, Color.White);
        // Its foot is at 0.8, the size of the crate beneath, so both must change together.
        Props.Crate(world, new Vector3(-3.4f, 0.8f, 5.1f), 0.6f, 40f, crates, Color.White);
        Props.Crate(world, new Vector3(4f, 0f, 15f), 0.9f, -20f, crates, Color.White);
    }
}
