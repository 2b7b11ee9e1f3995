using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>
/// The proving ground's garden, east of the start: fruit trees whose apples drop when hit or
/// bumped, a row of bushes and a fence to push through, a stream, loose crates and a ball to pick
/// up and throw, and a flock of birds circling over the start.
/// </summary>
public static class Garden
{
    /// <summary>Loose bodies to carry, beside the start: a light box, a heavy crate and a ball.</summary>
    public static readonly Vector3 LooseBodies = new(4f, 0f, -26f);

    public static readonly Vector3 BushRow = new(30f, 0f, -34f);
    public static readonly Vector3 FlockPivot = new(0f, 14f, -12f);

    public static void Build(World world)
    {
        var bark = new Color(0.38f, 0.26f, 0.17f, 1f);
        Nature.FruitTree(world, new Vector3(30f, 0f, -20f), 3.6f, 2.3f, bark, 3);
        Nature.FruitTree(world, new Vector3(37f, 0f, -23f), 3.2f, 2.1f, bark, 4);
        Nature.FruitTree(world, new Vector3(44f, 0f, -19f), 3.8f, 2.4f, bark, 5);
        for (var i = 0; i < 6; i++)
        {
            Nature.Bush(world, BushRow + new Vector3(i * 2.6f, 0f, (i % 2) * 0.8f), 1.4f + ((i % 3) * 0.2f), i);
        }

        var wood = Props.Paint("Garden Fence", new Color(0.55f, 0.4f, 0.26f, 1f));
        Nature.RattlingFence(world, new Vector3(27f, 0f, -40f), new Vector3(47f, 0f, -40f), 1.1f, wood);
        Nature.Stream(world, new Vector3(52f, 0.01f, -28f), new Vector2(3f, 36f), 0f, 0.35f);

        Loose(world, "Light Box", LooseBodies, 0.4f, 0.4f, new Color(0.85f, 0.7f, 0.4f, 1f));
        Loose(world, "Heavy Crate", LooseBodies + new Vector3(2f, 0f, 0f), 0.8f, 3f, new Color(0.62f, 0.45f, 0.28f, 1f));
        var ball = Props.Visual(world, "Ball", KitMeshes.Sphere, Props.Paint("Ball", new Color(0.8f, 0.25f, 0.2f, 1f)), LooseBodies + new Vector3(4f, 0.3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        ball.Tag = Tags.Usable;
        ball.Add<SphereCollider>().Radius = 0.5f;
        ball.Add<RigidBody>().Mass = 0.6f;
        Nature.Flock(world, FlockPivot, 14f, 9, 14f);
        Nature.Flock(world, FlockPivot + new Vector3(6f, 4f, 8f), 9f, 6, -20f, 3f);
    }

    /// <summary>A box with a body, tagged as wood: it splashes when dropped in the pool.</summary>
    public static SceneObject Loose(World world, string name, Vector3 foot, float size, float mass, Color color)
    {
        var box = Blocks.Box(world, name, foot + new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size, size), color, Tags.Wood);
        box.Add<RigidBody>().Mass = mass;
        return box;
    }
}
