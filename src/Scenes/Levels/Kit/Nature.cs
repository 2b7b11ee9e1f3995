using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// The living scenery: flocks of birds circling overhead, fruit hanging in the trees until hit,
/// bushes and fences that rustle as the player or an NPC pushes through, and flowing water.
/// </summary>
internal static class Nature
{
    public const string FlyState = "Fly";
    public const string GlideState = "Glide";
    public const string DiveState = "Dive";

    private static Material? feathers, wingPaint, beak, leafPaint, applePaint, stemPaint;
    private static AnimatorController? birdController;

    /// <summary>A small bird: a body, a head and two wings that its animator flaps.</summary>
    public static readonly Template BirdTemplate = new("Bird", BuildBird);

    private static Material Feathers => feathers ??= new Material("Feathers") { Color = new Color(0.16f, 0.15f, 0.17f, 1f) };

    private static Material WingPaint => wingPaint ??= new Material("Wing") { Color = new Color(0.24f, 0.22f, 0.25f, 1f) };

    private static Material Beak => beak ??= new Material("Beak") { Color = new Color(0.85f, 0.6f, 0.2f, 1f) };

    private static Material LeafPaint => leafPaint ??= new Material("Bush Leaves") { Color = Color.White };

    private static Material ApplePaint => applePaint ??= new Material("Apple") { Color = new Color(0.78f, 0.12f, 0.1f, 1f) };

    private static Material StemPaint => stemPaint ??= new Material("Apple Stem") { Color = new Color(0.35f, 0.24f, 0.12f, 1f) };

    /// <summary>
    /// A flock circling <paramref name="pivot"/> at <paramref name="radius"/>: the pivot turns, the
    /// flock under it bobs, and every bird bobs on its own path inside it.
    /// </summary>
    public static Swarm Flock(World world, Vector3 pivot, float radius, int birds, float turnSpeed, float size = 4f)
    {
        var center = world.CreateObject("Flock Pivot");
        center.Transform.Position = pivot;
        center.Add<SwarmCenter>().speed = turnSpeed;
        var flockObj = world.CreateObject("Flock", center.Transform);
        flockObj.Transform.LocalPosition = new Vector3(radius, 0f, 0f);

        // The birds face along the circle they fly.
        flockObj.Transform.LocalRotation = Rotations.FromEuler(0f, turnSpeed >= 0f ? 0f : 180f, 0f);
        var swarm = flockObj.Add<Swarm>();
        swarm.bird = BirdTemplate;
        swarm.birdsCount = birds;
        swarm.swarmRadius = size;
        swarm.birdsDistance = 1f;
        swarm.amplitude = 1.5f;
        swarm.speed = 35f;
        return swarm;
    }

