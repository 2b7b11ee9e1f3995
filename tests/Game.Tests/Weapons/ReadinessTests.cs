/*
 * Checks the two waits before a weapon may fire: the end of a switch, and the recovery after a
 * sprint. Both tests press the trigger too early and keep it down, step in frames of 0.01 s until
 * the first shot shows, and compare its shootStartTime with the moment the weapon should have
 * become ready.
 */
using Plumbrels.Engine.Input;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class ReadinessTests
{
    [Fact]
    public void A_weapon_just_switched_to_fires_only_once_the_switch_is_over()
    {
        var rig = new WeaponsRig(0.01);
        rig.Settle();
        rig.Script.Press(Key.Digit2);
        rig.Host.Step();
        rig.Script.Release(Key.Digit2);
        var switched = rig.Weapons.switchTime;
        var rifle = rig.Slot(WeaponRig.Rifle);

        rig.HoldFire();
        var first = -1f;
        // At most 1.2 s of frames, which outlasts the switch, so a rifle that stays silent ends
        // the loop with first still negative.
        for (var i = 0; i < 120 && first < 0f; i++)
        {
            rig.Host.Step();
            // A start time later than the switch can only belong to a new shot.
            if (rifle.shootStartTime > switched)
            {
                first = rifle.shootStartTime;
            }
        }

        rig.ReleaseFire();
        Assert.True(first > 0f, "the rifle never fired");
        // The small slack below is for float rounding, and the larger one above allows up to three
        // frames.
        Assert.InRange(first - switched, PlayerWeapons.SwitchLength - 0.002f, PlayerWeapons.SwitchLength + 0.03f);
    }

    [Fact]
    public void Sprinting_lowers_the_weapon_and_after_it_the_weapon_fires_only_when_it_has_recovered()
    {
        var rig = new WeaponsRig(0.01, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 30, 0));
        rig.Settle();
        var rifle = rig.Current;
        rig.Script.Press(Key.W).Press(Key.LeftShift);
        rig.Host.RunFor(1.0);
        Assert.False(rifle.canShoot);
        Assert.True(rifle.sprintAnimState);

        rig.Script.Release(Key.LeftShift).Release(Key.W);
        rig.Host.RunFor(0.05);
        // The weapon may report canShoot before its recovery has run out; the shot itself must
        // still wait.
        Assert.True(rifle.canShoot);
        // Read after the sprint has ended, as the start of the recovery plus its length.
        var recovered = rifle.recoveryTime + rifle.recoveryTimeAmt;
        var before = rifle.bulletsLeft;
        rig.HoldFire();
        var first = -1f;
        for (var i = 0; i < 60 && first < 0f; i++)
        {
            rig.Host.Step();
            // A round leaving the magazine marks the shot, so a press that is merely held back is
            // not mistaken for one.
            if (rifle.bulletsLeft != before)
            {
                first = rifle.shootStartTime;
            }
        }

        rig.ReleaseFire();
        Assert.True(first > recovered, $"fired at {first}, recovered at {recovered}");
        Assert.True(first < recovered + 0.05f, $"fired at {first}, recovered at {recovered}");
    }
}
