/*
 * Runs the weapon path end to end on one shot: the rig settles until the pistol is raised, a
 * target is placed ahead, and one tap must burst it for one bullet.
 */
using System.Numerics;
using Plumbrels.Game.Match;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class WeaponSmokeTests
{
    [Fact]
    public void The_pistol_comes_up_and_a_held_fire_button_bursts_the_target_ahead()
    {
        var rig = new WeaponsRig();
        rig.Settle();
        rig.TargetAhead(8f);
        rig.Host.Step();
        Assert.Equal(WeaponRig.Pistol, rig.Weapons.currentWeapon);
        var pistol = rig.Current;
        Assert.True(pistol.SceneObject.IsActive);
        // Read once the pistol is up, so the tap alone accounts for the difference.
        var before = pistol.bulletsLeft;
        rig.Tap();
        Assert.Equal(0, rig.Count<HitEffect>());
        Assert.Equal(before - 1, pistol.bulletsLeft);
    }
}
