using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Match;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// The pieces the levels are built from: ground, boxes, walls, trees, crates, fences, stands and
/// lamps. Everything solid gets a collider on layer 0 and a surface tag.
/// </summary>
internal static class Props
{
    /// <summary>The scene's directional sun, shining along <paramref name="direction"/>.</summary>
    public static Light Sun(World world, Vector3 direction, Color color, float intensity)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.LookAt(direction);
        var light = sun.Add<Light>();
        light.Kind = LightKind.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>The scene's ambient light and a linear fog from <paramref name="start"/> to <paramref name="end"/> metres.</summary>
    public static void LinearFog(SceneLook look, Color ambient, Color fog, float start, float end)
    {
        look.AmbientLight = ambient;
        look.Fog = true;
        look.FogMode = FogMode.Linear;
        look.FogColor = fog;
        look.FogStart = start;
        look.FogEnd = end;
    }

    public static Material Paint(string name, Color color, Texture? texture = null, Vector2? tiling = null)
    {
        var m = new Material(name) { Color = color, MainTexture = texture };
        if (tiling is { } t)
        {
            m.MainTextureScale = t;
        }

        return m;
    }

    public static SceneObject Visual(World world, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.Add<MeshDrawer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    /// <summary>The ground: a flat square <paramref name="size"/> across at height 0, solid beneath.</summary>
    public static SceneObject Ground(World world, Vector2 size, Texture texture, string tag, float tilesPerUnit = 0.25f, Vector3 centre = default)
    {
        var obj = Visual(world, "Ground", KitMeshes.Plane, Paint("Ground", Color.White, texture, size * tilesPerUnit), centre, new Vector3(size.X, 1f, size.Y));
        obj.Tag = tag;
        var box = obj.Add<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        return obj;
    }

    /// <summary>A solid box; <paramref name="position"/> is its centre.</summary>
    public static SceneObject Box(World world, string name, Vector3 position, Vector3 size, Material material, string tag, float yaw = 0f, Transform? parent = null)
    {
        var obj = Visual(world, name, KitMeshes.Cube, material, position, size, parent);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        obj.Tag = tag;
        obj.Add<BoxCollider>();
        return obj;
    }

    /// <summary>A wall from <paramref name="from"/> to <paramref name="to"/> along the ground.</summary>
    public static SceneObject Wall(World world, string name, Vector3 from, Vector3 to, float height, float thickness, Material material, string tag = Tags.Stone)
    {
        var d = to - from;
        var length = new Vector2(d.X, d.Z).Length();
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var mid = (from + to) * 0.5f;
        return Box(world, name, new Vector3(mid.X, from.Y + (height * 0.5f), mid.Z), new Vector3(thickness, height, length), material, tag, yaw);
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public static SceneObject Post(World world, string name, Vector3 foot, float radius, float height, Material material, string tag, Transform? parent = null)
    {
        var obj = Visual(world, name, KitMeshes.Cylinder, material, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), parent);
        obj.Tag = tag;
        // A box the size of the cylinder: a capsule would round a wide, flat post into a ball.
        obj.Add<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return obj;
    }

    /// <summary>A wooden crate with planked sides.</summary>
    public static SceneObject Crate(World world, Vector3 foot, float size, float yaw, Texture planks, Color tint)
    {
        var crate = Box(world, "Crate", foot + new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size, size), Paint("Crate", tint, planks), Tags.Wood, yaw);

        // Dark battens along the edges read as a crate from afar.
        var batten = Paint("Batten", tint * 0.55f);
        for (var i = -1; i <= 1; i += 2)
        {
            Visual(world, "Batten", KitMeshes.Cube, batten, new Vector3(0f, i * 0.46f, -0.505f), new Vector3(1f, 0.1f, 0.02f), crate.Transform);
            Visual(world, "Batten", KitMeshes.Cube, batten, new Vector3(0f, i * 0.46f, 0.505f), new Vector3(1f, 0.1f, 0.02f), crate.Transform);
        }

        return crate;
    }