    /// <summary>A round bush the player walks through, rustling with the player's foliage clips.</summary>
    public static SceneObject Bush(World world, Vector3 foot, float size, int seed)
    {
        var bush = Props.Visual(world, "Bush", KitMeshes.Crown, LeafPaint, foot + new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.7f, size));
        bush.Transform.Rotate(Vector3.UnitY, seed * 67f);
        bush.Layer = GameLayers.Zones;
        var volume = bush.Add<SphereCollider>();
        volume.Radius = 0.45f;
        volume.IsTrigger = true;
        bush.Add<FoliageRustle>();
        return bush;
    }

    /// <summary>A fence whose length rattles when something walks into it.</summary>
    public static SceneObject RattlingFence(World world, Vector3 from, Vector3 to, float height, Material wood)
    {
        Props.Fence(world, from, to, height, wood);
        var d = to - from;
        var zone = world.CreateObject("Fence Rattle");
        zone.Layer = GameLayers.Zones;
        zone.Transform.Position = ((from + to) * 0.5f) + new Vector3(0f, height * 0.5f, 0f);
        zone.Transform.Rotation = Rotations.FromEuler(0f, MathF.Atan2(d.X, d.Z) * (180f / MathF.PI), 0f);
        var box = zone.Add<BoxCollider>();
        box.Size = new Vector3(0.6f, height, d.Length());
        box.IsTrigger = true;
        var rattle = zone.Add<FenceRustle>();
        rattle.fenceRustles = FenceClips(world);
        rattle.rustleVol = 0.8f;
        return zone;
    }

    /// <summary>The player's foliage clips, from the sound bank.</summary>
    public static void GiveFoliage(Game.Player.Footsteps footsteps)
    {
        for (var v = 1; v <= SoundPaths.FoliageVariants; v++)
        {
            if (Clip(footsteps.World, SoundPaths.Foliage(v)) is { } clip)
            {
                footsteps.foliageRustles.Add(clip);
            }
        }

        footsteps.foliageRustleVol = 0.7f;
    }

    /// <summary>
    /// A fruit hanging still at <paramref name="at"/> until a hit or a bump drops it. Keep it clear
    /// of every collider: touching one drops it at once.
    /// </summary>
    public static SceneObject Apple(World world, Vector3 at)
    {
        var apple = Props.Visual(world, "Apple", KitMeshes.SmallSphere, ApplePaint, at, new Vector3(0.16f, 0.15f, 0.16f));
        apple.Tag = Tags.Wood;
        Props.Visual(world, "Apple Stem", KitMeshes.Stem, StemPaint, new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 0.25f, 0.12f), apple.Transform);
        apple.Add<SphereCollider>().Radius = 0.5f;
        var body = apple.Add<RigidBody>();
        body.Mass = 0.2f;
        body.UseGravity = false;
        var sound = apple.Add<AudioSource>();
        sound.PlayOnEnable = false;
        sound.Clip = Clip(world, SoundPaths.FruitFall);
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 25f;
        sound.Rolloff = AudioRolloff.Linear;
        apple.Add<AppleFall>();
        return apple;
    }

    /// <summary>A tree from the kit with a few apples hanging under its crown.</summary>
    public static SceneObject FruitTree(World world, Vector3 foot, float height, float crown, Color bark, int seed, int apples = 3)
    {
        var tree = Props.Tree(world, foot, height, crown, bark, seed);
        for (var i = 0; i < apples; i++)
        {
            var a = (i * 2.1f) + (seed * 0.7f);
            // Out at the crown's rim: every leafy lump sits within 0.6 crowns of the trunk.
            var at = foot + new Vector3(MathF.Sin(a) * crown * 0.7f, (height * 0.72f) - (crown * 0.3f), MathF.Cos(a) * crown * 0.7f);
            Apple(world, at);
        }

        return tree;
    }

    /// <summary>A strip of water whose ripples slide along it.</summary>
    public static SceneObject Stream(World world, Vector3 centre, Vector2 size, float yaw, float flow)
    {
        var texture = Surfaces.Ripples(new Color(0.16f, 0.36f, 0.5f, 1f), new Color(0.52f, 0.74f, 0.86f, 1f));
        var paint = Props.Paint("Stream", Color.White, texture, new Vector2(size.X * 0.25f, size.Y * 0.25f));
        var stream = Props.Visual(world, "Stream", KitMeshes.Plane, paint, centre, new Vector3(size.X, 1f, size.Y));
        stream.Transform.Rotate(Vector3.UnitY, yaw);
        stream.Tag = Tags.Water;
        var scroll = stream.Add<ScrollingUVs>();
        scroll.uvAnimationRate = new Vector2(0f, flow);
        scroll.ScrollBump = false;
        return stream;
    }

    private static AudioClip[] FenceClips(World world)
    {
        var clips = new List<AudioClip>();
        for (var v = 1; v <= SoundPaths.FenceVariants; v++)
        {
            if (Clip(world, SoundPaths.Fence(v)) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return [.. clips];
    }

    private static AudioClip? Clip(World world, string path) =>
        world.Resources.Contains(path) ? world.Resources.Load<AudioClip>(path) : null;

    private static SceneObject BuildBird(World world)
    {
        var bird = world.CreateObject("Bird");
        Props.Visual(world, "Body", KitMeshes.SmallSphere, Feathers, Vector3.Zero, new Vector3(0.14f, 0.12f, 0.32f), bird.Transform);
        Props.Visual(world, "Head", KitMeshes.SmallSphere, Feathers, new Vector3(0f, 0.05f, 0.16f), new Vector3(0.1f, 0.1f, 0.1f), bird.Transform);
        Props.Visual(world, "Beak", KitMeshes.Cube, Beak, new Vector3(0f, 0.04f, 0.23f), new Vector3(0.03f, 0.025f, 0.06f), bird.Transform);
        Props.Visual(world, "Tail", KitMeshes.Cube, WingPaint, new Vector3(0f, 0.01f, -0.2f), new Vector3(0.12f, 0.012f, 0.12f), bird.Transform);
        for (var side = -1; side <= 1; side += 2)
        {
            var wing = world.CreateObject(side < 0 ? "Wing L" : "Wing R", bird.Transform);
            wing.Transform.LocalPosition = new Vector3(side * 0.05f, 0.02f, 0f);
            Props.Visual(world, "Feathers", KitMeshes.Cube, WingPaint, new Vector3(side * 0.2f, 0f, 0f), new Vector3(0.4f, 0.012f, 0.16f), wing.Transform);
        }

        var animator = bird.Add<Animator>();
        animator.Controller = BirdController();
        bird.Add<Bird>();
        var b = bird.Get<Bird>()!;
        b.animCount = 2;
        b.speedX = 40f;
        b.speedY = 70f;
        b.speedZ = 30f;
        b.amplitudeX = 0.4f;
        b.amplitudeY = 0.3f;
        b.amplitudeZ = 0.4f;
        return bird;
    }

    // "NewAnim" is a short beat of the wings; at its end the bird goes on into the flight its
    // "AnimNum" names (0 flap, 1 glide, 2 a hurried dive) and comes back after one round of it.
    private static AnimatorController BirdController()
    {
        if (birdController is not null)
        {
            return birdController;
        }

        var c = new AnimatorController("Bird");
        c.AddWholeNumber(Game.WorldObjects.Bird.AnimNumParameter);
        var beat = c.AddState(Game.WorldObjects.Bird.NewAnimState, Flap("Beat", 0.3f, 1, 55f));
        AnimatorState[] flights =
        [
            c.AddState(FlyState, Flap(FlyState, 1.2f, 4, 50f)),
            c.AddState(GlideState, Glide()),
            c.AddState(DiveState, Flap(DiveState, 0.8f, 5, 35f)),
        ];
        c.DefaultState = beat;
        for (var i = 0; i < flights.Length; i++)
        {
            beat.AddTransition(flights[i], 0.1f).AfterExitTime().WhenEqual(Game.WorldObjects.Bird.AnimNumParameter, i);
            flights[i].AddTransition(beat, 0.1f).AfterExitTime();
        }

        return birdController = c;
    }

    // Both wings up and down <paramref name="beats"/> times over the clip, by <paramref name="lift"/> degrees.
    private static AnimationClip Flap(string name, float length, int beats, float lift)
    {
        var right = new List<(float, Vector3)>();
        var left = new List<(float, Vector3)>();
        for (var i = 0; i <= beats * 2; i++)
        {
            var t = length * i / (beats * 2f);
            var angle = i % 2 == 0 ? lift : -lift * 0.6f;
            right.Add((t, new Vector3(0f, 0f, angle)));
            left.Add((t, new Vector3(0f, 0f, -angle)));
        }

        return new ClipBuilder(name)
            .Rotation("Wing R", KeyInterpolation.Smooth, [.. right])
            .Rotation("Wing L", KeyInterpolation.Smooth, [.. left])
            .Build();
    }

    // Wings held out and level, with a slight rock.
    private static AnimationClip Glide() => new ClipBuilder(GlideState)
        .Rotation("Wing R", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, 5f)), (1f, new Vector3(0f, 0f, -3f)), (2f, new Vector3(0f, 0f, 5f)))
        .Rotation("Wing L", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, -5f)), (1f, new Vector3(0f, 0f, 3f)), (2f, new Vector3(0f, 0f, -5f)))
        .Build();
}
