using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Game.Match;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Levels;

/// <summary>
/// The survival arena: a fenced meadow ringed by trees, with a launcher in the middle that throws
/// a plumbrel up and towards the player every three seconds.
/// </summary>
public static class SurvivalArena
{
    public static void Build(World world)
    {
        // The arena is only ever a survival match: the level selection sets the mode before it
        // comes here, and a start straight into this scene must not run a countdown either.
        Gamesettings.levelmodes = Gamesettings.LevelModes.Survival;
        var palette = new Palette(new Color(0.5f, 0.7f, 0.95f, 1f), new Color(0.7f, 0.8f, 0.92f, 1f), 25f, 100f,
            new Color(0.38f, 0.4f, 0.44f, 1f), new Color(1f, 0.95f, 0.85f, 1f), 1.05f, new Vector3(0.3f, -0.85f, 0.45f));
        LevelStage.Begin(world, -1, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 4f, 14f));

        Props.Ground(world, new Vector2(100f, 100f), Surfaces.Lawn(new Color(0.4f, 0.6f, 0.26f, 1f), new Color(0.5f, 0.68f, 0.3f, 1f)), Tags.Grass, 0.15f, new Vector3(0f, 0f, 15f));
        var wood = Props.Paint("Fence", new Color(0.6f, 0.46f, 0.3f, 1f));
        const int sides = 12;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            Props.Fence(world, new Vector3(MathF.Sin(a0) * 16f, 0f, 15f + (MathF.Cos(a0) * 16f)), new Vector3(MathF.Sin(a1) * 16f, 0f, 15f + (MathF.Cos(a1) * 16f)), 1f, wood);
            Props.Tree(world, new Vector3(MathF.Sin(a0 + 0.2f) * 22f, 0f, 15f + (MathF.Cos(a0 + 0.2f) * 22f)), 4.5f, 3.2f, new Color(0.38f, 0.27f, 0.18f, 1f), i);
        }

        // The launcher: a drum on a base; the spawner sits in its mouth, aimed up and back towards the player.
        var metal = Props.Paint("Launcher", new Color(0.3f, 0.42f, 0.55f, 1f));
        Props.Post(world, "Launcher Base", new Vector3(0f, 0f, 16f), 1.2f, 0.5f, metal, Tags.Metal);
        var drum = Props.Visual(world, "Launcher Drum", KitMeshes.Cylinder, Props.Paint("Drum", new Color(0.85f, 0.3f, 0.3f, 1f)), new Vector3(0f, 1.1f, 16f), new Vector3(0.9f, 0.6f, 0.9f));
        drum.Transform.Rotate(Vector3.UnitX, 35f);

        var spawner = world.CreateObject("RandomSpawner");
        spawner.Transform.Position = new Vector3(0f, 1.8f, 15.6f);
        spawner.Transform.LookAt(spawner.Transform.Position + new Vector3(0f, 1.35f, -0.55f));
        var launcher = spawner.Add<RandomSpawner>();
        launcher.plumbrel = Targets.Thrown;
        launcher.launchSound = world.Resources.Load<AudioClip>(SoundPaths.SpawnerLaunch);
        var thump = spawner.Add<AudioSource>();
        thump.PlayOnEnable = false;
        thump.SpatialBlend = 1f;
        thump.MaxDistance = 80f;
        thump.Volume = 0.7f;

        var planks = Surfaces.Planks(new Color(0.66f, 0.52f, 0.34f, 1f), new Color(0.3f, 0.22f, 0.14f, 1f));
        Props.Crate(world, new Vector3(-6f, 0f, 9f), 1f, 20f, planks, Color.White);
        Props.Crate(world, new Vector3(6.5f, 0f, 11f), 1.2f, -25f, planks, Color.White);
        Props.Crate(world, new Vector3(6.4f, 1.2f, 11f), 0.8f, 10f, planks, Color.White);
    }
}
