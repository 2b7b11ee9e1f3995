using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// An ejected shell from the pool: it leaves the port spinning, rides with the weapon for a moment,
/// then flies free, plays one landing sound on its first touch and goes back to the pool after
/// <see cref="shellDuration"/> seconds.
/// </summary>
public sealed class ShellEjection : Behaviour
{
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public RigidBody? RigidbodyComponent;
    public RigidBody? PlayerRigidbodyComponent;
    public SceneObject? playerObj;
    public SceneObject? gunObj;
    public Transform? myTransform;
    public AudioClip[] shellSounds = [];

    /// <summary>The shell still moves with the weapon.</summary>
    public bool parentState = true;

    /// <summary>The landing sound is still to be played.</summary>
    public bool soundState = true;
    public float rotateAmt;
    public float shellRotateUp;
    public float shellRotateSide;
    public float shellRemovalTime;
    public int shellDuration;
    public float startTime;
    public int RBPoolIndex;

    /// <summary>Dead-zone aiming was on when the shell left.</summary>
    public bool dzAiming;

    // Between InitializeShell and its return to the pool.
    private bool flying;

    /// <summary>Starts the shell's flight; the weapon has set its own fields first.</summary>
    public void InitializeShell()
    {
        FPSPlayerComponent = World.MainCamera?.Get<CameraControl>()?.FPSPlayerComponent ?? FPSPlayerComponent;
        if (FPSPlayerComponent is not null)
        {
            FPSWalkerComponent = FPSPlayerComponent.FPSWalkerComponent;
            PlayerWeaponsComponent = FPSPlayerComponent.weaponObj?.Get<PlayerWeapons>() ?? PlayerWeaponsComponent;
        }

        myTransform = Transform;
        parentState = true;
        soundState = true;
        var now = Time.NowF;
        if (WeaponBehaviorComponent is { } weapon)
        {
            shellRotateUp = weapon.shellRotateUp;
            shellRotateSide = weapon.shellRotateSide;
            shellDuration = weapon.shellDuration;
        }

        startTime = now;
        shellRemovalTime = now + shellDuration;
        var random = World.Random;
        if (random.Fraction < 0.5f)
        {
            shellRotateUp = -shellRotateUp;
        }

        rotateAmt = 0.1f;
        if (RigidbodyComponent is { } body)
        {
            body.MaxAngularVelocity = 100f;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddLocalTorque(Vector3.UnitY * random.Range(0.175f, rotateAmt * shellRotateSide), ForceKind.Impulse);
            body.AddLocalTorque(Vector3.UnitX * random.Range(0.4f, 6f * rotateAmt * shellRotateUp), ForceKind.Impulse);
        }

        flying = true;
    }

    protected override void OnFrame()
    {
        if (!flying)
        {
            return;
        }

        var now = Time.NowF;
        if (parentState)
        {
            Detach(now);
        }

        if (now > shellRemovalTime)
        {
            flying = false;
            var pool = PellObjectPool.Of(World);
            if (pool is not null && WeaponBehaviorComponent is not null)
            {
                pool.RecyclePooledObj(WeaponBehaviorComponent.shellRBPoolIndex, SceneObject);
            }
            else
            {
                SceneObject.Deactivate();
            }
        }
    }

    protected override void OnDisabled() => flying = false;

    // The shell leaves the weapon's hold once its ride is over, or at once when the player's own
    // motion would make the ride look wrong.
    private void Detach(float now)
    {
        var walker = FPSWalkerComponent;
        var weapons = PlayerWeaponsComponent;
        var parentTime = weapons?.shellParentTime ?? 0.5f;
        var btTime = weapons?.shellBtParentTime ?? 0.2f;
        var bulletTime = FPSPlayerComponent?.bulletTimeActive ?? false;
        var elapsed = now - startTime;
        var riding = walker is not null && walker.playerParented;
        bool free;
        if (!riding)
        {
            free = elapsed > parentTime
                || (bulletTime && elapsed > btTime)
                || (dzAiming && elapsed > (weapons?.shellDzParentTime ?? 0.1f))
                || (weapons?.switching ?? false)
                || (walker is not null && walker.sprintActive && !walker.cancelSprint)
                || (walker is not null && walker.prone && walker.moving);
        }
        else
        {
            free = elapsed > parentTime || (bulletTime && elapsed > btTime);
        }

        if (!free)
        {
            return;
        }

        Transform.SetParent(null);
        parentState = false;
        if (RigidbodyComponent is not { } body || PlayerRigidbodyComponent is not { } player)
        {
            return;
        }

        var v = player.Velocity;
        if (riding)
        {
            body.AddForce(v, ForceKind.VelocityChange);
        }
        else if (walker is not null && walker.moving && !walker.sprintActive && !walker.canRun)
        {
            body.AddForce(new Vector3(v.X, 0f, v.Z), ForceKind.VelocityChange);
        }
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!soundState)
        {
            return;
        }

        soundState = false;
        if (shellSounds.Length > 0)
        {
            var clip = shellSounds[World.Random.Range(0, shellSounds.Length)];
            PlayAudioAtPos.PlayClipAt(clip, Transform.Position, 0.75f, 1f, 1f, 1f, 500f, PellObjectPool.Of(World));
        }
    }
}
