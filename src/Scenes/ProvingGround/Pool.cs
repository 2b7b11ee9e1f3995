using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Player;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>
/// The proving ground's pool: a pit sunk into the ground with a deep end and a shallow shelf, full
/// to ground level. Its water volume carries the underwater look: murky fog and light, a tinted
/// sun, the surface seen from below, a caustics light, drifting motes and the underwater loop.
/// The south side has no rim, so the player can walk straight off the edge into the deep end.
/// </summary>
public static class Pool
{
    /// <summary>Half the pool's width and length, inside the walls.</summary>
    public const float HalfSize = 5f;

    /// <summary>The water's surface, at ground level.</summary>
    public const float Surface = 0f;

    /// <summary>The floor of the deep end (the south part, up to <see cref="ShelfStartZ"/> from the centre).</summary>
    public const float DeepFloor = -3.5f;

    /// <summary>The floor of the shallow shelf at the north end: standing on it, the water reaches the chest.</summary>
    public const float ShelfFloor = -1.2f;

    /// <summary>Where the shelf begins, north of the pool's centre.</summary>
    public const float ShelfStartZ = 1f;

    public const int CausticsFrames = 16;

    /// <summary>The ground around the pit: four pieces that leave the pool's square open.</summary>
    public static void Ground(World world, Vector3 centre, Vector3 groundCentre, Vector3 groundSize, Color color)
    {
        var west = groundCentre.X - (groundSize.X * 0.5f);
        var east = groundCentre.X + (groundSize.X * 0.5f);
        var south = groundCentre.Z - (groundSize.Z * 0.5f);
        var north = groundCentre.Z + (groundSize.Z * 0.5f);
        var y = groundCentre.Y;
        var h = groundSize.Y;
        Piece(world, "Ground North West", west, centre.X - HalfSize, south, north, y, h, color);
        Piece(world, "Ground North East", centre.X + HalfSize, east, south, north, y, h, color);
        Piece(world, "Ground By Pool South", centre.X - HalfSize, centre.X + HalfSize, south, centre.Z - HalfSize, y, h, color);
        Piece(world, "Ground By Pool North", centre.X - HalfSize, centre.X + HalfSize, centre.Z + HalfSize, north, y, h, color);
    }

