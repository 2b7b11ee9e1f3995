/*
 * Loads the real arena and proving ground scenes, without WeaponsRig, to check that the "Car1"
 * setting alone decides whether the rifle is carried and can be drawn.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

[Collection(MatchCollection.Name)]
public sealed class OwnedWeaponTests
{
    [Theory]
    [InlineData(NpcArenaScene.Name, true)]
    [InlineData(NpcArenaScene.Name, false)]
    [InlineData(ProvingGroundScene.Name, true)]
    public void A_rifle_bought_in_the_shop_is_carried_loaded_in_the_arena_and_the_proving_ground(string scene, bool bought)
    {
        var keys = new ScriptedInput();
        var world = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = BuildOrder.Scenes, Headless = true }) { RethrowErrors = true };
        world.Input.Device = keys;
        // Written before LoadNow so that the value is in place whenever the loading scene reads
        // it.
        world.Settings.SetInt("Car1", bought ? 1 : 0);
        var host = new HeadlessHost(world, 1.0 / 60.0);
        world.Scenes.LoadNow(BuildOrder.IndexOf(scene));
        // Weapons switch only once the scene has stood for 2 s.
        host.RunFor(2.5);

        var weapons = world.FindFirst<PlayerWeapons>()!;
        var rifle = weapons.BehaviorOf(WeaponRig.Rifle)!;
        Assert.Equal(bought, rifle.haveWeapon);
        // Digit keys follow one another, so adding the slot number to Digit0 gives that slot's
        // key: slot 2 is Digit2.
        keys.Press(Key.Digit0 + WeaponRig.Rifle);
        host.Step(2);
        keys.Release(Key.Digit0 + WeaponRig.Rifle);
        host.RunFor(2);
        // Covers both cases: a bought rifle must come to hand, and without it the key must not
        // select slot 2.
        Assert.Equal(bought, weapons.currentWeapon == WeaponRig.Rifle);
        if (bought)
        {
            Assert.True(rifle.bulletsLeft > 0 && rifle.ammo > 0, $"{rifle.bulletsLeft} + {rifle.ammo} rounds");
        }
    }
}
