using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// The tracers and impact effects an NPC's shots share with the player's weapons, found on the
/// player's weapon holder the first time an NPC fires.
/// </summary>
public interface INpcShotEffects
{
    void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer);

    void ImpactEffects(Collider hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal);
}
