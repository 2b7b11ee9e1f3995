/*
 * Fills a world with a complete static scene in one call to Build. It sets the fog and ambient
 * light first, then makes the main camera, which the weapon camera, the gun and the torch hang
 * from. The room, targets, tracer and overlay objects follow, mostly through the helpers in
 * Shapes. WeaponLayer ties the gun to the second camera and keeps it out of the first.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Placeholder;

/// <summary>
/// Stands in for a play scene: an indoor range with targets down the lane, a weapon drawn by a
/// second camera over the first, a tracer, and a cross-hair.
/// </summary>
public static class RangeScene
{
    public const int WeaponLayer = 8;

    public static void Build(World world)
    {
        var haze = new Color(0.12f, 0.12f, 0.14f, 1f);
        var rendering = world.Look;
        rendering.AmbientLight = new Color(0.18f, 0.18f, 0.2f, 1f);
        rendering.Fog = true;
        rendering.FogMode = FogMode.Linear;
        // The main camera clears to this same colour, so distant surfaces fade into the
        // background; the walls end at z = 45, just where the fog is full.
        rendering.FogColor = haze;
        rendering.FogStart = 8f;
        rendering.FogEnd = 45f;

        var camera = Shapes.Camera(world, new Vector3(0f, 1.6f, -2f), new Vector3(0f, 1.4f, 20f), haze);
        // The two masks are complements: bit 8 is off here and the only one on in the weapon
        // camera, so the gun is drawn once.
        camera.CullingMask = ~(1 << WeaponLayer);

        var weaponCamera = world.CreateObject("Weapon Camera", camera.Transform).Add<Camera>();
        // Keeps the picture the first camera drew but drops its depth, so walls close to the
        // player can't hide the gun. It relies on the later draw order below.
        weaponCamera.Clear = CameraClear.DepthOnly;
        weaponCamera.DrawOrder = 1f;
        weaponCamera.CullingMask = 1 << WeaponLayer;
        weaponCamera.Near = 0.05f;
        weaponCamera.FieldOfView = 50f;

        var gun = Shapes.Solid(world, "Weapon", Primitives.Cube(), new Color(0.25f, 0.27f, 0.3f, 1f), Vector3.Zero, new Vector3(0.08f, 0.1f, 0.45f));
        gun.Transform.SetParent(camera.Transform, false);
        // Set after parenting, so the offset is measured from the camera and the gun moves with
        // it.
        gun.Transform.LocalPosition = new Vector3(0.2f, -0.17f, 0.45f);
        gun.Layer = WeaponLayer;

        // A torch on the player's head, its beam patterned by a ring.
        var torch = world.CreateObject("Torch", camera.Transform).Add<Light>();
        torch.Kind = LightKind.Spot;
        torch.SpotAngle = 28f;
        torch.Range = 30f;
        torch.Intensity = 1.6f;
        torch.Color = new Color(1f, 0.95f, 0.85f, 1f);
        torch.Cookie = Texture.Generate(64, 64, (x, y) =>
        {
            var d = MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f))) / 32f;
            // Bright core, dim band, brighter ring, then black. A texel 24.5 from the centre has d
            // = 0.77 and gets 0.8; the border texels are black, so clamping leaves no light
            // outside the pattern.
            var ring = d < 0.55f ? 1f : d < 0.7f ? 0.35f : d < 0.85f ? 0.8f : 0f;
            return new Color(ring, ring, ring, 1f);
        }, "torch pattern");
        torch.Cookie.Wrap = TextureWrap.Clamp;

        Shapes.Light(world, "Ceiling", LightKind.Directional, new Color(0.9f, 0.9f, 1f, 1f), 0.55f, Vector3.Zero, new Vector3(-0.3f, -1f, 0.4f));
        for (var i = 0; i < 3; i++)
        {
            // Lamps stand at z = 4, 12 and 20; with a range of 9 and a spacing of 8 their light
            // overlaps.
            var lamp = Shapes.Light(world, $"Lamp {i}", LightKind.Point, new Color(1f, 0.85f, 0.6f, 1f), 1.6f, new Vector3(0f, 3.2f, 4f + (i * 8f)), Vector3.Zero);
            lamp.Range = 9f;
        }

        var concrete = Shapes.Ground(new Color(0.45f, 0.45f, 0.47f, 1f), new Color(0.36f, 0.36f, 0.38f, 1f));
        var floor = Shapes.Solid(world, "Floor", Primitives.Plane(), Color.White, new Vector3(0f, 0f, 20f), new Vector3(1.2f, 1f, 5f), concrete);
        // The 3 by 12 tiling roughly follows the floor's 1.2 by 5 scale, which keeps the checks
        // nearly square.
        floor.Get<MeshDrawer>()!.Material!.MainTextureScale = new Vector2(3f, 12f);
        var wall = new Color(0.55f, 0.5f, 0.45f, 1f);
        var blocks = Texture.NormalMap(64, 64, (x, y) =>
        {
            // Blocks in rows, each row shifted half a block, with sunken joints between them.
            var row = y / 16;
            // At x = 16 an even row gives bx = 16, mid-block, while an odd row gives 0, a joint.
            // The pattern repeats every 32 texels both ways, so the 64-texel texture tiles without
            // a seam.
            var bx = (x + (row % 2 * 16)) % 32;
            var by = y % 16;
            var edge = Math.Min(Math.Min(bx, 31 - bx), Math.Min(by, 15 - by));
            // Height climbs 0, 1.5, 3 over the first texels from a joint and is flat beyond, so
            // only the block edges slope.
            return Math.Min(edge, 2) * 1.5f;
        }, 1f, "block joints");
        foreach (var (name, x) in new[] { ("Left Wall", -6f), ("Right Wall", 6f) })
        {
            var side = Shapes.Solid(world, name, Primitives.Cube(), wall, new Vector3(x, 2f, 20f), new Vector3(0.3f, 4f, 50f));
            var material = side.Get<MeshDrawer>()!.Material!;
            material.SetTexture(Material.BumpMapName, blocks);
            material.SetTextureScale(Material.BumpMapName, new Vector2(40f, 6f));
        }
        Shapes.Solid(world, "Ceiling Slab", Primitives.Cube(), new Color(0.3f, 0.3f, 0.32f, 1f), new Vector3(0f, 4.1f, 20f), new Vector3(12f, 0.2f, 50f));

        for (var i = 0; i < 4; i++)
        {
            var x = -3f + (i * 2f);
            var z = 8f + (i * 4f);
            var target = Shapes.Solid(world, $"Target {i}", Primitives.Cylinder(), new Color(0.9f, 0.9f, 0.88f, 1f), new Vector3(x, 1.5f, z), new Vector3(1f, 0.04f, 1f));
            // Tips the cylinder over so its round face looks back along the lane; the bull's-eye
            // gets the same turn and sits 0.05 nearer the camera.
            target.Transform.Rotate(Vector3.UnitX, 90f);
            var bull = Shapes.Solid(world, $"Bull {i}", Primitives.Cylinder(), new Color(0.85f, 0.1f, 0.1f, 1f), new Vector3(x, 1.5f, z - 0.05f), new Vector3(0.4f, 0.02f, 0.4f));
            bull.Transform.Rotate(Vector3.UnitX, 90f);
            Shapes.Solid(world, $"Stand {i}", Primitives.Cylinder(), new Color(0.3f, 0.3f, 0.3f, 1f), new Vector3(x, 0.5f, z + 0.1f), new Vector3(0.08f, 0.5f, 0.08f));
        }

        var tracer = world.CreateObject("Tracer").Add<LineDrawer>();
        tracer.SetPoints([new Vector3(0.4f, 1.3f, 0f), new Vector3(-1f, 1.5f, 12f)]);
        tracer.StartWidth = 0.03f;
        tracer.EndWidth = 0.01f;
        // Opacity falls from 0.9 to 0.1 along the line as it narrows, so the far end fades out.
        tracer.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
        tracer.EndColor = new Color(1f, 0.6f, 0.2f, 0.1f);
        tracer.Additive = true;

        world.CreateObject("Cross-hair").Add<CrossHair>();
        var caption = world.CreateObject("Caption").Add<Caption>();
        caption.Text = "Range\nstand-in play scene";
        caption.X = 0.12f;
        caption.Y = 0.92f;
        caption.Size = 0.03f;
    }
}
