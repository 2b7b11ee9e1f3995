/*
 * Lays out the night fairground in one pass: a dark palette and stage, then the carousel, three
 * stalls and some crates. The palette's sun is weak, so the lamps on the stalls and before the
 * carousel do much of the lighting. The carousel's targets come from the seats its turntable
 * reports, while the stall targets are worked out from each stall's own x and z.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 9: a fairground at night; a carousel spins its targets round and more sit behind the stalls' lamps.</summary>
public static class Fairground
{
    /// <summary>
    /// Counts from zero, so level 9 is row 8.
    /// </summary>
    public const int Row = 8;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.08f, 0.08f, 0.18f, 1f), new Color(0.1f, 0.09f, 0.2f, 1f), 15f, 70f,
            new Color(0.22f, 0.2f, 0.3f, 1f), new Color(0.55f, 0.6f, 0.85f, 1f), 0.45f, new Vector3(-0.3f, -1f, 0.4f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.8f, 16f));
        Nature.Flock(world, new Vector3(0f, 16f, 18f), 12f, 7, 12f);

        Props.Ground(world, new Vector2(80f, 80f), Surfaces.Speckle(new Color(0.32f, 0.3f, 0.28f, 1f), new Color(0.24f, 0.22f, 0.2f, 1f), 0.6f), Tags.Gravel, 0.2f, new Vector3(0f, 0f, 20f));

        // The carousel: a striped canopy on a column, its arms carrying targets.
        var red = Props.Paint("Carousel Red", new Color(0.85f, 0.2f, 0.25f, 1f));
        var white = Props.Paint("Carousel White", new Color(0.95f, 0.92f, 0.85f, 1f));
        var gold = Props.Paint("Gold", new Color(0.9f, 0.7f, 0.25f, 1f));
        Props.Post(world, "Carousel Base", new Vector3(0f, 0f, 16f), 3.4f, 0.4f, white, Tags.Wood);
        var seats = new List<Vector3>();
        // Starts at 0.4, the top of the base. The seats are written into the list, so it has to be
        // read after this call.
        var hub = Props.Turntable(world, new Vector3(0f, 0.4f, 16f), 1.6f, 2.6f, 4, gold, seats);
        // Follows the number of seats returned, so changing the arm count needs no change here.
        for (var i = 0; i < seats.Count; i++)
        {
            Targets.Place(world, seats[i], hub);
        }

        Props.Visual(world, "Canopy", KitMeshes.Cylinder, red, new Vector3(0f, 4.2f, 16f), new Vector3(7.4f, 0.25f, 7.4f));
        Props.Visual(world, "Canopy Top", KitMeshes.Sphere, white, new Vector3(0f, 4.5f, 16f), new Vector3(3f, 1.4f, 3f));
        // Runs from y = 2 to 4.2, which is the middle of the canopy, so the canopy looks held up
        // by it.
        Props.Post(world, "Carousel Column", new Vector3(0f, 2f, 16f), 0.15f, 2.2f, gold, Tags.Metal);

        // Stalls with strings of lamps, targets on their counters behind bunting.
        var stripes = new[] { new Color(0.2f, 0.5f, 0.85f, 1f), new Color(0.95f, 0.75f, 0.2f, 1f), new Color(0.3f, 0.7f, 0.4f, 1f) };
        // The count matches the three colours in stripes; a fourth stall would need a fourth
        // colour or the index would run past the end.
        for (var i = 0; i < 3; i++)
        {
            var x = -9f + (i * 9f);
            // Only the middle stall is brought forward: z is 27, 25, 27 for x = -9, 0, 9.
            var z = 27f - ((i % 2) * 2f);
            var paint = Props.Paint("Stall", stripes[i]);
            Props.Box(world, "Stall Back", new Vector3(x, 1.8f, z + 1f), new Vector3(4f, 3.6f, 0.2f), paint, Tags.Wood);
            Props.Box(world, "Stall Counter", new Vector3(x, 0.55f, z - 0.6f), new Vector3(4f, 1.1f, 0.8f), white, Tags.Wood);
            Props.Box(world, "Stall Roof", new Vector3(x, 3.7f, z), new Vector3(4.4f, 0.2f, 2.4f), paint, Tags.Wood);
            Props.Lamp(world, new Vector3(x - 1.5f, 3.3f, z - 1f), new Color(1f, 0.8f, 0.4f, 1f), 7f, 1.6f);
            Props.Lamp(world, new Vector3(x + 1.5f, 3.3f, z - 1f), new Color(1f, 0.5f, 0.6f, 1f), 7f, 1.6f);
            // The middle stall, straight behind the carousel, gets no target. The others have
            // theirs on the counter, whose top is at 1.1, and 0.8 to the right of centre.
            if (i != 1)
            {
                Targets.Place(world, new Vector3(x + 0.8f, 1.1f + Targets.Radius, z - 0.6f));
            }
        }

        // This pair stands at z = 12, ahead of the carousel's centre at 16, so the side facing the
        // start is lit, blue from the left and pink from the right.
        Props.Lamp(world, new Vector3(-3f, 3.2f, 12f), new Color(0.6f, 0.8f, 1f, 1f), 10f, 1.8f);
        Props.Lamp(world, new Vector3(3f, 3.2f, 12f), new Color(1f, 0.6f, 0.9f, 1f), 10f, 1.8f);
        var planks = Surfaces.Planks(new Color(0.6f, 0.48f, 0.32f, 1f), new Color(0.3f, 0.22f, 0.14f, 1f));
        Props.Crate(world, new Vector3(-5f, 0f, 9f), 1f, 20f, planks, Color.White);
        Props.Crate(world, new Vector3(5.5f, 0f, 10f), 1.1f, -15f, planks, Color.White);
    }
}
