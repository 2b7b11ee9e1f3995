using Plumbrels.Engine.Input;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class ReloadTests
{
    /// <summary>
    /// Press "Reload" once and watch: every change of (magazine, reserve) in the next 4 s, written
    /// "magazine/reserve" in order. The rifle reloads a whole magazine of 30; the shotgun, whose eight
    /// pellets are each a round, pushes in one shell (one blast's 8 rounds) at a time up to its 48.
    /// </summary>
    [Theory]
    [InlineData(WeaponRig.Rifle, 5, 100, "30/75")]
    [InlineData(WeaponRig.Rifle, 5, 10, "15/0")]
    [InlineData(WeaponRig.Rifle, 30, 50, "")]
    [InlineData(WeaponRig.Rifle, 5, 0, "")]
    [InlineData(WeaponRig.Shotgun, 5, 10, "13/2 15/0")]
    [InlineData(WeaponRig.Shotgun, 6, 1, "7/0")]
    [InlineData(WeaponRig.Shotgun, 32, 100, "40/92 48/84")]
    public void A_reload_moves_rounds_from_the_reserve_step_by_step(int slot, int bullets, int reserve, string steps)
    {
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            var weapon = WeaponRig.Arm(weapons, slot, bullets, reserve)!;
            weapon.bulletsPerClip = slot == WeaponRig.Rifle ? 30 : 48;
        });
        rig.Settle();
        var weapon = rig.Current;
        var seen = new List<string>();
        var last = $"{weapon.bulletsLeft}/{weapon.ammo}";
        rig.Script.Press(Key.R);
        for (var i = 0; i < 200; i++)
        {
            rig.Host.Step();
            rig.Script.Release(Key.R);
            var now = $"{weapon.bulletsLeft}/{weapon.ammo}";
            if (now != last)
            {
                seen.Add(now);
                last = now;
            }
        }

        Assert.Equal(steps, string.Join(' ', seen));
        Assert.False(weapon.Reloading);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_but_not_in_the_first_two_seconds()
    {
        var rig = new WeaponsRig(0.02, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 0, 45));
        var rifle = rig.Current;
        rifle.bulletsPerClip = 30;
        rig.Host.RunFor(1.9);
        Assert.False(rifle.Reloading);
        rig.Host.RunFor(0.3);
        Assert.True(rifle.Reloading);
        rig.Host.RunFor(rifle.reloadTime);
        Assert.Equal((30, 15), (rifle.bulletsLeft, rifle.ammo));
    }

    [Fact]
    public void A_full_reload_waits_its_time_and_fire_cannot_cut_in()
    {
        var rig = new WeaponsRig(0.02, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 10, 60));
        rig.Settle();
        var rifle = rig.Current;
        rifle.bulletsPerClip = 30;
        rig.Press(Key.R);
        Assert.True(rifle.Reloading);

        Assert.Empty(rig.HoldAndRecord(rifle, rifle.reloadTime - 0.3));
        Assert.Equal(10, rifle.bulletsLeft);
        rig.Host.RunFor(0.5);
        Assert.Equal(30, rifle.bulletsLeft);
        Assert.Equal(40, rifle.ammo);
    }

    /// <summary>Sprinting off during a full reload: past half-way the magazine counts as in, before it the reload is lost.</summary>
    [Theory]
    [InlineData(1.1, 30, 40)]
    [InlineData(0.4, 10, 60)]
    public void Sprinting_cancels_a_full_reload_which_counts_only_past_half_way(double sprintAfter, int bullets, int reserve)
    {
        var rig = new WeaponsRig(0.02, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 10, 60));
        rig.Settle();
        var rifle = rig.Current;
        rifle.bulletsPerClip = 30;
        rig.Press(Key.R);
        Assert.True(rifle.Reloading);
        rig.Host.RunFor(sprintAfter);

        rig.Script.Press(Key.W).Press(Key.LeftShift);
        rig.Host.RunFor(0.5);
        Assert.False(rifle.Reloading);
        rig.Script.Release(Key.LeftShift).Release(Key.W);
        rig.Host.RunFor(rifle.reloadTime);

        Assert.Equal((bullets, reserve), (rifle.bulletsLeft, rifle.ammo));
    }
}
