using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// One body part of an NPC: the player's hits on it are scaled by <see cref="damageMultiplier"/> (a
/// head multiplies) and passed on to the NPC's hit points.
/// </summary>
public sealed class LocationDamage : Behaviour
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Transform? myTransform;
    public RigidBody? thisRigidBody;

    protected override void OnEnabled()
    {
        myTransform = Transform;
        thisRigidBody = Get<RigidBody>();
        headShotState = false;
    }

    /// <summary>Damage to this part; only the player's damage is scaled by the part.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var character = AIComponent?.CharacterDamageComponent;
        if (character is null)
        {
            Log.Info("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }

        if (!isPlayer)
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }

        character.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        if (headShot is not null && !headShotState && character.hitPoints <= 0f && !isExplosion
            && Vector3.Distance(attackerPos, Transform.Position) < 15f)
        {
            PlayAudioAtPos.PlayClipAt(headShot, Transform.Position, 0.6f, 0f, 1f, 1f, 500f, PellObjectPool.Of(World));
            if (World.Random.Fraction <= sloMoKillChance && AIComponent!.playerObj?.Get<FPSPlayer>() is { } player && player.SceneObject.IsActive)
            {
                player.StartSequence(player.ActivateBulletTime(sloMoTime));
            }

            headShotState = true;
        }
    }

    // A living NPC's part that bumps a dead NPC's part leaves it alone from then on.
    protected override void OnCollisionBegin(Collision collision)
    {
        if (AIComponent is not { Enabled: true } || collision.Collider is not { } other || Get<Collider>() is not { } mine)
        {
            return;
        }

        if (other.SceneObject.Get<LocationDamage>() is { AIComponent: { Enabled: false } })
        {
            World.Physics.SetPairCollides(mine, other, false);
        }
    }
}
