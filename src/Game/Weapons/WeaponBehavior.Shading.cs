namespace Plumbrels.Game.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>Shade the weapon by a ray towards the light; the camera set-up switch turns it on or off.</summary>
    public bool shadeWeapon;
}
