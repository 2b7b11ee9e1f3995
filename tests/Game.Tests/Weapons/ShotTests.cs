using Plumbrels.Game.Match;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using System.Numerics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class ShotTests
{
    private static WeaponsRig Armed(Gamesettings.LevelModes mode, int slot, int bullets, bool withMatch = false)
    {
        Gamesettings.levelmodes = mode;
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            var weapon = WeaponRig.Arm(weapons, slot, bullets, 0)!;
            if (withMatch)
            {
                WeaponsRig.Match(w, weapon);
            }
        });
        rig.Settle();
        return rig;
    }

    [Theory]
    [InlineData(Gamesettings.LevelModes.Survival, 0)]
    [InlineData(Gamesettings.LevelModes.Challange, 1)]
    public void A_burst_costs_a_bullet_only_in_the_challenge(Gamesettings.LevelModes mode, int cost)
    {
        var rig = Armed(mode, WeaponRig.Pistol, 10);
        var pistol = rig.Current;
        rig.TargetAhead(8f);
        rig.Host.Step();

        rig.Tap();

        Assert.Equal(0, rig.Count<HitEffect>());
        Assert.Equal(10 - cost, pistol.bulletsLeft);
    }

    [Fact]
    public void A_pellet_whose_aiming_ray_finds_nothing_but_whose_cast_hits_costs_one_bullet_not_two()
    {
        // A target just in front of the lens: the cast from the camera bursts it, while the aiming
        // ray, which leaves from further ahead, finds nothing (the range's floor ends short of where
        // the view meets it).
        var rig = Armed(Gamesettings.LevelModes.Challange, WeaponRig.Pistol, 10);
        var pistol = rig.Current;
        rig.TargetAhead(0.04f, radius: 0.03f);
        rig.Host.Step();

        rig.Tap();

        Assert.Equal(0, rig.Count<HitEffect>());
        Assert.Equal(9, pistol.bulletsLeft);
    }

    [Fact]
    public void A_shot_passes_through_the_volumes_that_only_sense_a_walker_and_bursts_what_is_behind()
    {
        // A rattling fence's zone and a damage zone stand between the gun and the target: a shot costs
        // one bullet and reaches the target, as it would with nothing there.
        var rig = Armed(Gamesettings.LevelModes.Challange, WeaponRig.Pistol, 10);
        var pistol = rig.Current;
        var camera = rig.World.MainCamera!.Transform;
        var ahead = camera.Position + (camera.Forward * 3f);
        Nature.RattlingFence(rig.World, ahead - (camera.Right * 3f), ahead + (camera.Right * 3f), 3f, new Material("fence"));
        Blocks.Volume(rig.World, "Damage Zone", camera.Position + (camera.Forward * 5f), new Vector3(3f, 3f, 1f)).Add<DamageZone>();
        rig.TargetAhead(8f);
        rig.Host.Step();

        rig.Tap();

        Assert.Equal(0, rig.Count<HitEffect>());
        Assert.Equal(9, pistol.bulletsLeft);
    }

    [Theory]
    [InlineData(Gamesettings.LevelModes.Survival)]
    [InlineData(Gamesettings.LevelModes.Challange)]
    public void A_miss_costs_one_bullet_in_either_mode(Gamesettings.LevelModes mode)
    {
        var rig = Armed(mode, WeaponRig.Pistol, 10);
        rig.Tap();
        Assert.Equal(9, rig.Current.bulletsLeft);
    }

    [Fact]
    public void A_shot_of_eight_pellets_costs_one_bullet_a_pellet()
    {
        var rig = Armed(Gamesettings.LevelModes.Challange, WeaponRig.Shotgun, 20);
        var shotgun = rig.Current;
        Assert.Equal(8, shotgun.projectileCount);
        rig.Tap();
        Assert.Equal(12, shotgun.bulletsLeft);
    }

    [Fact]
    public void Pellets_on_the_last_bullets_leave_none_and_end_the_survival_match()
    {
        var rig = Armed(Gamesettings.LevelModes.Survival, WeaponRig.Shotgun, 3, withMatch: true);
        var shotgun = rig.Current;
        Assert.False(GameController.IsGameOver);

        rig.Tap();

        // Eight misses on three bullets: the count stops at 0 rather than going to -5.
        Assert.Equal(0, shotgun.bulletsLeft);
        Assert.True(GameController.IsGameOver);
    }

    [Fact]
    public void Pellets_that_burst_a_target_in_survival_are_free_and_the_rest_are_charged()
    {
        var rig = Armed(Gamesettings.LevelModes.Survival, WeaponRig.Shotgun, 20);
        var shotgun = rig.Current;
        shotgun.shotSpread = 0f; // every pellet through the same target
        rig.TargetAhead(6f, radius: 0.5f);
        rig.Host.Step();

        rig.Tap();

        Assert.Equal(0, rig.Count<HitEffect>());
        Assert.Equal(20, shotgun.bulletsLeft);
        Assert.Equal(8, shotgun.hitCount);
    }
}
