using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Frontend;

/// <summary>
/// The backdrop of the front-end screens: an orchard in late-afternoon light, rows of trees hung
/// with plumbrels, windfalls in the grass, a fence and a crate of picked fruit.
/// </summary>
internal static class OrchardBackdrop
{
    public static readonly Color Sky = new(0.62f, 0.74f, 0.86f, 1f);

    private static Material? fruitPaint, stemPaint, leafPaint;

    /// <summary>Builds the orchard and returns the main camera, placed at <paramref name="eye"/> looking at <paramref name="lookAt"/>; <paramref name="crate"/> puts a crate of fruit by the lane.</summary>
    public static Camera Build(World world, Vector3 eye, Vector3 lookAt, bool crate = true)
    {
        var rendering = world.Look;
        rendering.AmbientLight = new Color(0.36f, 0.36f, 0.42f, 1f);
        rendering.Fog = true;
        rendering.FogMode = FogMode.ExponentialSquared;
        rendering.FogColor = Sky;
        rendering.FogDensity = 0.03f;

        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainTag;
        cameraObj.Transform.Position = eye;
        cameraObj.Transform.LookAt(lookAt);
        var camera = cameraObj.Add<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 55f;
        camera.Far = 300f;

        Props.Sun(world, new Vector3(-0.55f, -0.7f, 0.6f), new Color(1f, 0.9f, 0.74f, 1f), 1.05f);

        var lawn = Surfaces.Lawn(new Color(0.36f, 0.55f, 0.24f, 1f), new Color(0.24f, 0.4f, 0.16f, 1f));
        Props.Ground(world, new Vector2(120f, 120f), lawn, Tags.Grass, 0.35f);

        // Rows of trees on both sides of a grass lane, the nearest ones hung with fruit.
        var seed = 3;
        for (var row = 0; row < 6; row++)
        {
            var z = 4f + (row * 6.5f);
            for (var side = -1; side <= 1; side += 2)
            {
                for (var k = 0; k < 2; k++)
                {
                    var x = side * (4.2f + (k * 6f) + ((row % 2) * 1.4f));
                    var height = 4.2f + ((seed * 7) % 5 * 0.3f);
                    var foot = new Vector3(x, 0f, z + (k * 2.2f));
                    Props.Tree(world, foot, height, 2.6f, new Color(0.36f, 0.25f, 0.17f, 1f), seed++);
                    if (row < 4)
                    {
                        Hang(world, foot, height, seed);
                    }
                }
            }
        }

        // Windfalls in the grass and a crate of picked fruit by the fence.
        Fruit(world, new Vector3(-1.6f, 0.2f, 5.2f), 0.4f, 20f);
        Fruit(world, new Vector3(1.2f, 0.2f, 7.5f), 0.4f, 140f);
        Fruit(world, new Vector3(2.4f, 0.2f, 4.1f), 0.4f, 260f);
        Fruit(world, new Vector3(-2.8f, 0.2f, 9.4f), 0.4f, 80f);
        var planks = Surfaces.Planks(new Color(0.62f, 0.45f, 0.28f, 1f), new Color(0.34f, 0.23f, 0.14f, 1f));
        if (!world.Headless)
        {
            // A window draws them soon: painted here, with the scene, rather than in its first frame.
            lawn.Paint();
            planks.Paint();
        }

        for (var i = 0; i < 5 && crate; i++)
        {
            if (i == 0)
            {
                Props.Crate(world, new Vector3(3.2f, 0f, 2.6f), 0.9f, 18f, planks, Color.White);
            }

            var a = i * 1.3f;
            Fruit(world, new Vector3(3.2f + (MathF.Sin(a) * 0.22f), 0.98f, 2.6f + (MathF.Cos(a) * 0.22f)), 0.34f, i * 70f);
        }

        var wood = Props.Paint("Fence", new Color(0.55f, 0.42f, 0.3f, 1f));
        Props.Fence(world, new Vector3(-9f, 0f, 1.2f), new Vector3(-2.2f, 0f, 1.2f), 1.1f, wood);
        Props.Fence(world, new Vector3(2.2f, 0f, 1.2f), new Vector3(9f, 0f, 1.2f), 1.1f, wood);
        Props.Rock(world, new Vector3(-3.6f, 0f, 3.2f), 0.9f, 30f);
        return camera;
    }

    /// <summary>A plumbrel of diameter <paramref name="size"/> with its stem and leaf, for show only.</summary>
    public static SceneObject Fruit(World world, Vector3 centre, float size, float yaw, Transform? parent = null)
    {
        fruitPaint ??= new Material("Plumbrel") { Color = Color.White };
        stemPaint ??= new Material("Stem") { Color = new Color(0.36f, 0.24f, 0.12f, 1f) };
        leafPaint ??= new Material("Leaf") { Color = Color.White };
        var fruit = Props.Visual(world, "Plumbrel", KitMeshes.Fruit, fruitPaint, centre, new Vector3(size), parent);
        fruit.Transform.Rotate(Vector3.UnitY, yaw);
        var stem = Props.Visual(world, "Stem", KitMeshes.Stem, stemPaint, new Vector3(0.02f, 0.5f, 0f), new Vector3(0.05f, 0.1f, 0.05f), fruit.Transform);
        stem.Transform.Rotate(Vector3.UnitZ, -12f);
        var leaf = Props.Visual(world, "Leaf", KitMeshes.Leaf, leafPaint, new Vector3(0.1f, 0.52f, 0.12f), new Vector3(0.5f), fruit.Transform);
        leaf.Transform.Rotate(new Vector3(-20f, 35f, 10f));
        return fruit;
    }

    // Fruit hanging round the lower edge of a tree's crown.
    private static void Hang(World world, Vector3 foot, float height, int seed)
    {
        var count = 4 + (seed % 3);
        for (var i = 0; i < count; i++)
        {
            var a = (i * 2.3f) + seed;
            var r = 1.05f + ((i % 2) * 0.3f);
            var y = (height * 0.62f) - ((i % 3) * 0.25f);
            Fruit(world, foot + new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), 0.36f, i * 50f);
        }
    }
}
