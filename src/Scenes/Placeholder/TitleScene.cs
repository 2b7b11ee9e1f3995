/*
 * Fills a world with a small fixed view: fog and ambient light first, then the camera and three
 * lights, then the solids, a pane of glass, a particle stream and the overlay text. Each object
 * comes from a Shapes helper or from CreateObject, and is then adjusted through the component it
 * returns. Apart from the component settings made here, nothing is kept, so the world owns the
 * result.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Placeholder;

/// <summary>The title: a few lit shapes on a lawn in the evening haze, and the game's name.</summary>
public static class TitleScene
{
    public static void Build(World world)
    {
        // Shared by the fog and the camera, so that distant shapes fade into the same colour that
        // lies behind them.
        var sky = new Color(0.55f, 0.68f, 0.82f, 1f);
        var rendering = world.Look;
        rendering.AmbientLight = new Color(0.28f, 0.3f, 0.36f, 1f);
        rendering.Fog = true;
        rendering.FogMode = FogMode.ExponentialSquared;
        rendering.FogColor = sky;
        // Squared fog keeps near shapes clear and takes far ones quickly: by exp(-(distance *
        // density)^2), the cube about 10 units from the camera keeps some 80% of its colour, the
        // far block at about 23.6 only a third.
        rendering.FogDensity = 0.045f;

        Shapes.Camera(world, new Vector3(0f, 2.6f, -9f), new Vector3(0f, 1f, 0f), sky);
        Shapes.Light(world, "Sun", LightKind.Directional, new Color(1f, 0.93f, 0.8f, 1f), 0.95f, Vector3.Zero, new Vector3(0.5f, -1f, 0.8f));
        var lamp = Shapes.Light(world, "Lamp", LightKind.Point, new Color(1f, 0.55f, 0.2f, 1f), 2.2f, new Vector3(-1.6f, 1.4f, -1.4f), Vector3.Zero);
        lamp.Range = 5f;
        var spot = Shapes.Light(world, "Spot", LightKind.Spot, new Color(0.5f, 0.7f, 1f, 1f), 2.5f, new Vector3(3.5f, 4.5f, -1f), new Vector3(2.2f, 0f, 1.5f));
        spot.Range = 12f;
        spot.SpotAngle = 40f;

        var ground = Shapes.Ground(new Color(0.33f, 0.5f, 0.27f, 1f), new Color(0.2f, 0.36f, 0.18f, 1f));
        var floor = Shapes.Solid(world, "Ground", Primitives.Plane(), Color.White, Vector3.Zero, new Vector3(8f, 1f, 8f), ground);
        floor.Get<MeshDrawer>()!.Material!.MainTextureScale = new Vector2(16f, 16f);

        // The centre height is half the size, 0.75 of 1.5, so the cube rests on the ground at y =
        // 0; the sphere, 0.9 of 1.8, does the same.
        var cube = Shapes.Solid(world, "Cube", Primitives.Cube(), new Color(0.85f, 0.2f, 0.18f, 1f), new Vector3(-2.2f, 0.75f, 1f), new Vector3(1.5f, 1.5f, 1.5f));
        cube.Add<Spinner>().DegreesPerSecond = 25f;
        Shapes.Solid(world, "Sphere", Primitives.Sphere(32, 20), new Color(0.2f, 0.45f, 0.9f, 1f), new Vector3(0f, 0.9f, 0.3f), new Vector3(1.8f, 1.8f, 1.8f));
        Shapes.Solid(world, "Capsule", Primitives.Capsule(), new Color(0.95f, 0.8f, 0.2f, 1f), new Vector3(2.2f, 1f, 1.5f), Vector3.One);
        Shapes.Solid(world, "Post", Primitives.Cylinder(), new Color(0.75f, 0.75f, 0.78f, 1f), new Vector3(-4.5f, 1f, 6f), new Vector3(0.6f, 1f, 0.6f));
        Shapes.Solid(world, "Far Block", Primitives.Cube(), new Color(0.6f, 0.35f, 0.7f, 1f), new Vector3(5f, 1.5f, 14f), new Vector3(3f, 3f, 3f));

        var glass = Shapes.Solid(world, "Glass", Primitives.Quad(), new Color(0.6f, 0.9f, 1f, 0.35f), new Vector3(3.6f, 1.2f, -0.5f), new Vector3(1.6f, 2.4f, 1f));
        glass.Transform.Rotate(Vector3.UnitY, -25f);
        // The colour's alpha of 0.35 needs the material marked transparent to show as see-through.
        glass.Get<MeshDrawer>()!.Material!.Transparent = true;

        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(-1.6f, 1.2f, -1.4f);
        // The target differs from the position only in y, so the emitter faces straight up from
        // just below the lamp.
        sparks.Transform.LookAt(new Vector3(-1.6f, 5f, -1.4f));
        var emitter = sparks.Add<ParticleEmitter>();
        // At 30 a second, each living 1.2 s, about 36 particles are alive once the stream is
        // steady.
        emitter.Rate = 30f;
        emitter.Lifetime = 1.2f;
        emitter.StartSpeed = 1.2f;
        emitter.SpreadAngle = 40f;
        emitter.StartSize = 0.18f;
        emitter.EndSize = 0.04f;
        emitter.StartColor = new Color(1f, 0.7f, 0.3f, 1f);
        // Alpha ends at 0, so particles fade out rather than vanish at the end of their life.
        emitter.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        emitter.Gravity = new Vector3(0f, -1f, 0f);

        world.CreateObject("Banner").Add<Banner>();
        var title = world.CreateObject("Title").Add<Caption>();
        title.Text = "Plumbrels";
        title.Y = 0.8f;
        title.Size = 0.075f;
        var subtitle = world.CreateObject("Subtitle").Add<Caption>();
        subtitle.Text = "a target range";
        subtitle.Y = 0.7f;
        subtitle.Size = 0.028f;
        subtitle.Color = new Color(1f, 1f, 1f, 0.85f);
    }
}
