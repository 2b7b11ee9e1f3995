using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>Solid boxes and trigger volumes the proving ground is built of. Everything walkable is on layer 0.</summary>
internal static class Blocks
{
    private static readonly Mesh Cube = Primitives.Cube();

    /// <summary>A drawn solid box; <paramref name="tag"/> is its surface word.</summary>
    public static SceneObject Box(World world, string name, Vector3 center, Vector3 size, Color color, string tag = "Untagged", Quaternion? rotation = null)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = center;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = size;
        var box = obj.Add<BoxCollider>();
        box.Size = Vector3.One;
        var renderer = obj.Add<MeshDrawer>();
        renderer.Mesh = Cube;
        var grid = Texture.Checker(64, 2, color, Color.Lerp(color, Color.Black, 0.18f), name);
        renderer.Material = new Material(name)
        {
            MainTexture = grid,
            MainTextureScale = new Vector2(MathF.Max(1f, size.X / 2f), MathF.Max(1f, MathF.Max(size.Y, size.Z) / 2f)),
        };
        return obj;
    }

    /// <summary>
    /// A drawn box whose own scale stays 1: the collider takes the size and a child the drawing. What
    /// rides on it (and so becomes its child) keeps its own size.
    /// </summary>
    public static SceneObject Carrier(World world, string name, Vector3 center, Vector3 size, Color color, string tag = "Untagged")
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = center;
        obj.Add<BoxCollider>().Size = size;
        var look = world.CreateObject(name + " Drawing", obj.Transform);
        look.Transform.LocalScale = size;
        var renderer = look.Add<MeshDrawer>();
        renderer.Mesh = Cube;
        renderer.Material = new Material(name) { MainTexture = Texture.Checker(64, 2, color, Color.Lerp(color, Color.Black, 0.18f), name) };
        return obj;
    }

    /// <summary>A box whose top face starts at <paramref name="foot"/> and rises at <paramref name="degrees"/> along +z.</summary>
    public static SceneObject Ramp(World world, string name, Vector3 foot, float width, float length, float degrees, Color color, string tag = "Untagged")
    {
        const float thickness = 0.6f;
        var rotation = Rotations.FromEuler(-degrees, 0f, 0f);
        var along = Vector3.Transform(Vectors.Forward, rotation);
        var up = Vector3.Transform(Vectors.Up, rotation);
        var center = foot + (along * (length * 0.5f)) - (up * (thickness * 0.5f));
        return Box(world, name, center, new Vector3(width, thickness, length), color, tag, rotation);
    }

    /// <summary>An invisible trigger volume.</summary>
    public static SceneObject Volume(World world, string name, Vector3 center, Vector3 size, string tag = "Untagged", int layer = GameLayers.Zones)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = center;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }
}