    public static WaterZone Build(World world, Vector3 centre, params AudioSource[] aboveWater)
    {
        var tile = new Color(0.75f, 0.8f, 0.82f, 1f);
        var deepTile = new Color(0.55f, 0.66f, 0.7f, 1f);
        var c = centre;
        var depth = Surface - DeepFloor;

        // The pit's walls and floors, and a low rim on three sides.
        Blocks.Box(world, "Pool Wall West", new Vector3(c.X - HalfSize - 0.25f, DeepFloor + (depth * 0.5f), c.Z), new Vector3(0.5f, depth, (HalfSize * 2f) + 1f), deepTile, Tags.Stone);
        Blocks.Box(world, "Pool Wall East", new Vector3(c.X + HalfSize + 0.25f, DeepFloor + (depth * 0.5f), c.Z), new Vector3(0.5f, depth, (HalfSize * 2f) + 1f), deepTile, Tags.Stone);
        Blocks.Box(world, "Pool Wall South", new Vector3(c.X, DeepFloor + (depth * 0.5f), c.Z - HalfSize - 0.25f), new Vector3(HalfSize * 2f, depth, 0.5f), deepTile, Tags.Stone);
        Blocks.Box(world, "Pool Wall North", new Vector3(c.X, DeepFloor + (depth * 0.5f), c.Z + HalfSize + 0.25f), new Vector3(HalfSize * 2f, depth, 0.5f), deepTile, Tags.Stone);
        var deepLength = HalfSize + ShelfStartZ;
        Blocks.Box(world, "Pool Floor", new Vector3(c.X, DeepFloor - 0.5f, c.Z - HalfSize + (deepLength * 0.5f)), new Vector3(HalfSize * 2f, 1f, deepLength), deepTile, Tags.Stone);
        var shelfLength = HalfSize - ShelfStartZ;
        var shelfHeight = ShelfFloor - DeepFloor + 1f;
        Blocks.Box(world, "Pool Shelf", new Vector3(c.X, ShelfFloor - (shelfHeight * 0.5f), c.Z + ShelfStartZ + (shelfLength * 0.5f)), new Vector3(HalfSize * 2f, shelfHeight, shelfLength), deepTile, Tags.Stone);
        Blocks.Box(world, "Pool Rim North", new Vector3(c.X, 0.15f, c.Z + HalfSize + 0.25f), new Vector3((HalfSize * 2f) + 1f, 0.3f, 0.5f), tile, Tags.Stone);
        Blocks.Box(world, "Pool Rim West", new Vector3(c.X - HalfSize - 0.25f, 0.15f, c.Z), new Vector3(0.5f, 0.3f, HalfSize * 2f), tile, Tags.Stone);
        Blocks.Box(world, "Pool Rim East", new Vector3(c.X + HalfSize + 0.25f, 0.15f, c.Z), new Vector3(0.5f, 0.3f, HalfSize * 2f), tile, Tags.Stone);

        // The volume: from the deep floor to the surface, over the whole pit.
        var waterObj = Blocks.Volume(world, "Water", new Vector3(c.X, DeepFloor + (depth * 0.5f), c.Z), new Vector3(HalfSize * 2f, depth, HalfSize * 2f), "Water", layer: 0);
        var water = waterObj.Add<WaterZone>();
        water.underwaterSound = world.Resources.Contains(SoundPaths.Underwater) ? world.Resources.Load<AudioClip>(SoundPaths.Underwater) : null;
        water.aboveWaterAudioSources = aboveWater;
        water.underwaterFogEnabled = true;
        water.underwaterFogMode = FogMode.Linear;
        water.underwaterFogColor = new Color(0.1f, 0.3f, 0.38f, 1f);
        water.underwaterLinearFogStart = 0f;
        water.underwaterLinearFogEnd = 11f;
        water.underwaterLightEnabled = true;
        water.underwaterLightColor = new Color(0.22f, 0.42f, 0.5f, 1f);
        water.changeSunlightColor = true;
        water.underwaterSunightColor = new Color(0.35f, 0.6f, 0.7f, 1f);

        // The surface from above (a sheet of moving ripples) and from below (a pale, bright ceiling).
        var ripples = Surfaces.Ripples(new Color(0.12f, 0.34f, 0.5f, 1f), new Color(0.45f, 0.7f, 0.85f, 1f));
        var top = Props.Visual(world, "Water Surface", KitMeshes.Plane, new Material("Water Surface") { MainTexture = ripples, MainTextureScale = new Vector2(2.5f, 2.5f), Color = new Color(1f, 1f, 1f, 0.7f), Transparent = true },
            new Vector3(c.X, Surface - 0.02f, c.Z), new Vector3(HalfSize * 2f, 1f, HalfSize * 2f));
        top.Tag = Tags.Water;
        var flow = top.Add<ScrollingUVs>();
        flow.uvAnimationRate = new Vector2(0.03f, 0.05f);
        flow.ScrollBump = false;
        water.waterPlaneTop = top.Transform;

        var under = Props.Visual(world, "Water Underside", KitMeshes.Plane, new Material("Water Underside") { MainTexture = ripples, MainTextureScale = new Vector2(3f, 3f), Color = new Color(0.7f, 0.95f, 1f, 0.85f), Transparent = true, Unlit = true },
            new Vector3(c.X, Surface - 0.03f, c.Z), new Vector3(HalfSize * 2.4f, 1f, HalfSize * 2.4f));
        under.Transform.Rotation = Rotations.FromEuler(180f, 0f, 0f);
        water.waterPlane = under.Transform;

        water.useCausticsLight = true;
        water.frames = Caustics();
        water.fps = 20;
        var causticsObj = world.CreateObject("Caustics Light");
        causticsObj.Transform.Position = new Vector3(c.X, Surface + 2f, c.Z);
        causticsObj.Transform.LookAt(causticsObj.Transform.Position - Vectors.Up, Vectors.Forward);
        var caustics = causticsObj.Add<Light>();
        caustics.Kind = LightKind.Spot;
        caustics.SpotAngle = 140f;
        caustics.Range = 9f;
        caustics.Intensity = 1.6f;
        caustics.Color = new Color(0.6f, 0.9f, 1f, 1f);
        caustics.Pattern = water.frames[0];
        water.causticsLight = caustics;

        water.particlesEffect = Motes(world);
        water.rippleEffect = Rings(world);
        water.waterSplash = Splashes(world);
        water.splashTrail = Trail(world);
        return water;
    }