    /// <summary>A tree: a trunk and a crown of leafy lumps; both stop shots.</summary>
    public static SceneObject Tree(World world, Vector3 foot, float height, float crown, Color bark, int seed)
    {
        var tree = world.CreateObject("Tree");
        tree.Transform.Position = foot;
        tree.Transform.Rotate(Vector3.UnitY, seed * 47f);
        var barkPaint = Paint("Bark", bark);
        Post(world, "Trunk", Vector3.Zero, 0.12f + (height * 0.025f), height * 0.7f, barkPaint, Tags.Wood, tree.Transform);
        var leaves = Paint("Leaves", Color.White);
        var lumps = 3 + (seed % 2);
        for (var i = 0; i < lumps; i++)
        {
            var a = (i * 2.4f) + seed;
            var off = i == 0 ? Vector3.Zero : new Vector3(MathF.Sin(a) * crown * 0.3f, -crown * 0.12f * i, MathF.Cos(a) * crown * 0.3f);
            var s = crown * (i == 0 ? 1f : 0.7f);
            var lump = Visual(world, "Crown", KitMeshes.Crown, leaves, new Vector3(0f, height * 0.72f, 0f) + off, new Vector3(s, s * 0.85f, s), tree.Transform);
            lump.Tag = Tags.Wood;
            lump.Add<SphereCollider>().Radius = 0.42f;
        }

        return tree;
    }

    /// <summary>A post-and-rail fence from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Fence(World world, Vector3 from, Vector3 to, float height, Material wood)
    {
        var d = to - from;
        var length = d.Length();
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        for (var i = 0; i <= posts; i++)
        {
            var p = from + (d * (i / (float)posts));
            Box(world, "Fence Post", p + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.12f, height, 0.12f), wood, Tags.Wood);
        }

        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var mid = (from + to) * 0.5f;
        for (var r = 1; r <= 2; r++)
        {
            Box(world, "Fence Rail", mid + new Vector3(0f, height * (r == 1 ? 0.35f : 0.8f), 0f), new Vector3(0.06f, 0.1f, length), wood, Tags.Wood, yaw);
        }
    }

    /// <summary>A pedestal: a post with a round plate on top. Returns the point on the plate where a target sits.</summary>
    public static Vector3 Stand(World world, Vector3 foot, float height, Material material, Transform? parent = null)
    {
        Post(world, "Stand", foot, 0.06f, height, material, Tags.Metal, parent);
        var plate = Visual(world, "Stand Plate", KitMeshes.Cylinder, material, foot + new Vector3(0f, height, 0f), new Vector3(0.5f, 0.03f, 0.5f), parent);
        plate.Tag = Tags.Metal;
        plate.Add<BoxCollider>();
        return foot + new Vector3(0f, height + 0.03f + Targets.Radius, 0f);
    }

    /// <summary>
    /// A turntable that carries targets round on arms: it spins with <see cref="Rotate"/>. Returns
    /// the spinning hub; place targets under it with <see cref="Targets.Place"/>.
    /// </summary>
    public static Transform Turntable(World world, Vector3 foot, float height, float arm, int arms, Material material, List<Vector3> seats)
    {
        Post(world, "Turntable Column", foot, 0.12f, height, material, Tags.Metal);
        var hub = world.CreateObject("Turntable");
        hub.Transform.Position = foot + new Vector3(0f, height, 0f);
        hub.Add<Rotate>();
        for (var i = 0; i < arms; i++)
        {
            var yaw = 360f * i / arms;
            var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f)));
            Box(world, "Arm", dir * (arm * 0.5f), new Vector3(0.08f, 0.08f, arm), material, Tags.Metal, yaw, hub.Transform);
            Box(world, "Cup", dir * arm, new Vector3(0.35f, 0.05f, 0.35f), material, Tags.Metal, yaw, hub.Transform);
            seats.Add(dir * arm + new Vector3(0f, 0.025f + Targets.Radius, 0f));
        }

        return hub.Transform;
    }

    /// <summary>A lamp: a glowing bulb and a point light.</summary>
    public static Light Lamp(World world, Vector3 position, Color color, float range, float intensity)
    {
        var bulb = Visual(world, "Lamp", KitMeshes.SmallSphere, new Material("Bulb") { Color = color, Unlit = true }, position, new Vector3(0.18f, 0.18f, 0.18f));
        var light = bulb.Add<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    public static SceneObject Rock(World world, Vector3 foot, float size, float yaw)
    {
        var rock = Visual(world, "Rock", KitMeshes.Rock, Paint("Rock", Color.White), foot + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.7f, size * 0.9f));
        rock.Transform.Rotate(Vector3.UnitY, yaw);
        rock.Tag = Tags.Stone;
        rock.Add<SphereCollider>().Radius = 0.45f;
        return rock;
    }
}
