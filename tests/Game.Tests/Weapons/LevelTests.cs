/*
 * Plays the first level from scene load to victory without a window, using scripted touches on the
 * fire button. The game mode and the "levels" setting are put in place before the scene loads, and
 * the host then runs 2.5 s before anything is read. For each target the test calls Aim, waits,
 * taps and checks that the target is gone. Winning must end the game and raise the stored level
 * from 1 to 2.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class LevelTests
{
    [Fact]
    public void Level_1_is_won_by_two_aimed_shots_of_the_pistol_through_the_fire_button()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f }) { RethrowErrors = true };
        world.SetScreenSize(1280, 720);
        var input = new ScriptedInput();
        world.Input.Device = input;
        world.Settings.SetInt("levels", 1);
        world.Scenes.LoadNow(2);
        var host = new HeadlessHost(world, 1.0 / 60.0);
        host.RunFor(2.5);

        var controller = GameController.For(world)!;
        var weapon = controller.selectedWeapon!;
        Assert.Same(world.FindFirst<PlayerWeapons>()!.CurrentWeaponBehaviorComponent, weapon);
        Assert.Equal(WeaponRig.Pistol, weapon.weaponNumber);
        // Level 1 is index 0 in the per-level tables; its rounds are all in the magazine, with no
        // reserve.
        Assert.Equal((Gamesettings.bulletperLevel[0], 0), (weapon.bulletsLeft, weapon.ammo));

        var look = world.FindFirst<SmoothMouseLook>()!;
        // Found once, before the first shot, so the indices stay the same while targets are
        // destroyed.
        var targets = world.FindAll<HitEffect>();
        for (var i = 0; i < Gamesettings.targets[0]; i++)
        {
            Aim(world, look, targets[i].Transform.Position);
            // A third of a second at 60 fps for the view to come round before the shot.
            host.Step(20);
            input.Touch(1, WeaponsRig.FirePoint);
            host.Step(3);
            input.Lift(1);
            host.Step(10);
            Assert.False(targets[i].IsAlive(), $"target {i} still stands");
        }

        host.Step(3);
        Assert.True(GameController.IsGameOver);
        Assert.Equal(2, world.Settings.GetInt("levels"));
        // One round per target, so a miss or a double shot would fail here.
        Assert.Equal(Gamesettings.bulletperLevel[0] - Gamesettings.targets[0], weapon.bulletsLeft);
    }

    // Turns the view straight at a point, as a drag of the look area would.
    private static void Aim(World world, SmoothMouseLook look, Vector3 at)
    {
        var to = at - world.MainCamera!.Transform.Position;
        // Yaw is measured from +Z towards +X and pitch from the horizontal, both in degrees: an
        // offset of (1, 0, 1) gives a yaw of 45 and a pitch of 0.
        look.rotationX = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        look.rotationY = MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * (180f / MathF.PI);
        look.playerMovedTime = world.Time.NowF;
    }
}