    private static void Piece(World world, string name, float west, float east, float south, float north, float y, float h, Color color)
    {
        if (east - west <= 0f || north - south <= 0f)
        {
            return;
        }

        Blocks.Box(world, name, new Vector3((west + east) * 0.5f, y, (south + north) * 0.5f), new Vector3(east - west, h, north - south), color);
    }

    // Bright wavering lines that drift, in frames that loop.
    private static Texture[] Caustics()
    {
        var frames = new Texture[CausticsFrames];
        for (var f = 0; f < CausticsFrames; f++)
        {
            var phase = 2f * MathF.PI * f / CausticsFrames;
            frames[f] = Texture.Generate(64, 64, (x, y) =>
            {
                var u = x * (2f * MathF.PI / 64f);
                var v = y * (2f * MathF.PI / 64f);
                var w = MathF.Sin((3f * u) + MathF.Sin((2f * v) + phase) * 1.6f)
                      + MathF.Sin((3f * v) + MathF.Sin((2f * u) - phase) * 1.6f)
                      + MathF.Sin((2f * (u + v)) + phase);
                var line = MathF.Pow(1f - Math.Clamp(MathF.Abs(w) * 0.8f, 0f, 1f), 3f);
                var k = 0.25f + (0.75f * line);
                return new Color(k, k, k, 1f);
            }, $"caustics {f}");
        }

        return frames;
    }

    // Motes hanging in the water around the camera.
    private static ParticleEmitter Motes(World world)
    {
        var e = Emitter(world, "Underwater Motes", null, 30f, 3.5f, 0.08f, 360f, 0.06f, 0.08f, new Color(0.8f, 0.95f, 0.9f, 0.7f));
        e.MaxParticles = 120;
        e.LifetimeSpread = 0.3f;
        e.StartRadius = 2.5f;
        return e;
    }

    // Rings spreading round a player standing in the water.
    private static ParticleEmitter Rings(World world)
    {
        var e = Emitter(world, "Water Ripples", null, 2.5f, 1.4f, 0f, 0f, 0.3f, 1.6f, new Color(0.9f, 0.97f, 1f, 0.5f));
        e.MaxParticles = 16;
        e.Texture = Ring();
        return e;
    }

    // A tall column of water and a wide spray; each bursts when something falls in.
    private static Transform Splashes(World world)
    {
        var parent = world.CreateObject("Water Splash").Transform;
        var fast = Emitter(world, "FastSplash", parent, 30f, 0.9f, 5f, 25f, 0.12f, 0.05f, new Color(0.85f, 0.95f, 1f, 0.9f));
        fast.SpeedSpread = 0.4f;
        fast.Gravity = new Vector3(0f, -9.8f, 0f);
        var spray = Emitter(world, "Splash", parent, 40f, 0.7f, 2.5f, 120f, 0.08f, 0.03f, new Color(0.9f, 0.97f, 1f, 0.8f));
        spray.SpeedSpread = 0.5f;
        spray.Gravity = new Vector3(0f, -9.8f, 0f);
        return parent;
    }

    // Foam left behind a swimmer.
    private static Transform Trail(World world)
    {
        var parent = world.CreateObject("Water Trail").Transform;
        Emitter(world, "Trail Foam", parent, 3f, 0.8f, 0.3f, 360f, 0.15f, 0.45f, new Color(0.92f, 0.98f, 1f, 0.6f));
        return parent;
    }

    // Soft, see-through drops of water; those under a parent only burst when asked.
    private static ParticleEmitter Emitter(World world, string name, Transform? parent, float rate, float lifetime, float speed, float spread, float startSize, float endSize, Color color)
    {
        var e = world.CreateObject(name, parent).Add<ParticleEmitter>();
        e.Emitting = parent is null;
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.StartSpeed = speed;
        e.SpreadAngle = spread;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.Additive = false;
        return e;
    }

    private static Texture Ring() => Texture.Generate(32, 32, (x, y) =>
    {
        var dx = (x - 15.5f) / 15.5f;
        var dy = (y - 15.5f) / 15.5f;
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        var a = Math.Clamp(1f - (MathF.Abs(d - 0.8f) * 8f), 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, "ripple ring");
}
