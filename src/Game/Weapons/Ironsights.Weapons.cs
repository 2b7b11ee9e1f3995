using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

// What the inventory and the weapons share with the sights: the one reload flag, the lowering
// offset of a switch or a climb, and the weapon in hand.
public partial class Ironsights
{
    /// <summary>The weapon in hand is reloading; the one reload state every behaviour reads.</summary>
    public bool reloading;

    /// <summary>How far a switch has lowered the weapon (negative is down); 0 when raised.</summary>
    public float switchMove;

    /// <summary>How far climbing has lowered the weapon.</summary>
    public float climbMove;

    public Transform? gun;
    public SceneObject? gunObj;
    public WeaponBehavior? WeaponBehaviorComponent;
}
