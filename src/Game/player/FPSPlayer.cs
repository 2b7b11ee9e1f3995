using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// The player's vital state, and the hub the other player and weapon behaviours reach each other
/// through: hit points, hunger and thirst, damage and healing, death and the reload of the level,
/// bullet time, and the on-screen displays it creates at start.
/// </summary>
public sealed partial class FPSPlayer : Behaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;

    /// <summary>True once a restart has begun: firing stops and the player stands still.</summary>
    public bool restarting;

    public WeaponBehavior? WeaponBehaviorComponent;
    public bool invulnerable;
    public AudioClip? gasp;
    public AudioClip? catchBreath;
    public AudioClip? jumpfx;
    public bool zoomed;
    public bool crosshairEnabled = true;

    /// <summary>Takes <paramref name="damage"/> hit points; <paramref name="attacker"/> may be null (falls, drowning).</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (hitPoints < 1f)
        {
            return;
        }

        if (!invulnerable)
        {
            hitPoints -= damage;
        }
    }
}
