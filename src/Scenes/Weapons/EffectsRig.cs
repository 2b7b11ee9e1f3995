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

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// The scene's object pool and the player's impact effects, which every play scene gets with the
/// player: pool entry 0 the positional sounds, then grenades, arrows, one bullet mark per surface and
/// the three kinds of shell; one shared impact object per surface that bursts where a shot lands;
/// tracers, bubbles, the explosion and the muzzle and barrel smoke.
/// </summary>
public static class EffectsRig
{
    /// <summary>
    /// These numbers are positions in the objRegistry list that Build writes, so the two must keep
    /// the same order. RifleShellEntry, for example, is 9 because its entry is the tenth in the
    /// list. An entry inserted in the middle shifts each later one, and the arrow and grenade
    /// templates also store their index.
    /// </summary>
    public const int SoundEntry = 0;
    public const int GrenadeEntry = 1;
    public const int ArrowEntry = 2;
    public const int DirtMarkEntry = 3;
    public const int MetalMarkEntry = 4;
    public const int WoodMarkEntry = 5;
    public const int GlassMarkEntry = 6;
    public const int StoneMarkEntry = 7;
    public const int PistolShellEntry = 8;
    public const int RifleShellEntry = 9;
    public const int ShotgunShellEntry = 10;

    /// <summary>How many of each mark can be on the level at once.</summary>
    public const int MarksPerSurface = 32;

    /// <summary>Positional sounds at once (eight pellets of a shotgun blast each have one).</summary>
    public const int Voices = 32;

    /// <summary>The size of a gun's bullet mark, metres across.</summary>
    public const float MarkSize = 0.2f;

    /// <summary>
    /// Made on first use and kept for the life of the program, so the marks of all five surfaces
    /// draw one mesh and differ only in material.
    /// </summary>
    private static Mesh? markMesh;

    private static Mesh MarkMesh => markMesh ??= Primitives.Plane(MarkSize, 1);

    /// <summary>Builds the pool and the effects under <paramref name="holder"/> and puts <see cref="WeaponEffects"/> on the weapon root.</summary>
    public static WeaponEffects Build(World world, Transform holder, SceneObject weaponRoot)
    {
        var poolObj = world.CreateObject("Object Pool", holder);
        var pool = poolObj.Add<PellObjectPool>();
        pool.objRegistry =
        [
            Entry(SoundTemplate, Voices),
            Entry(GrenadeTemplate, 6, true),
            Entry(ArrowTemplate, 12, true),
            Entry(Mark("Dirt Mark", MarkTextures.Dirt), MarksPerSurface),
            Entry(Mark("Metal Mark", MarkTextures.Metal), MarksPerSurface),
            Entry(Mark("Wood Mark", MarkTextures.Wood), MarksPerSurface),
            Entry(Mark("Glass Mark", MarkTextures.Glass), MarksPerSurface),
            Entry(Mark("Stone Mark", MarkTextures.Stone), MarksPerSurface),
            Entry(Shell("Pistol Shell", 0.009f, 0.02f, Brass), 12, true),
            Entry(Shell("Rifle Shell", 0.01f, 0.045f, Brass), 16, true),
            Entry(Shell("Shotgun Shell", 0.02f, 0.06f, Red), 8, true),
        ];

        var effectsObj = world.CreateObject("Impact Effects", holder);
        var effects = weaponRoot.Add<WeaponEffects>();
        effects.dirtImpact = Impact(world, effectsObj, "Dirt Impact", Dust(new Color(0.42f, 0.33f, 0.22f, 0.7f), 6), Bits(new Color(0.25f, 0.18f, 0.1f, 1f), 8, 3.5f, false));
        effects.metalImpact = Impact(world, effectsObj, "Metal Impact", Sparks(), Dust(new Color(0.5f, 0.5f, 0.52f, 0.45f), 3));
        effects.woodImpact = Impact(world, effectsObj, "Wood Impact", Bits(new Color(0.85f, 0.68f, 0.42f, 1f), 10, 4f, false), Dust(new Color(0.7f, 0.58f, 0.4f, 0.5f), 4));
        effects.stoneImpact = Impact(world, effectsObj, "Stone Impact", Dust(new Color(0.72f, 0.7f, 0.66f, 0.7f), 7), Bits(new Color(0.55f, 0.54f, 0.5f, 1f), 8, 4.5f, false));
        effects.waterImpact = Impact(world, effectsObj, "Water Impact", Splash());
        effects.glassImpact = Impact(world, effectsObj, "Glass Impact", Bits(new Color(0.85f, 0.95f, 1f, 0.9f), 12, 3f, true));
        effects.fleshImpact = Impact(world, effectsObj, "Flesh Impact", Bits(new Color(0.45f, 0.1f, 0.4f, 1f), 14, 3f, false));
        effects.explosion = Impact(world, effectsObj, "Explosion", Flash(), Fire(), Embers(), BlastSmoke(new Color(0.22f, 0.2f, 0.18f, 0.75f), 18));
        effects.playerTracerParticles = Emitter(world, effectsObj, "Player Tracers", Tracer);
        effects.npcTracerParticles = Emitter(world, effectsObj, "NPC Tracers", Tracer);
        effects.bubbleParticles = Emitter(world, effectsObj, "Bubbles", Bubbles);

        effects.dirtMarksID = [DirtMarkEntry];
        effects.metalMarksID = [MetalMarkEntry];
        effects.woodMarksID = [WoodMarkEntry];
        effects.glassMarksID = [GlassMarkEntry];
        effects.stoneMarksID = [StoneMarkEntry];
        effects.dirtMarksMeleeID = [DirtMarkEntry];
        effects.metalMarksMeleeID = [MetalMarkEntry];
        effects.woodMarksMeleeID = [WoodMarkEntry];

        AudioClip?[] Sounds(string surface) => [Clip(world, SoundPaths.Impact(surface))];
        effects.defaultImpactSounds = effects.defaultImpactSoundsMelee = Sounds(Tags.Dirt);
        effects.metalImpactSounds = effects.metalImpactSoundsMelee = Sounds(Tags.Metal);
        effects.woodImpactSounds = effects.woodImpactSoundsMelee = Sounds(Tags.Wood);
        effects.waterImpactSounds = Sounds(Tags.Water);
        effects.glassImpactSounds = Sounds(Tags.Glass);
        effects.fleshImpactSounds = effects.fleshImpactSoundsMelee = [Clip(world, SoundPaths.PlumbrelBurst)];
        effects.stoneImpactSounds = effects.stoneImpactSoundsMelee = Sounds(Tags.Stone);
        return effects;
    }

