using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.WorldObjects;

/// <summary>
/// The world objects a scene places: explosive barrels, mines, breakable crates, pickups, hurting
/// and killing volumes. Each stands on layer 0 unless said otherwise and works on its own.
/// </summary>
public static class WorldProps
{
    public const float BarrelHeight = 1.2f;
    public const float BarrelRadius = 0.4f;

    private static readonly Mesh Cylinder = Primitives.Cylinder();
    private static readonly Mesh Cube = Primitives.Cube();
    private static readonly Mesh Ball = Primitives.Sphere(12, 8);

    /// <summary>A red barrel standing on <paramref name="feet"/> that explodes once it has taken <paramref name="hitPoints"/>.</summary>
    public static ExplosiveObject Barrel(World world, Vector3 feet, float hitPoints = 100f, string name = "Explosive Barrel")
    {
        var obj = Solid(world, name, feet + new Vector3(0f, BarrelHeight * 0.5f, 0f), new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f),
            Cylinder, new Color(0.75f, 0.12f, 0.08f, 1f), Tags.Metal);
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Sound(world, SoundPaths.GrenadeExplosion);
        source.SpatialBlend = 1f;
        source.MaxDistance = 120f;
        var explosive = obj.Add<ExplosiveObject>();
        explosive.hitPoints = hitPoints;
        explosive.blastMask = Layers.Mask(GameLayers.World, GameLayers.Player, GameLayers.Npcs);
        explosive.obstructionMask = Layers.Mask(GameLayers.World);
        return explosive;
    }

    /// <summary>A wooden crate of <paramref name="size"/> that bursts into splinters when broken.</summary>
    public static BreakableObject Crate(World world, Vector3 center, float size = 1f, float hitPoints = 150f, string name = "Breakable Crate")
    {
        var obj = Solid(world, name, center, new Vector3(size), Cube, new Color(0.62f, 0.45f, 0.25f, 1f), Tags.Wood);
        var splinters = obj.Add<ParticleEmitter>();
        splinters.Emitting = false;
        splinters.MaxParticles = 24;
        splinters.Lifetime = 1.2f;
        splinters.StartSpeed = 4f;
        splinters.SpreadAngle = 180f;
        splinters.StartSize = 0.12f;
        splinters.EndSize = 0.05f;
        splinters.Gravity = new Vector3(0f, -9.81f, 0f);
        splinters.Additive = false;
        splinters.StartColor = new Color(0.6f, 0.42f, 0.22f, 1f);
        splinters.EndColor = new Color(0.5f, 0.35f, 0.18f, 0f);
        var breakable = obj.Add<BreakableObject>();
        breakable.hitPoints = hitPoints;
        return breakable;
    }

    /// <summary>
    /// A mine lying on the ground at <paramref name="at"/>: a flat box, and a child whose trigger ball
    /// of <paramref name="triggerRadius"/> sets it off; its blast reaches 1.5 times as far.
    /// </summary>
    public static MineExplosion Mine(World world, Vector3 at, float triggerRadius = 1f, string name = "Mine")
    {
        var obj = Solid(world, name, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.12f, 0.5f), Cylinder, new Color(0.3f, 0.33f, 0.25f, 1f), Tags.Metal);
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.SpatialBlend = 1f;
        source.MaxDistance = 120f;
        var mine = obj.Add<MineExplosion>();
        mine.explosionFX = Sound(world, SoundPaths.GrenadeExplosion);
        mine.beepFx = Sound(world, SoundPaths.EmptyClick);
        mine.blastMask = Layers.Mask(GameLayers.World, GameLayers.Player, GameLayers.Npcs);
        mine.initPosMask = Layers.Mask(GameLayers.World);

        // The trigger child undoes the mine's flat scale so that its ball stays round.
        var trigger = world.CreateObject(name + " Trigger", obj.Transform);
        trigger.Layer = GameLayers.Zones;
        trigger.Transform.LocalScale = new Vector3(2f, 1f / 0.12f, 2f);
        var ball = trigger.Add<SphereCollider>();
        ball.Radius = triggerRadius;
        ball.IsTrigger = true;
        trigger.Add<MineExplosion>().isRadiusCollider = true;
        return mine;
    }

    // A drawn solid of unit mesh and collider, scaled to its size.
    private static SceneObject Solid(World world, string name, Vector3 center, Vector3 size, Mesh mesh, Color color, string tag)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        obj.Add<BoxCollider>().Size = Vector3.One;
        var drawer = obj.Add<MeshDrawer>();
        drawer.Mesh = mesh;
        drawer.Material = new Material(name) { MainTexture = Texture.Checker(32, 4, color, Color.Lerp(color, Color.Black, 0.25f), name) };
        return obj;
    }

    internal static AudioClip? Sound(World world, string path) =>
        world.Resources.Contains(path) ? world.Resources.Load<AudioClip>(path) : null;
}
