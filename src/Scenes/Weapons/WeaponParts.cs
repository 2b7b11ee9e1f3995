using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;

namespace Plumbrels.Scenes.Weapons;

/// <summary>The shapes and paints the weapon models are put together from; every part sits on the weapon camera's layer.</summary>
internal static class WeaponParts
{
    private static Mesh? cube, sphere, cylinder;

    public static Mesh Cube => cube ??= Primitives.Cube();

    public static Mesh Sphere => sphere ??= Primitives.Sphere(16, 10);

    /// <summary>A cylinder 1 across and 2 long on its Y axis.</summary>
    public static Mesh Cylinder => cylinder ??= Primitives.Cylinder(14);

    public static Material Paint(string name, float r, float g, float b) => new(name) { Color = new Color(r, g, b, 1f) };

    public static SceneObject Node(World world, string name, Transform parent, Vector3 position)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = GameLayers.PlayerBody;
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

    private static Mesh? flashMesh;
    private static Texture? flashTexture;

    /// <summary>
    /// The flash at a muzzle: a star seen down the barrel and two crossed petals seen from the side,
    /// each a quad with a starburst picture, additive, shown for a moment after each shot.
    /// </summary>
    public static Transform Flash(World world, Transform parent, Vector3 position, float size)
    {
        var material = new Material("Muzzle Flash") { Additive = true, Unlit = true, Transparent = true, MainTexture = FlashTexture, Color = new Color(1f, 0.86f, 0.6f, 0f) };
        material.SetColor(Material.TintName, new Color(1f, 0.86f, 0.6f, 0f));
        var flash = Node(world, "Muzzle Flash", parent, position);
        flash.Transform.LocalScale = new Vector3(size * 2.2f);
        var drawer = flash.Add<MeshDrawer>();
        drawer.Mesh = flashMesh ??= FlashMesh();
        drawer.Material = material;
        drawer.Enabled = false;
        return flash.Transform;
    }

    // A square facing along the barrel and two long petals along it, each with both sides.
    private static Mesh FlashMesh()
    {
        var b = new MeshBuilder();
        void Face(Vector3 o, Vector3 u, Vector3 v, Vector3 n)
        {
            var a = b.Add(o - u - v, n, new Vector2(0f, 0f));
            var c = b.Add(o - u + v, n, new Vector2(0f, 1f));
            var d = b.Add(o + u + v, n, new Vector2(1f, 1f));
            var e = b.Add(o + u - v, n, new Vector2(1f, 0f));
            b.Quad(a, c, d, e);
            b.Quad(e, d, c, a);
        }

        Face(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
        Face(new Vector3(0f, 0f, 0.45f), Vector3.UnitZ * 0.6f, Vector3.UnitY * 0.3f, Vector3.UnitX);
        Face(new Vector3(0f, 0f, 0.45f), Vector3.UnitZ * 0.6f, Vector3.UnitX * 0.3f, Vector3.UnitY);
        return b.Build("Muzzle Flash");
    }

    private static Texture FlashTexture => flashTexture ??= Texture.Generate(64, 64, (x, y) =>
    {
        var dx = ((x + 0.5f) / 32f) - 1f;
        var dy = ((y + 0.5f) / 32f) - 1f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var a = MathF.Atan2(dy, dx);
        var rays = MathF.Pow(MathF.Abs(MathF.Cos(a * 3.5f)), 8f) * (1f - r);
        var core = MathF.Max(0f, 1f - (r * 2.4f));
        var glow = MathF.Max(0f, 1f - r) * 0.35f;
        var v = Math.Clamp(core + rays + glow, 0f, 1f);
        var hot = Math.Clamp(core * 1.5f, 0f, 1f);
        return new Color(1f, 0.7f + (0.3f * hot), 0.35f + (0.6f * hot), v);
    }, "muzzle flash");
}
