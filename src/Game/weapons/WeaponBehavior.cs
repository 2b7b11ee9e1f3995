using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// A weapon of the player. The match reads <see cref="bulletsLeft"/> to judge a level; firing,
/// reloading and hit handling live in their own files of this class.
/// </summary>
public partial class WeaponBehavior : Behaviour
{
    /// <summary>Rounds left in the magazine; firing lowers it.</summary>
    public int bulletsLeft;

    public bool meleeActive;
    public bool canZoom = true;
    public bool canJumpZoom;
}
