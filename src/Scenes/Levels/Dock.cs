/*
 * Lays out the harbour level in one pass: palette and stage, moving water, the pier and jetty,
 * then crates, targets, the crane and a boat. The water lies at y = 0 and the deck's top at y = 1,
 * so things standing on the planks start from 1. The crate positions are kept in an array, but the
 * targets on them are placed with their own numbers and must be changed along with it.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 5: a misty harbour; a plank pier with crates, mooring posts and a turning crane hook carrying targets.</summary>
public static class Dock
{
    /// <summary>
    /// Counts from zero, so level 5 is row 4.
    /// </summary>
    public const int Row = 4;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.6f, 0.68f, 0.74f, 1f), new Color(0.64f, 0.7f, 0.75f, 1f), 12f, 75f,
            new Color(0.38f, 0.4f, 0.44f, 1f), new Color(0.9f, 0.93f, 1f, 1f), 0.9f, new Vector3(0.3f, -0.8f, -0.5f));
        // The start height of 2.6 is the deck's 1 plus the 1.6 that levels on flat ground use.
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 2.6f, 0f), new Vector3(0f, 2f, 16f));
        Nature.Flock(world, new Vector3(-4f, 12f, 20f), 14f, 8, -16f);

        var water = Props.Ground(world, new Vector2(160f, 160f), Surfaces.Ripples(new Color(0.14f, 0.28f, 0.36f, 1f), new Color(0.32f, 0.5f, 0.6f, 1f)), Tags.Water, 0.12f, new Vector3(0f, 0f, 30f));
        water.Name = "Harbour Water";
        var swell = water.Add<ScrollingUVs>();
        swell.uvAnimationRate = new Vector2(0.02f, 0.04f);
        swell.ScrollBump = false;
        var planks = Props.Paint("Pier", Color.White, Surfaces.Planks(new Color(0.55f, 0.42f, 0.3f, 1f), new Color(0.25f, 0.18f, 0.12f, 1f)), new Vector2(6f, 12f));
        // Centred at 0.9 and 0.2 thick, which puts the walking surface at 1. The jetty has the
        // same height and overlaps the pier from x = 3 to 4, so there is no gap or step.
        Props.Box(world, "Pier", new Vector3(0f, 0.9f, 10f), new Vector3(8f, 0.2f, 28f), planks, Tags.Wood);
        Props.Box(world, "Jetty", new Vector3(10f, 0.9f, 20f), new Vector3(14f, 0.2f, 5f), planks, Tags.Wood);
        var piles = Props.Paint("Piles", new Color(0.3f, 0.24f, 0.18f, 1f));
        // Gives seven pairs, at z = -2 to 22. Each pile is 1.6 tall from the water and so rises
        // 0.6 above the deck, along both edges.
        for (var z = -2f; z <= 24f; z += 4f)
        {
            Props.Post(world, "Pile", new Vector3(-4f, 0f, z), 0.18f, 1.6f, piles, Tags.Wood);
            Props.Post(world, "Pile", new Vector3(4f, 0f, z), 0.18f, 1.6f, piles, Tags.Wood);
        }

        var crates = Surfaces.Planks(new Color(0.62f, 0.5f, 0.32f, 1f), new Color(0.3f, 0.22f, 0.14f, 1f));
        var tints = new[] { new Color(0.8f, 0.35f, 0.3f, 1f), new Color(0.35f, 0.55f, 0.75f, 1f), Color.White };
        Vector3[] stacks = [new(-2.5f, 1f, 7f), new(2.6f, 1f, 11f), new(-2.3f, 1f, 16f), new(9f, 1f, 19.5f), new(14f, 1f, 20.5f)];
        for (var i = 0; i < stacks.Length; i++)
        {
            Props.Crate(world, stacks[i], 1.2f, i * 23f, crates, tints[i % 3]);
            // Stacks 0, 2 and 4 get a second, smaller crate. It starts 1.2 higher, on top of the
            // first, and takes the next tint so the two differ: stack 2 is white below and red
            // above.
            if (i % 2 == 0)
            {
                Props.Crate(world, stacks[i] + new Vector3(0.1f, 1.2f, 0f), 0.9f, i * 41f, crates, tints[(i + 1) % 3]);
            }
        }

        // Deck at 1, a crate of 1.2 and one of 0.9 make 3.1. The next target is over a single
        // crate, hence 2.2.
        Targets.Place(world, new Vector3(-2.4f, 3.1f + Targets.Radius, 7f));
        Targets.Place(world, new Vector3(2.6f, 2.2f + Targets.Radius, 11f));
        Targets.Place(world, new Vector3(9f, 3.1f + Targets.Radius, 19.5f));

        // Mooring bollards at the far end of the pier.
        var iron = Props.Paint("Iron", new Color(0.18f, 0.18f, 0.2f, 1f));
        Targets.Place(world, Props.Stand(world, new Vector3(-0.8f, 1f, 23f), 0.7f, iron));

        // The crane turns its hook arms slowly over the jetty.
        var yellow = Props.Paint("Crane", new Color(0.9f, 0.7f, 0.15f, 1f));
        Props.Box(world, "Crane Tower", new Vector3(6f, 4f, 26f), new Vector3(0.8f, 8f, 0.8f), yellow, Tags.Metal);
        var seats = new List<Vector3>();
        // The turntable stands on the jetty's deck and fills the list with one place for each of
        // its two arms. Passing the hub along with a seat ties the target to the turning part.
        var hub = Props.Turntable(world, new Vector3(6f, 1f, 22f), 2.6f, 1.6f, 2, yellow, seats);
        Targets.Place(world, seats[0], hub);
        Targets.Place(world, seats[1], hub);

        // A moored boat alongside.
        var hull = Props.Paint("Hull", new Color(0.2f, 0.35f, 0.5f, 1f));
        // The hull spans y = -0.2 to 1.2, so it dips under the water and appears to float. The
        // cabin starts at 1.1, slightly sunk into it.
        Props.Box(world, "Boat", new Vector3(-9f, 0.5f, 14f), new Vector3(3f, 1.4f, 9f), hull, Tags.Wood);
        Props.Box(world, "Cabin", new Vector3(-9f, 1.8f, 12.5f), new Vector3(2.2f, 1.4f, 3f), Props.Paint("Cabin", new Color(0.92f, 0.9f, 0.85f, 1f)), Tags.Wood);
        Props.Lamp(world, new Vector3(3.7f, 2.8f, 2f), new Color(1f, 0.85f, 0.6f, 1f), 9f, 1.2f);
    }
}