    /// <summary>A smoke emitter for the weapons' muzzle and barrel smoke, placed by the weapon at each puff.</summary>
    public static ParticleEmitter Smoke(World world, Transform holder, string name, int burst, float size) =>
        Emitter(world, holder.Owner, name, e =>
        {
            // With no continuous emission, a puff is this many particles per burst. They swell to
            // four times their size, so 0.1 ends at 0.4, while their alpha falls from 0.25 to 0.
            e.Burst = burst;
            e.Lifetime = 1.1f;
            e.LifetimeSpread = 0.3f;
            e.StartSpeed = 0.25f;
            e.SpeedSpread = 0.5f;
            e.SpreadAngle = 70f;
            e.StartSize = size;
            e.EndSize = size * 4f;
            e.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.25f);
            e.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
            // Positive y, so the smoke drifts upward instead of falling.
            e.Gravity = new Vector3(0f, 0.25f, 0f);
            e.Additive = false;
            // Only a starting direction, toward the parent's up; it is set inside the setup
            // because Emitter itself leaves the rotation alone.
            e.Transform.LocalRotation = Rotations.FromTo(Vectors.Forward, Vectors.Up);
        });

    private static readonly Material Brass = new("Shell Brass") { Color = new Color(0.8f, 0.62f, 0.25f, 1f) };
    private static readonly Material Red = new("Shell Red") { Color = new Color(0.72f, 0.14f, 0.1f, 1f) };

    /// <summary>
    /// Pairs a template with its pool size; the position of the result in the registry list is what
    /// gives it its index.
    /// </summary>
    private static MultiDimensionalPool Entry(Template template, int size, bool ignorePlayer = false) =>
        new() { sourceTemplate = template, poolSize = size, ignorePlayerCollision = ignorePlayer };

    /// <summary>
    /// The delegate's body runs only when an object is wanted, so it may use static fields declared
    /// further down.
    /// </summary>
    private static readonly Template SoundTemplate = new("Positional Sound", world =>
    {
        var obj = world.CreateObject("Positional Sound");
        var source = obj.Add<AudioSource>();
        // A pooled object may be enabled many times, so the source must not start by itself;
        // whoever takes it from the pool sets the clip and plays it.
        source.PlayOnEnable = false;
        obj.Add<TempAudioTimer>().aSource = source;
        return obj;
    });

    // A mark: the pooled root, and under it the decal, a flat square facing up that fades out.
    private static Template Mark(string name, Texture texture) => new(name, world =>
    {
        var root = world.CreateObject(name);
        var decal = world.CreateObject("Decal", root.Transform);
        var drawer = decal.Add<MeshDrawer>();
        drawer.Mesh = MarkMesh;
        // Each decal gets a material of its own, since a shared one would make every mark of that
        // surface fade together.
        drawer.Material = new Material(name) { MainTexture = texture, Transparent = true, Unlit = true, Color = Color.White };
        decal.Add<FadeOutDecals>();
        return root;
    });

    private static Template Shell(string name, float radius, float length, Material material) => new(name, world =>
    {
        // On their own layer: the movers return what lands on them to the pool, and shots, the use
        // ray and dragging pass through them.
        var obj = world.CreateObject(name);
        obj.Layer = GameLayers.Shells;
        var body = obj.Add<RigidBody>();
        body.Mass = 0.1f;
        body.Drag = 0.2f;
        var shape = obj.Add<CapsuleCollider>();
        shape.Radius = radius;
        shape.Height = length;
        var look = world.CreateObject("Casing", obj.Transform);
        look.Layer = GameLayers.Shells;
        look.Transform.LocalScale = new Vector3(radius * 2f, length * 0.5f, radius * 2f);
        var drawer = look.Add<MeshDrawer>();
        drawer.Mesh = WeaponParts.Cylinder;
        drawer.Material = material;
        obj.Add<ShellEjection>().shellSounds = [Clip(world, SoundPaths.Shell)!];
        return obj;
    });

    /// <summary>The radius of a thrown grenade, metres.</summary>
    public const float GrenadeRadius = 0.07f;

    /// <summary>An arrow's length, metres.</summary>
    public const float ArrowLength = 0.8f;

    // A thrown grenade: a ball with its fuse and its charge, which goes back to entry 1 after its sound.
    private static readonly Template GrenadeTemplate = new("Grenade", world =>
    {
        var obj = world.CreateObject("Grenade");
        obj.Tag = Tags.Metal;
        var body = obj.Add<RigidBody>();
        body.Mass = 0.4f;
        body.AngularDrag = 0.5f;
        obj.Add<SphereCollider>().Radius = GrenadeRadius;
        var drawer = obj.Add<MeshDrawer>();
        drawer.Mesh = GrenadeMesh;
        drawer.Material = GrenadePaint;
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = Clip(world, SoundPaths.GrenadeExplosion);
        source.SpatialBlend = 1f;
        source.MaxDistance = 120f;
        var charge = obj.Add<ExplosiveObject>();
        charge.objectPoolIndex = GrenadeEntry;
        charge.radius = 6f;
        charge.blastMask = Layers.Mask(GameLayers.World, GameLayers.Player, GameLayers.Npcs);
        charge.obstructionMask = Layers.Mask(GameLayers.World);
        obj.Add<GrenadeObject>();
        return obj;
    });

    // An arrow: a thin shaft that sticks where it lands and is picked up again as one arrow for the bow.
    private static readonly Template ArrowTemplate = new("Arrow", world =>
    {
        var obj = world.CreateObject("Arrow");
        obj.Tag = SceneObject.Untagged;
        var body = obj.Add<RigidBody>();
        body.Mass = 0.05f;
        body.Drag = 0.05f;
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(0.05f, 0.05f, ArrowLength);
        box.IsTrigger = true;
        var drawer = obj.Add<MeshDrawer>();
        drawer.Mesh = ArrowMesh;
        drawer.Material = ArrowPaint;
        var pickup = obj.Add<AmmoPickup>();
        pickup.weaponNumber = WeaponRig.Bow;
        pickup.ammoToAdd = 1;
        pickup.objectPoolIndex = ArrowEntry;
        pickup.caption = "Picked up an arrow";
        pickup.pickupSound = Clip(world, SoundPaths.Pickup);
        pickup.fullSound = Clip(world, SoundPaths.EmptyClick);
        pickup.Enabled = false;
        var arrow = obj.Add<ArrowObject>();
        arrow.rayMask = WeaponRig.BulletMask;
        arrow.initialColSize = box.Size;
        return obj;
    });

    private static readonly Material GrenadePaint = new("Grenade") { Color = new Color(0.3f, 0.36f, 0.2f, 1f) };
    private static readonly Material ArrowPaint = new("Arrow") { Color = new Color(0.55f, 0.36f, 0.18f, 1f) };
    private static Mesh? grenadeMesh;
    private static Mesh? arrowMesh;

    /// <summary>
    /// Doubles the radius because the sphere mesh is taken as one unit across: 0.07 gives 0.14, the
    /// same width as the collider.
    /// </summary>
    private static Mesh GrenadeMesh => grenadeMesh ??= Sized(Primitives.Sphere(12, 8), new Vector3(GrenadeRadius * 2f));

    private static Mesh ArrowMesh => arrowMesh ??= Sized(Primitives.Cube(), new Vector3(0.018f, 0.018f, ArrowLength));

    // A unit mesh stretched to its size, so the object keeps scale 1 and its collider its own size.
    private static Mesh Sized(Mesh mesh, Vector3 size)
    {
        // Changes the mesh it is given and returns that same one, so pass a mesh nothing else
        // uses.
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] *= size;
        }

        mesh.Vertices = vertices;
        // Without this the bounds would still describe the unit mesh, not the stretched one.
        mesh.ComputeBounds();
        return mesh;
    }

    /// <summary>
    /// Makes one parent with a child emitter per part, named "Dirt Impact 1", "Dirt Impact 2" and
    /// so on. Moving and turning the parent places the whole effect.
    /// </summary>
    private static SceneObject Impact(World world, SceneObject parent, string name, params Action<ParticleEmitter>[] parts)
    {
        var obj = world.CreateObject(name, parent.Transform);
        for (var i = 0; i < parts.Length; i++)
        {
            var child = Emitter(world, obj, name + " " + (i + 1), parts[i]);
            // Set after the setup has run, so it replaces any rotation made there. Particles then
            // leave along the parent's up axis, which should point away from the surface that was
            // hit.
            child.Transform.LocalRotation = Rotations.FromTo(Vectors.Forward, Vectors.Up);
        }

        return obj;
    }

    /// <summary>
    /// The shared defaults come before the setup, so a setup can override them. Emission is off
    /// because these effects come in bursts on request. The limit of 96 is per emitter: two
    /// overlapping bursts of 36 fit, a third would pass it.
    /// </summary>
    private static ParticleEmitter Emitter(World world, SceneObject parent, string name, Action<ParticleEmitter> setup)
    {
        var obj = world.CreateObject(name, parent.Transform);
        var e = obj.Add<ParticleEmitter>();
        e.Emitting = false;
        e.MaxParticles = 96;
        setup(e);
        return e;
    }

    // One burst's look: how many, how long they live, how fast and how wide they leave, their size
    // from start to end, their colour (fading out), their fall and drag, and whether they glow.
    private static Action<ParticleEmitter> Puff(int burst, float life, float speed, float spread, float size, float endSize,
        Color color, Color end, float gravity, float drag = 0f, bool additive = false) => e =>
    {
        // Returns a delegate that holds the arguments, so nothing is set until Emitter runs it.
        // The spreads of lifetime and speed are the same for every preset.
        e.Burst = burst;
        e.Lifetime = life;
        e.LifetimeSpread = 0.4f;
        e.StartSpeed = speed;
        e.SpeedSpread = 0.55f;
        e.SpreadAngle = spread;
        e.StartSize = size;
        e.EndSize = endSize;
        e.StartColor = color;
        e.EndColor = end;
        e.Gravity = new Vector3(0f, gravity, 0f);
        e.Drag = drag;
        e.Additive = additive;
    };

    /// <summary>
    /// Weak gravity and a drag of 2 let dust slow down and hang. The end colour is the same colour
    /// at alpha 0, so it fades without changing hue.
    /// </summary>
    private static Action<ParticleEmitter> Dust(Color color, int burst) =>
        Puff(burst, 0.9f, 1.2f, 35f, 0.12f, 0.5f, color, color.WithAlpha(0f), -0.6f, 2f);

    /// <summary>
    /// Full gravity without drag: over 0.7 seconds a chip drops about 2.4 metres, on top of its
    /// starting motion.
    /// </summary>
    private static Action<ParticleEmitter> Bits(Color color, int burst, float speed, bool additive) =>
        Puff(burst, 0.7f, speed, 45f, 0.045f, 0.03f, color, color.WithAlpha(0f), -9.81f, 0f, additive);

    private static Action<ParticleEmitter> Sparks() =>
        Puff(14, 0.3f, 6f, 55f, 0.04f, 0.015f, new Color(1f, 0.9f, 0.55f, 1f), new Color(1f, 0.45f, 0.1f, 0f), -9.81f, 0f, true);

    /// <summary>
    /// Without drag, a drop sent straight up at 3.5 rises about 0.6 metres and is back at its start
    /// after 0.71 seconds, just inside its 0.8 second life.
    /// </summary>
    private static Action<ParticleEmitter> Splash() =>
        Puff(22, 0.8f, 3.5f, 18f, 0.09f, 0.05f, new Color(0.85f, 0.92f, 1f, 0.85f), new Color(0.85f, 0.92f, 1f, 0f), -9.81f);

    /// <summary>
    /// A drag of 3 stops the fast start early, and the slight upward gravity then lifts the flames.
    /// </summary>
    private static Action<ParticleEmitter> Fire() =>
        Puff(36, 0.6f, 5f, 90f, 0.9f, 2.4f, new Color(1f, 0.75f, 0.3f, 1f), new Color(0.9f, 0.2f, 0.05f, 0f), 0.5f, 3f, true);

    // The first instant of a blast: a few large, short-lived glows at its heart.
    private static Action<ParticleEmitter> Flash() =>
        Puff(4, 0.18f, 0.5f, 90f, 3.2f, 4.5f, new Color(1f, 0.95f, 0.75f, 1f), new Color(1f, 0.6f, 0.2f, 0f), 0f, 0f, true);

    private static Action<ParticleEmitter> Embers() =>
        Puff(20, 1.1f, 9f, 70f, 0.07f, 0.03f, new Color(1f, 0.7f, 0.3f, 1f), new Color(1f, 0.3f, 0.05f, 0f), -9.81f, 0.5f, true);

    // Dark smoke that rises slowly and outlives the fire.
    private static Action<ParticleEmitter> BlastSmoke(Color color, int burst) =>
        Puff(burst, 2.2f, 1.6f, 80f, 0.8f, 3.2f, color, color.WithAlpha(0f), 0.8f, 1.5f);

    /// <summary>
    /// One particle per shot, which covers 160 × 0.12, about 19 metres, before it disappears. With
    /// no spread angle it keeps exactly to the emitter's direction.
    /// </summary>
    private static void Tracer(ParticleEmitter e)
    {
        e.Burst = 1;
        e.Lifetime = 0.12f;
        e.StartSpeed = 160f;
        e.SpreadAngle = 0f;
        e.StartSize = 0.05f;
        e.EndSize = 0.04f;
        e.StartColor = new Color(1f, 0.9f, 0.6f, 0.9f);
        e.EndColor = new Color(1f, 0.8f, 0.4f, 0.2f);
        e.Additive = true;
    }

    /// <summary>
    /// The strong drag soon brakes the narrow jet, after which the upward gravity carries the
    /// bubbles.
    /// </summary>
    private static void Bubbles(ParticleEmitter e)
    {
        e.Burst = 10;
        e.Lifetime = 1.2f;
        e.StartSpeed = 6f;
        e.SpreadAngle = 4f;
        e.StartRadius = 0.03f;
        e.StartSize = 0.05f;
        e.EndSize = 0.08f;
        e.StartColor = new Color(0.9f, 0.95f, 1f, 0.6f);
        e.EndColor = new Color(0.9f, 0.95f, 1f, 0f);
        e.Gravity = new Vector3(0f, 2f, 0f);
        e.Drag = 4f;
        e.Additive = false;
    }

    /// <summary>
    /// Checks first, so a path that is not registered gives null instead of reaching Load, and the
    /// rig can still be built without sounds.
    /// </summary>
    private static AudioClip? Clip(World world, string path) =>
        world.Resources.Contains(path) ? world.Resources.Load<AudioClip>(path) : null;
}
