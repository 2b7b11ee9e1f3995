using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 6: inside a glasshouse; targets hide among the potted plants and ride a turning display stand.</summary>
public static class Greenhouse
{
    /// <summary>
    /// The zero-based row of level 6.
    /// </summary>
    public const int Row = 5;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.78f, 0.9f, 0.85f, 1f), new Color(0.78f, 0.88f, 0.82f, 1f), 10f, 55f,
            new Color(0.42f, 0.46f, 0.42f, 1f), new Color(1f, 1f, 0.92f, 1f), 1.05f, new Vector3(0.2f, -1f, 0.3f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.3f, 12f));

        Props.Ground(world, new Vector2(60f, 60f), Surfaces.Lawn(new Color(0.3f, 0.46f, 0.22f, 1f), new Color(0.4f, 0.55f, 0.26f, 1f)), Tags.Grass, 0.15f, new Vector3(0f, 0f, 10f));
        Props.Box(world, "Floor", new Vector3(0f, 0.02f, 9f), new Vector3(12f, 0.04f, 22f), Props.Paint("Floor", Color.White, Surfaces.Tiles(new Color(0.72f, 0.42f, 0.3f, 1f), new Color(0.64f, 0.38f, 0.28f, 1f), new Color(0.45f, 0.3f, 0.22f, 1f)), new Vector2(4f, 8f)), Tags.Stone);

        // Glass walls on a white frame.
        var frame = Props.Paint("Frame", new Color(0.92f, 0.93f, 0.9f, 1f));
        for (var side = -1; side <= 1; side += 2)
        {
            Props.Visual(world, "Glass Wall", KitMeshes.Cube, Glass(palette, new Vector3(-side, 0f, 0f)), new Vector3(side * 6f, 2f, 9f), new Vector3(0.04f, 4f, 22f)).Tag = Tags.Glass;
            for (var z = -2f; z <= 20f; z += 2.75f)
            {
                Props.Visual(world, "Frame", KitMeshes.Cube, frame, new Vector3(side * 6f, 2f, z), new Vector3(0.1f, 4f, 0.1f));
                var rafter = Props.Visual(world, "Rafter", KitMeshes.Cube, frame, new Vector3(side * 3f, 4.9f, z), new Vector3(6.8f, 0.08f, 0.08f));
                rafter.Transform.Rotate(Vector3.UnitZ, side * -17f);
            }
        }

        Props.Visual(world, "End Glass", KitMeshes.Cube, Glass(palette, -Vector3.UnitZ), new Vector3(0f, 2.5f, 20f), new Vector3(12f, 5f, 0.04f)).Tag = Tags.Glass;
        Props.Visual(world, "Ridge", KitMeshes.Cube, frame, new Vector3(0f, 5.8f, 9f), new Vector3(0.12f, 0.12f, 22f));

        // Benches of pots down both sides.
        var bench = Props.Paint("Bench", new Color(0.45f, 0.34f, 0.24f, 1f));
        var pot = Props.Paint("Pot", new Color(0.75f, 0.4f, 0.25f, 1f));
        var leaves = new Color(0.35f, 0.25f, 0.15f, 1f);
        var seed = 3;
        for (var side = -1; side <= 1; side += 2)
        {
            Props.Box(world, "Bench", new Vector3(side * 4.4f, 0.8f, 9f), new Vector3(2f, 0.1f, 18f), bench, Tags.Wood);
            for (var z = 1f; z <= 17f; z += 2.2f)
            {
                Props.Post(world, "Pot", new Vector3(side * 4.4f, 0.85f, z), 0.3f, 0.45f, pot, Tags.Stone);
                Props.Tree(world, new Vector3(side * 4.4f, 1.25f, z), 0.9f, 0.9f, leaves, seed++);
            }
        }

        // Two sit on the benches between the pots.
        Targets.Place(world, new Vector3(-4.1f, 0.85f + Targets.Radius, 8.7f));
        Targets.Place(world, new Vector3(4.1f, 0.85f + Targets.Radius, 13.1f));

        // A tall palm in the middle, and the turning display stand behind it.
        Props.Tree(world, new Vector3(-1.2f, 0f, 9f), 4f, 2f, new Color(0.42f, 0.3f, 0.2f, 1f), 11);
        var brass = Props.Paint("Brass", new Color(0.72f, 0.58f, 0.28f, 1f));
        var seats = new List<Vector3>();
        var hub = Props.Turntable(world, new Vector3(1f, 0f, 15f), 1.4f, 1.2f, 3, brass, seats);
        Targets.Place(world, seats[0], hub);
        Targets.Place(world, seats[1], hub);
    }

    // A flat pane takes the same light all over: it is lit here once, as the sun and the ambient
    // light fall on the side that faces the player, and drawn unlit, so the panes that fill much
    // of the view cost little to shade.
    private static Material Glass(Palette palette, Vector3 facing)
    {
        var sun = MathF.Max(0f, Vector3.Dot(facing, Vector3.Normalize(-palette.SunDirection))) * palette.SunIntensity;
        var light = new Vector3(palette.Ambient.R, palette.Ambient.G, palette.Ambient.B) + (new Vector3(palette.Sun.R, palette.Sun.G, palette.Sun.B) * sun);
        return new Material("Glass") { Color = new Color(0.8f * light.X, 0.95f * light.Y, 0.9f * light.Z, 0.18f), Transparent = true, Unlit = true };
    }
}
