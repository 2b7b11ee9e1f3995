/*
 * Forwards a hit's effects, marks and tracers with their arguments unchanged to the component that
 * shows them, looked up through one shared property; without that component each call does
 * nothing.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Weapons;

// A hit's effects, marks and tracers are the weapon root's WeaponEffects' to show.
public partial class WeaponBehavior
{
    private WeaponEffects? effects;

    /// <summary>
    /// Found on first use and then kept. A failed lookup stores nothing, so a weaponObj or
    /// component that appears later is still picked up by the next call.
    /// </summary>
    private WeaponEffects? Effects
    {
        get
        {
            if (effects is null && weaponObj is not null)
            {
                effects = weaponObj.Get<WeaponEffects>();
            }

            return effects;
        }
    }

    private void ImpactEffects(Collider hitcol, Vector3 hitPoint, bool npcAttack, bool meleeAttack, Vector3 rayNormal) =>
        Effects?.ImpactEffects(hitcol, hitPoint, npcAttack, meleeAttack, rayNormal);

    private void BulletMarks(RayHit hit, bool meleeAttack) => Effects?.BulletMarks(hit, meleeAttack);

    private void BulletTracers(Vector3 tracerDirection, Vector3 position, float distance, float distanceSwim, bool isPlayer) =>
        Effects?.BulletTracers(tracerDirection, position, distance, distanceSwim, isPlayer);
}
