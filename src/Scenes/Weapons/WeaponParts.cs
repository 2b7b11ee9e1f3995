using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Weapons;

/// <summary>The shapes and paints the weapon models are put together from; every part sits on the weapon camera's layer.</summary>
internal static class WeaponParts
{
    /// <summary>The layer the weapon camera draws and the main camera leaves out.</summary>
    public const int Layer = 8;

    private static Mesh? cube, sphere, cylinder;

    public static Mesh Cube => cube ??= Primitives.Cube();

    public static Mesh Sphere => sphere ??= Primitives.Sphere(16, 10);

    /// <summary>A cylinder 1 across and 2 long on its Y axis.</summary>
    public static Mesh Cylinder => cylinder ??= Primitives.Cylinder(14);

    public static Material Paint(string name, float r, float g, float b) => new(name) { Color = new Color(r, g, b, 1f) };

    public static SceneObject Node(World world, string name, Transform parent, Vector3 position)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = Layer;
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A box <paramref name="size"/> across, centred at <paramref name="position"/>, turned by Euler degrees.</summary>
    public static SceneObject Box(World world, string name, Transform parent, Material material, Vector3 position, Vector3 size, Vector3 degrees = default) =>
        Shape(world, name, parent, Cube, material, position, size, degrees);

    /// <summary>A rod along Z, <paramref name="length"/> long and <paramref name="thickness"/> across.</summary>
    public static SceneObject Rod(World world, string name, Transform parent, Material material, Vector3 position, float thickness, float length, Vector3 degrees = default) =>
        Shape(world, name, parent, Cylinder, material, position, new Vector3(thickness, length * 0.5f, thickness), new Vector3(90f, 0f, 0f) + degrees);

    public static SceneObject Ball(World world, string name, Transform parent, Material material, Vector3 position, Vector3 size) =>
        Shape(world, name, parent, Sphere, material, position, size, default);

    private static SceneObject Shape(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 degrees)
    {
        var obj = Node(world, name, parent, position);
        obj.Transform.LocalScale = scale;
        if (degrees != default)
        {
            obj.Transform.LocalRotation = Rotations.FromEuler(degrees.X, degrees.Y, degrees.Z);
        }

        var r = obj.Add<MeshDrawer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    /// <summary>The flash at a muzzle: a bright ball that shows for a moment after each shot.</summary>
    public static Transform Flash(World world, Transform parent, Vector3 position, float size)
    {
        var material = new Material("Muzzle Flash") { Additive = true, Unlit = true, Transparent = true, Color = new Color(1f, 0.82f, 0.45f, 0f) };
        material.SetColor(Material.TintName, new Color(1f, 0.82f, 0.45f, 0f));
        var flash = Ball(world, "Muzzle Flash", parent, material, position, new Vector3(size, size, size * 1.8f));
        flash.Get<MeshDrawer>()!.Enabled = false;
        return flash.Transform;
    }
}
