using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Weapons;

// The spent shell of a gun shot: taken from the pool at the ejection port, thrown aside with a
// spin, riding with the weapon for a moment (the shell's own behaviour lets go).
public partial class WeaponBehavior
{
    public bool spawnShell;

    /// <summary>The pool entry of this weapon's shell.</summary>
    public int shellRBPoolIndex;
    public SceneObject? shell;
    public SceneObject? shell2;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition;
    public Transform? shellEjectPositionZoom;
    public Transform? shellEjectPos;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public float shellRotateUp = 0.25f;
    public float shellRotateSide = 0.25f;
    public int shellDuration = 5;

    /// <summary>A spent shell from the ejection port; shells come from the scene's object pool.</summary>
    public IEnumerator SpawnShell()
    {
        if (shellEjectDelay > 0f)
        {
            yield return new WaitSeconds(shellEjectDelay);
        }

        EjectShell();
    }

    /// <summary>Throws one shell out of the port now.</summary>
    public void EjectShell()
    {
        var thirdPerson = ThirdPerson;
        var deadzoneZooming = FPSPlayerComponent?.WeaponPivotComponent?.deadzoneZooming ?? false;
        shellEjectPos = thirdPerson
            ? null
            : shellEjectPositionZoom is not null && Aiming && !deadzoneZooming ? shellEjectPositionZoom : shellEjectPosition;
        if (shellEjectPos is null || shellEjectPosition is null || PellObjectPool.Of(World) is not { } pool)
        {
            return;
        }

        shell = pool.SpawnPooledObj(shellRBPoolIndex, shellEjectPos.Position, shellEjectPos.Rotation);
        if (shell is null || shell.Get<ShellEjection>() is not { } ejection)
        {
            return;
        }

        var body = shell.Get<RigidBody>();
        ejection.playerObj = playerObj;
        ejection.dzAiming = DeadzoneAiming;
        ejection.PlayerRigidbodyComponent = playerObj?.Get<RigidBody>();
        ejection.WeaponBehaviorComponent = this;
        ejection.RigidbodyComponent = body;
        ejection.FPSPlayerComponent = FPSPlayerComponent;
        ejection.gunObj = SceneObject;
        ejection.RBPoolIndex = shellRBPoolIndex;
        shell.Transform.SetParent(shellEjectPosition.Parent);
        shell.Transform.LocalScale = thirdPerson ? shellScale * (shellScale.X <= 3f ? 2f : 0.75f) : shellScale;

        var random = World.Random;
        shellEjectDirection = new Vector3(
            (shellSide * 0.7f) + (shellSide * 0.4f * random.Fraction),
            (shellUp * 0.6f) + (shellUp * 0.5f * random.Fraction),
            (shellForward * 0.4f) + (shellForward * 0.2f * random.Fraction));
        var push = Transform.ToWorldDirection(shellEjectDirection) * shellForce;
        if (thirdPerson && shellScale.X <= 3f)
        {
            push *= 1.5f;
        }

        ejection.InitializeShell();
        body?.AddForce(push, ForceKind.Impulse);
    }
}
