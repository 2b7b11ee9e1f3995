using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// What a hit looks and sounds like, by the surface tag of what was hit: one shared impact object
/// per surface is moved to the hit and bursts its particles, a sound from the surface's list plays
/// there, and a bullet mark from the pool is stuck on. Also the tracers, the bubble trail under
/// water and the explosion. It sits on the weapon root beside the inventory; the player's weapons
/// and NPC shots use it.
/// </summary>
public sealed class WeaponEffects : Behaviour
{
    // Tag text to surface case, made once and shared by every WeaponEffects of the run.
    private static readonly Dictionary<string, int> SurfaceCases = new(StringComparer.Ordinal)
    {
        [Tags.Dirt] = 0,
        [Tags.Metal] = 1,
        [Tags.Wood] = 2,
        [Tags.Water] = 3,
        [Tags.Glass] = 4,
        [Tags.Plumbrel] = 5,
        [Tags.Stone] = 6,
    };

    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SceneObject? weaponObj;

    public SceneObject? dirtImpact;
    public SceneObject? metalImpact;
    public SceneObject? woodImpact;
    public SceneObject? waterImpact;
    public SceneObject? glassImpact;
    public SceneObject? fleshImpact;
    public SceneObject? stoneImpact;
    public SceneObject? explosion;
    public int impactObjID;
    public SceneObject? impactObj;

    public ParticleEmitter? npcTracerParticles;
    public ParticleEmitter? playerTracerParticles;
    public ParticleEmitter? bubbleParticles;

    public int[] dirtMarksID = [];
    public int[] metalMarksID = [];
    public int[] woodMarksID = [];
    public int[] glassMarksID = [];
    public int[] stoneMarksID = [];
    public int[] dirtMarksMeleeID = [];
    public int[] metalMarksMeleeID = [];
    public int[] woodMarksMeleeID = [];
    public int markObjID;

    public AudioClip?[] defaultImpactSounds = [];
    public AudioClip?[] metalImpactSounds = [];
    public AudioClip?[] woodImpactSounds = [];
    public AudioClip?[] waterImpactSounds = [];
    public AudioClip?[] glassImpactSounds = [];
    public AudioClip?[] fleshImpactSounds = [];
    public AudioClip?[] stoneImpactSounds = [];
    public AudioClip?[] defaultImpactSoundsMelee = [];
    public AudioClip?[] metalImpactSoundsMelee = [];
    public AudioClip?[] woodImpactSoundsMelee = [];
    public AudioClip?[] fleshImpactSoundsMelee = [];
    public AudioClip?[] stoneImpactSoundsMelee = [];

    /// <summary>The sound of the current hit; kept when a list has nothing to offer.</summary>
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    private PellObjectPool? pool;

    protected override void OnStart()
    {
        weaponObj = SceneObject;
        PlayerWeaponsComponent = SceneObject.FindInChildren<PlayerWeapons>(true);
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var player = World.MainCamera?.Get<CameraControl>()?.playerObj;
        FPSWalkerComponent = player?.Get<FPSRigidBodyWalker>();
    }

    /// <summary>The surface case of a tag: 0 dirt, 1 metal, 2 wood, 3 water, 4 glass, 5 plumbrel, 6 stone, −1 anything else.</summary>
    public static int SurfaceCase(string tag) => SurfaceCases.TryGetValue(tag, out var c) ? c : -1;

    /// <summary>The impact effect and sound of a hit on <paramref name="hitcol"/>; always true.</summary>
    public bool ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        if (PlayerWeaponsComponent is not null)
        {
            WeaponBehaviorComponent = PlayerWeaponsComponent.CurrentWeaponBehaviorComponent;
        }

        var tag = hitcol?.SceneObject.Tag ?? SceneObject.Untagged;
        AudioClip?[] sounds;
        switch (SurfaceCase(tag))
        {
            case 0:
                impactObj = dirtImpact;
                sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds;
                break;
            case 1:
                impactObj = metalImpact;
                sounds = meleeAttack ? metalImpactSoundsMelee : metalImpactSounds;
                break;
            case 2:
                impactObj = woodImpact;
                sounds = meleeAttack ? woodImpactSoundsMelee : woodImpactSounds;
                break;
            case 3:
                impactObj = waterImpact;
                sounds = waterImpactSounds;
                break;
            case 4:
                impactObj = glassImpact;
                sounds = glassImpactSounds;
                break;
            case 5:
                impactObj = fleshImpact;
                sounds = meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds;
                break;
            case 6:
                impactObj = stoneImpact;
                sounds = meleeAttack ? stoneImpactSoundsMelee : stoneImpactSounds;
                break;
            default:
                impactObj = metalImpact;
                sounds = meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds;
                break;
        }

        if (sounds.Length > 0 && sounds[0] is not null)
        {
            hitSound = sounds[World.Random.Range(0, sounds.Length)];
        }

        if (impactObj is not null)
        {
            var rotation = rayNormal != Vector3.Zero
                ? Rotations.FromTo(Vectors.Up, Vector3.Normalize(rayNormal))
                : Rotations.FromEuler(0f, 1f, 0f);
            impactObj.Transform.PlaceAt(hitPoint, rotation);
            Burst(impactObj);
        }

        hitVolumeAmt = 1f;
        var weapon = WeaponBehaviorComponent;
        if (!NpcAttack && !meleeAttack && weapon is not null && !weapon.meleeActive)
        {
            hitVolumeAmt = weapon.projectileCount > 1 ? 0.2f : !weapon.semiAuto ? 0.8f : 1f;
        }

        PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 40f, 500f, Pool);
        return true;
    }

    /// <summary>Sticks a bullet mark from the pool onto what <paramref name="hit"/> found, where a mark belongs.</summary>
    public void BulletMarks(RayHit hit, bool meleeAttack)
    {
        var collider = hit.Collider;
        if (collider is null || hit.Transform is not { } hitTransform)
        {
            return;
        }

        var obj = collider.SceneObject;
        if (obj.Layer is GameLayers.NoMarks or GameLayers.Npcs || !TakesMark(obj))
        {
            return;
        }

        var marks = MarkList(obj.Tag, meleeAttack);
        if (marks.Length == 0 || Pool is not { } objectPool)
        {
            return;
        }

        markObjID = marks[World.Random.Range(0, marks.Length)];
        var mark = objectPool.SpawnPooledObj(markObjID, hit.Point + (hit.Normal * 0.025f), Quaternion.Identity);
        if (mark is null || mark.Transform.ChildCount == 0)
        {
            return;
        }

        var root = mark.Transform;
        var decal = root.GetChild(0);
        decal.Owner.Get<FadeOutDecals>()?.InitializeDecal();

        // Turn the decal onto the surface apart from the root, so the root can take the hit
        // object's rotation and undo its scale without skewing the decal.
        decal.SetParent(null);
        decal.Rotation = Rotations.FromTo(Vectors.Up, hit.Normal);
        var decalScale = decal.LocalScale;
        root.SetParent(hitTransform);
        root.LocalScale = Vector3.One;
        root.Rotation = hitTransform.Rotation;
        root.LocalScale = CompensatingScale(hitTransform);
        decal.SetParent(root);
        decal.LocalScale = decalScale;

        var random = World.Random;
        if (!meleeAttack)
        {
            var r = random.Range(-0.25f, 0.25f);
            decal.LocalScale += new Vector3(r, 0f, r);
            decal.OrbitAround(hit.Point, hit.Normal, random.Range(-50, 50));
        }
        else
        {
            decal.OrbitAround(hit.Point, hit.Normal, random.Range(-70, 70));
        }
    }

    /// <summary>A tracer (or, under water, a bubble trail) along <paramref name="direction"/> from <paramref name="position"/>.</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        var thirdPerson = WeaponBehaviorComponent?.MouseLookComponent?.thirdPerson ?? false;
        var emitter = isPlayer && !thirdPerson ? playerTracerParticles : npcTracerParticles;
        if (direction == Vector3.Zero)
        {
            return;
        }

        var along = Vector3.Normalize(direction);
        if (FPSWalkerComponent is null || !FPSWalkerComponent.holdingBreath)
        {
            if (emitter is not null)
            {
                emitter.Transform.PlaceAt(position + (direction * tracerDist), Rotations.LookAlong(along));
                emitter.EmitBurst();
            }
        }
        else if (bubbleParticles is not null)
        {
            bubbleParticles.Transform.PlaceAt(position - (direction * tracerDistSwim), Rotations.LookAlong(along));
            bubbleParticles.EmitBurst();
        }
    }

    /// <summary>The explosion effect at <paramref name="position"/>.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        if (explosion is null)
        {
            return;
        }

        explosion.Transform.Position = position;
        Burst(explosion);
    }

    // Marks stay off water, pickups, flesh, targets (about to burst) and what asks for none.
    private static bool TakesMark(SceneObject obj) =>
        !(obj.HasTag(Tags.NoHitMark) || obj.HasTag(Tags.PickUp) || obj.HasTag(Tags.Flesh) || obj.HasTag(Tags.Water) || obj.HasTag(Tags.Plumbrel));

    private int[] MarkList(string tag, bool meleeAttack) => SurfaceCase(tag) switch
    {
        1 => meleeAttack ? metalMarksMeleeID : metalMarksID,
        2 => meleeAttack ? woodMarksMeleeID : woodMarksID,
        4 => glassMarksID,
        6 => meleeAttack ? dirtMarksMeleeID : stoneMarksID,
        _ => meleeAttack ? dirtMarksMeleeID : dirtMarksID,
    };

    // The root undoes the scale it would inherit: the hit object's own when that is not 1 (or when it
    // stands at the top), else its parent's.
    private static Vector3 CompensatingScale(Transform hitTransform)
    {
        var own = hitTransform.LocalScale;
        if (own != Vector3.One || hitTransform.Parent is null)
        {
            return Inverse(own);
        }

        var parent = hitTransform.Parent.LocalScale;
        return parent != Vector3.One ? Inverse(parent) : Vector3.One;
    }

    private static Vector3 Inverse(Vector3 s) => new(Safe(s.X), Safe(s.Y), Safe(s.Z));

    private static float Safe(float v) => MathF.Abs(v) > 1e-6f ? 1f / v : 1f;

    // One burst from the object's own emitter and from each direct child's.
    private void Burst(SceneObject effect)
    {
        effect.Get<ParticleEmitter>()?.EmitBurst();
        var t = effect.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).Owner.Get<ParticleEmitter>()?.EmitBurst();
        }
    }

    private PellObjectPool? Pool
    {
        get
        {
            if (!pool.IsAlive())
            {
                pool = PellObjectPool.Of(World);
            }

            return pool;
        }
    }
}
