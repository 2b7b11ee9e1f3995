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

    /// <summary>"Reload" on a full magazine starts nothing: no reload state, no sound, for a whole magazine or shell by shell.</summary>
    [Theory]
    [InlineData(WeaponRig.Rifle, 30)]
    [InlineData(WeaponRig.Shotgun, 8)]
    public void Reload_on_a_full_magazine_does_not_start(int slot, int full)
    {
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            var weapon = WeaponRig.Arm(weapons, slot, full, 20)!;
            weapon.bulletsPerClip = full;
        });
        rig.Settle();
        var weapon = rig.Current;
        rig.Script.Press(Key.R);
        rig.Host.Step();
        rig.Script.Release(Key.R);

        Assert.False(weapon.Reloading);
        Assert.False(weapon.otherfx!.IsPlaying || weapon.otherfx.IsPlayingOnce);
        rig.Host.RunFor(1.0);
        Assert.Equal((full, 20), (weapon.bulletsLeft, weapon.ammo));
    }

    /// <summary>
    /// "Fire" held through a shotgun reload cuts it once two shells are in and the step is over, at
    /// the first frame that allows, and takes the shot it was held for; at any frame time.
    /// </summary>
    [Theory]
    [InlineData(0.01)]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.02)]
    public void Held_fire_cuts_a_shotgun_reload_after_two_shells_and_fires(double frameTime)
    {
        // One blast left of 48, a shell of one blast's 8 rounds per step.
        var rig = new WeaponsRig(frameTime, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Shotgun, 8, 40));
        rig.Settle();
        var shotgun = rig.Current;
        var shots = shotgun.lastFireTime;
        rig.Press(Key.R);
        Assert.True(shotgun.Reloading);
        rig.HoldFire();

        var loaded = 0;
        var stepEnd = 0f;
        var cutAt = -1f;
        for (var i = 0; i < (int)(3.0 / frameTime) && cutAt < 0f; i++)
        {
            (loaded, stepEnd) = (shotgun.bulletsLeft, shotgun.reloadEndTime);
            rig.Host.Step();
            if (!shotgun.Reloading)
            {
                cutAt = rig.World.Time.NowF;
            }
        }

        Assert.Equal((24, 24), (loaded, shotgun.ammo));
        Assert.InRange(cutAt - (stepEnd + shotgun.reloadTime), -1e-4f, (float)frameTime);
        Assert.NotEqual(shots, shotgun.lastFireTime);
        rig.ReleaseFire();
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
