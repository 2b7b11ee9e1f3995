using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class ReleaseTests
{
    /// <summary>
    /// The bow draws while "Fire" is held and shoots when it is let go: never before the draw has
    /// lasted its pull time, and always its release time after the release. Returns the seconds from
    /// the press to the shot and the charge the shot had.
    /// </summary>
    private static (float Shot, float Charge) DrawAndLoose(double heldFor)
    {
        var rig = new WeaponsRig(0.01, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Bow, 10, 0);
            weapons.BehaviorOf(WeaponRig.Bow)!.ammo = 5;
        });
        rig.Settle();
        var bow = rig.Current;
        var pressed = rig.World.Time.NowF;
        rig.HoldFire();
        rig.Host.RunFor(heldFor);
        var charge = bow.fireHoldMult;
        rig.ReleaseFire();
        for (var i = 0; i < 200 && bow.ammo == 5; i++)
        {
            rig.Host.Step();
        }

        Assert.Equal(4, bow.ammo);
        return (rig.World.Time.NowF - pressed, charge);
    }

    [Fact]
    public void A_release_before_the_pull_time_waits_for_it_then_the_release_time()
    {
        var (shot, _) = DrawAndLoose(0.1);
        Assert.InRange(shot, 0.4f + 0.15f, 0.4f + 0.15f + 0.05f);
    }

    [Fact]
    public void A_long_draw_charges_and_shoots_its_release_time_after_the_release()
    {
        var (shot, charge) = DrawAndLoose(1.5);
        Assert.InRange(charge, 0.45f, 0.55f);
        Assert.InRange(shot, 1.5f + 0.15f, 1.5f + 0.15f + 0.05f);
    }
}
