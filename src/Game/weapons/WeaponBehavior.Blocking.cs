using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.Weapons;

// What the player's damage reads of the weapon in hand: a melee weapon can block while it is raised.
public partial class WeaponBehavior : Behaviour
{
    /// <summary>Raising this weapon (zoom) blocks instead of aiming.</summary>
    public bool zoomIsBlock;

    /// <summary>Share of a blocked hit's damage that the block stops, 0 to 1.</summary>
    public float blockDefenseAmt;

    /// <summary>Only melee attacks can be blocked.</summary>
    public bool onlyBlockMelee;

    /// <summary>Cosine of the widest angle from the player's facing at which an attacker is blocked.</summary>
    public float blockCoverage;

    public AudioClip? blockSound;

    /// <summary>A hit lowers the block.</summary>
    public bool hitCancelsBlock;

    // Firing state the block test needs (no block during the attack cycle); the firing code owns them.
    public float shootStartTime = -16f;
    public float fireRate = 0.097f;
    public bool shooting;
}
