/*
 * Creates scene objects with a component already set up, and generates the ground texture. Solid,
 * Light and Camera each place an object in the world and return it or its component, so the caller
 * can adjust the rest.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Placeholder;

/// <summary>Small helpers the placeholder scenes build with.</summary>
internal static class Shapes
{
    public static SceneObject Solid(World world, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Texture? texture = null)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshDrawer>();
        renderer.Mesh = mesh;
        // Each call makes its own material, so a caller can change tiling or textures on one solid
        // without touching another.
        renderer.Material = new Material(name) { Color = color, MainTexture = texture };
        return obj;
    }

    public static Light Light(World world, string name, LightKind kind, Color color, float intensity, Vector3 position, Vector3 lookAt)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        // The turn matters for directional and spot lights; a point light shines the same
        // whichever way it faces.
        obj.Transform.LookAt(lookAt);
        var light = obj.Add<Light>();
        light.Kind = kind;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    public static Camera Camera(World world, Vector3 position, Vector3 lookAt, Color clear)
    {
        var obj = world.CreateObject("Main Camera");
        // The name is qualified because plain Camera here would mean this method, not the type.
        obj.Tag = Engine.Rendering.Camera.MainTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.Add<Camera>();
        camera.ClearColor = clear;
        camera.FieldOfView = 60f;
        camera.Far = 500f;
        return camera;
    }

    /// <summary>A soft two-tone ground texture, tiled across the floor.</summary>
    public static Texture Ground(Color a, Color b) => Texture.Generate(64, 64, (x, y) =>
    {
        var checker = ((x / 8) + (y / 8)) % 2 == 0;
        // A repeatable speckle of 0 to about 0.056, added to the 8-texel checks. At (0, 0) the
        // blend is 0.15; at (8, 0) it is 7 / 17 * 0.06, about 0.025.
        var grain = (((x * 37) + (y * 91)) % 17) / 17f * 0.06f;
        return Color.Lerp(a, b, checker ? 0.15f + grain : grain);
    }, "ground");
}
