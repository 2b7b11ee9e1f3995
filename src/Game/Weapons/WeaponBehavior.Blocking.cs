using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.Weapons;

// What the player's damage reads of the weapon in hand: a melee weapon can block while it is raised.
public partial class WeaponBehavior : Behaviour
{
    /// <summary>Raising this weapon (zoom) blocks instead of aiming.</summary>
    public bool zoomIsBlock;

    /// <summary>Share of a blocked hit's damage that the block stops, 0 to 1.</summary>
    public float blockDefenseAmt = 0.5f;

    /// <summary>Only melee attacks can be blocked.</summary>
    public bool onlyBlockMelee;

    /// <summary>Cosine of the widest angle from the player's facing at which an attacker is blocked.</summary>
    public float blockCoverage = 0.45f;

    public AudioClip? blockSound;

    /// <summary>A hit lowers the block.</summary>
    public bool hitCancelsBlock = true;
}
