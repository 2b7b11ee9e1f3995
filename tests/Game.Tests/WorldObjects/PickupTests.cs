/*
 * Takes pickups of health, food, drink, ammunition and weapons and checks what the player gains
 * and whether the pickup goes or stays. Most tests call PickUpItem directly and then step the
 * host, so that removal, sound or weapon switching can take effect. Weapon tests first arrange the
 * inventory: FillInventoryWithout frees one slot and sets the limit to what is left, and Select
 * puts a chosen weapon in hand, because a full inventory has to give something up. Racks are
 * weapon pickups with removeOnUse turned off. The last test turns the view onto a pickup instead
 * and reads the crosshair.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Movement;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Game.Tests.WorldObjects;

public class PickupTests
{
    private static readonly Vector3 Spot = ProvingGroundScene.Start + new Vector3(0f, 0.2f, 2f);

    private static (TemplateRig Rig, FPSPlayer Player) Rig()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        rig.Host.RunFor(3); // past the switching gate, the first weapon up
        return (rig, rig.World.FindFirst<FPSPlayer>()!);
    }

    // Whether a one-shot of the pickup's full sound is playing.
    private static bool Sounded(World world, Engine.Audio.AudioClip? clip)
    {
        // A missing clip counts as silent, so a pickup without its full sound fails the tests that
        // expect to hear it.
        var sources = new List<Engine.Audio.AudioSource>();
        world.FindAll(sources);
        return clip is not null && sources.Exists(s => s.Clip == clip && s.IsPlaying);
    }

    /// <summary>
    /// At 90 of 100 the pack heals up to the maximum and is used up; at full health it stays and
    /// plays its full sound.
    /// </summary>
    [Theory]
    [InlineData(90f, 100f, true)]
    [InlineData(100f, 100f, false)]
    public void AHealthPackHealsUpToTheMaximumAndGoesOrStaysAtFullHealth(float hp, float expected, bool taken)
    {
        var (rig, player) = Rig();
        player.maximumHitPoints = 100f;
        player.hitPoints = hp;
        var pack = Pickups.HealthPack(rig.World, Spot);
        rig.Host.Step();

        // Sent by name with the player as argument, where the other tests call the method
        // directly.
        pack.SceneObject.Send("PickUpItem", player.SceneObject);
        rig.Host.Step();

        Assert.Equal(expected, player.hitPoints);
        Assert.Equal(!taken, pack.IsAlive());
        Assert.Equal(!taken, Sounded(rig.World, pack.fullSound));
    }

    /// <summary>
    /// Food takes 15 hunger and gives 5 health: 40 becomes 25 and 50 becomes 55. Hunger stops at 0
    /// (10 - 15) and health at 100 (98 + 5). With no hunger, or with hunger turned off, the food is
    /// refused even though health is low.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 100f, 0f, 100f, true)]
    [InlineData(true, 40f, 98f, 25f, 100f, true)]
    [InlineData(true, 40f, 50f, 25f, 55f, true)]
    [InlineData(true, 0f, 50f, 0f, 50f, false)]
    [InlineData(false, 40f, 50f, 40f, 50f, false)]
    public void FoodTakesHungerDownToZeroAndRestoresHealthUpToTheMaximum(bool hunger, float points, float hp, float pointsAfter, float hpAfter, bool taken)
    {
        var (rig, player) = Rig();
        player.usePlayerHunger = hunger;
        player.hungerPoints = points;
        player.maximumHitPoints = 100f;
        player.hitPoints = hp;
        var food = Pickups.Food(rig.World, Spot);
        rig.Host.Step();

        food.PickUpItem();
        rig.Host.Step();

        Assert.Equal(pointsAfter, player.hungerPoints);
        Assert.Equal(hpAfter, player.hitPoints);
        Assert.Equal(!taken, food.IsAlive());
    }

    [Fact]
    public void DrinkTakesThirstLikeFoodTakesHunger()
    {
        var (rig, player) = Rig();
        player.usePlayerThirst = true;
        player.thirstPoints = 20f;
        var drink = Pickups.Drink(rig.World, Spot);
        rig.Host.Step();
        drink.PickUpItem();
        rig.Host.Step();
        // 20 - 15 = 5.
        Assert.Equal(5f, player.thirstPoints);
        Assert.False(drink.IsAlive());
    }

    /// <summary>
    /// The reserve is capped and the surplus lost: 9 + 5 would be 14 but stops at 10, and the box
    /// is still used up. Only a reserve that is already full leaves the box lying.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 5, 10, false)]
    [InlineData(9, 10, 5, 10, true)]
    [InlineData(2, 10, 5, 7, true)]
    public void AmmunitionFillsTheReserveUpToItsMaximumAndStaysWhenFull(int ammo, int max, int add, int after, bool taken)
    {
        var (rig, _) = Rig();
        var rifle = rig.Weapons.BehaviorOf(WeaponRig.Rifle)!;
        rifle.ammo = ammo;
        rifle.maxAmmo = max;
        var box = Pickups.AmmoBox(rig.World, Spot, WeaponRig.Rifle, add);
        rig.Host.Step();
        box.PickUpItem();
        rig.Host.Step();
        Assert.Equal(after, rifle.ammo);
        Assert.Equal(!taken, box.IsAlive());
    }

    [Fact]
    public void GrenadeAmmunitionGivesTheGrenadesEvenToAFullInventory()
    {
        var (rig, _) = Rig();
        var grenade = rig.Weapons.BehaviorOf(WeaponRig.Grenade)!;
        grenade.haveWeapon = false;
        grenade.ammo = 0;
        // totalWeapons is a stored count, so it has to be refreshed after haveWeapon changes and
        // before it is copied into the limit.
        rig.Weapons.UpdateTotalWeapons();
        rig.Weapons.maxWeapons = rig.Weapons.totalWeapons;
        var box = Pickups.AmmoBox(rig.World, Spot, WeaponRig.Grenade, 2);
        rig.Host.Step();
        box.PickUpItem();
        // Long enough for the switch to the grenades to finish.
        rig.Host.RunFor(1.5);
        Assert.True(grenade.haveWeapon);
        Assert.Equal(2, grenade.ammo);
        Assert.Equal(WeaponRig.Grenade, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void ACarriedGunTakesOneMagazineIntoItsReserveAndARackOfItIsFull()
    {
        var (rig, _) = Rig();
        var rifle = rig.Weapons.BehaviorOf(WeaponRig.Rifle)!;
        rifle.ammo = 100;
        rifle.maxAmmo = 140;
        var lying = Pickups.WeaponPickupOf(WeaponRig.Rifle)!.Spawn(rig.World, Spot, Quaternion.Identity);
        var rack = Pickups.WeaponPickupOf(WeaponRig.Rifle)!.Spawn(rig.World, Spot + new Vector3(1f, 0f, 0f), Quaternion.Identity);
        // This makes the second pickup a rack: taking from it does not remove it.
        rack.Get<WeaponPickup>()!.removeOnUse = false;
        rig.Host.Step();

        lying.Get<WeaponPickup>()!.PickUpItem();
        lying.Get<WeaponPickup>()!.PickUpItem(); // the same frame: it is going, but a second use is still capped
        rig.Host.Step();
        // Two uses before removal must still stop at the maximum of 140.
        Assert.Equal(140, rifle.ammo);
        Assert.False(lying.IsAlive());

        rifle.ammo = 100;
        rack.Get<WeaponPickup>()!.PickUpItem();
        rig.Host.Step();
        // The rack gives no ammunition for a gun already carried, although the reserve has room.
        Assert.Equal(100, rifle.ammo);
        Assert.True(rack.IsAlive());
    }

    private static void FillInventoryWithout(TemplateRig rig, int missing)
    {
        // With the limit equal to the count, the missing weapon fits only if another one leaves.
        // The recount must come between clearing the slot and reading the total.
        rig.Weapons.BehaviorOf(missing)!.haveWeapon = false;
        rig.Weapons.UpdateTotalWeapons();
        rig.Weapons.maxWeapons = rig.Weapons.totalWeapons;
    }

    private static void Select(TemplateRig rig, int slot)
    {
        // SelectWeapon only yields a sequence, which has to be started and given time. The
        // assertion makes sure that later checks about the weapon in hand rest on the right slot.
        rig.Weapons.StartSequence(rig.Weapons.SelectWeapon(slot, false, false));
        rig.Host.RunFor(1.2);
        Assert.Equal(slot, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void AFullInventoryThrowsTheWeaponInHandOntoTheGroundAndTakesTheNewOne()
    {
        var (rig, _) = Rig();
        FillInventoryWithout(rig, WeaponRig.Shotgun);
        Select(rig, WeaponRig.Rifle);
        var pickup = Pickups.WeaponPickupOf(WeaponRig.Shotgun)!.Spawn(rig.World, Spot, Quaternion.Identity);
        rig.Host.Step();

        pickup.Get<WeaponPickup>()!.PickUpItem();
        rig.Host.RunFor(1.5);

        Assert.False(pickup.IsAlive());
        Assert.True(rig.Weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon);
        Assert.Equal(WeaponRig.Shotgun, rig.Weapons.currentWeapon);
        Assert.False(rig.Weapons.BehaviorOf(WeaponRig.Rifle)!.haveWeapon);
        // The dropped rifle is found by its object name; the rack test below uses the same name to
        // show that nothing was dropped.
        var dropped = rig.World.Find("Rifle Pickup");
        Assert.NotNull(dropped);
        Assert.Equal(WeaponRig.Rifle, dropped!.Get<WeaponPickup>()!.weaponNumber);
        Assert.InRange(dropped.Transform.Position.Y, -0.1f, 0.5f); // it has landed
    }

    [Fact]
    public void FromARackTheWeaponInHandLeavesWithoutADropAndTheNewOneIsMarked()
    {
        var (rig, _) = Rig();
        FillInventoryWithout(rig, WeaponRig.Shotgun);
        Select(rig, WeaponRig.Rifle);
        var rack = Pickups.WeaponPickupOf(WeaponRig.Shotgun)!.Spawn(rig.World, Spot, Quaternion.Identity);
        rack.Get<WeaponPickup>()!.removeOnUse = false;
        rig.Host.Step();

        rack.Get<WeaponPickup>()!.PickUpItem();
        rig.Host.RunFor(1.5);

        Assert.True(rack.IsAlive());
        // Marks a weapon that came from a rack which keeps its own copy.
        Assert.True(rig.Weapons.BehaviorOf(WeaponRig.Shotgun)!.dropWillDupe);
        Assert.False(rig.Weapons.BehaviorOf(WeaponRig.Rifle)!.haveWeapon);
        Assert.Null(rig.World.Find("Rifle Pickup"));
    }

    // Slot 2 in hand and not droppable: the scan runs from it upward, then from slot 0.
    [Theory]
    [InlineData(new[] { 1, 4 }, 4)]
    [InlineData(new[] { 1 }, 1)]
    public void WithAWeaponInHandThatCannotBeDroppedTheNextDroppableSlotMakesRoom(int[] droppable, int thrown)
    {
        var (rig, _) = Rig();
        // Starts at 1, so the setting of slot 0, the bare hands, is left as it was.
        for (var i = 1; i <= WeaponRig.Grenade; i++)
        {
            rig.Weapons.BehaviorOf(i)!.droppable = Array.IndexOf(droppable, i) >= 0;
        }

        FillInventoryWithout(rig, WeaponRig.Shotgun);
        Select(rig, WeaponRig.Rifle);
        var pickup = Pickups.WeaponPickupOf(WeaponRig.Shotgun)!.Spawn(rig.World, Spot, Quaternion.Identity);
        rig.Host.Step();

        var taking = pickup.Get<WeaponPickup>()!;
        taking.PickUpItem();
        // One step is enough, since the choice of slot and the exchange are checked here and not
        // the weapon switch that follows.
        rig.Host.Step();

        Assert.Equal(thrown, taking.weaponToDrop);
        Assert.False(rig.Weapons.BehaviorOf(thrown)!.haveWeapon);
        Assert.True(rig.Weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon);
    }

    [Fact]
    public void WithNothingDroppableAFullInventoryRefusesThePickupWithTheFullSound()
    {
        var (rig, _) = Rig();
        for (var i = 1; i <= WeaponRig.Grenade; i++)
        {
            rig.Weapons.BehaviorOf(i)!.droppable = false;
        }

        FillInventoryWithout(rig, WeaponRig.Shotgun);
        var carried = rig.Weapons.totalWeapons;
        var pickup = Pickups.WeaponPickupOf(WeaponRig.Shotgun)!.Spawn(rig.World, Spot, Quaternion.Identity);
        rig.Host.Step();

        pickup.Get<WeaponPickup>()!.PickUpItem();
        rig.Host.Step();
        // Checked one step after the refusal, while the sound is still playing.
        Assert.True(Sounded(rig.World, pickup.Get<WeaponPickup>()!.fullSound));
        rig.Host.RunFor(1);

        Assert.True(pickup.IsAlive());
        Assert.False(rig.Weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon);
        Assert.True(rig.Weapons.BehaviorOf(0)!.haveWeapon || rig.Weapons.currentWeapon != 0, "the hands were not thrown away");
        // Recounted first, so that the comparison sees the actual slots and not a stale total.
        rig.Weapons.UpdateTotalWeapons();
        Assert.Equal(carried, rig.Weapons.totalWeapons);
    }

    // Ammunition that gave grenades to a full inventory leaves it past its limit; the next weapon
    // pickup must still make room rather than overfill it.
    [Fact]
    public void AnInventoryPastItsLimitStillMakesRoom()
    {
        var (rig, _) = Rig();
        FillInventoryWithout(rig, WeaponRig.Shotgun);
        // The inventory now holds one more than its limit, so a test for count equal to limit
        // would miss that it is full.
        rig.Weapons.maxWeapons--;
        Select(rig, WeaponRig.Rifle);
        var pickup = Pickups.WeaponPickupOf(WeaponRig.Shotgun)!.Spawn(rig.World, Spot, Quaternion.Identity);
        rig.Host.Step();

        pickup.Get<WeaponPickup>()!.PickUpItem();
        rig.Host.RunFor(1.5);

        Assert.False(rig.Weapons.BehaviorOf(WeaponRig.Rifle)!.haveWeapon);
        // One out and one in: still one over the limit. Adding without a drop would make it two.
        Assert.Equal(rig.Weapons.maxWeapons + 1, rig.Weapons.totalWeapons);
    }

    // A pickup placed with the scene starts in the same frame as the inventory, possibly before the
    // slots are numbered: it must still give its own weapon.
    [Fact]
    public void APickupThatStartedBeforeTheSlotsWereNumberedGivesItsOwnWeapon()
    {
        // Filled in by the build callback when the scene loads. The pickup is spawned before the
        // player is placed, so it exists ahead of the inventory.
        WeaponPickup? early = null;
        var scene = new Engine.Scenes.SceneBuild("Early", w =>
        {
            ProvingGroundScene.BuildCourse(w);
            early = Pickups.WeaponPickupOf(WeaponRig.Shotgun)!.Spawn(w, Spot, Quaternion.Identity).Get<WeaponPickup>();
            Scenes.Player.PlayerTemplate.Place(w, ProvingGroundScene.Start);
        });
        // With RethrowErrors on, an exception inside a behaviour fails the test instead of passing
        // unseen.
        var world = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [scene], Headless = true }) { RethrowErrors = true };
        var host = new Engine.Hosting.HeadlessHost(world, 1.0 / 60);
        world.Scenes.LoadNow(0);
        host.RunFor(3);
        var weapons = world.FindFirst<PlayerWeapons>()!;
        // Cleared so that the pickup has to give the weapon; a gun already carried would only add
        // ammunition.
        weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon = false;

        early!.PickUpItem();
        host.RunFor(1.5);

        Assert.True(weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon);
        Assert.Equal(WeaponRig.Shotgun, weapons.currentWeapon);
    }

    [Fact]
    public void ARackPutsAFreshCopyBackItsSpawnTimeAfterOneIsTaken()
    {
        var (rig, _) = Rig();
        var spawn = Pickups.WeaponRack(rig.World, Spot, WeaponRig.Shotgun, 30f);
        // The rack needs a moment to put out its first copy.
        rig.Host.Step(2);
        var first = spawn.gunInstance;
        Assert.NotNull(first);
        rig.Host.RunFor(10);
        // The wait counts from the taking: an untouched copy is not replaced.
        Assert.Same(first, spawn.gunInstance);

        // A rack refuses a gun the player already carries, so the slot is emptied first.
        rig.Weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon = false;
        first!.Get<WeaponPickup>()!.PickUpItem();
        var takenAt = rig.World.Time.NowF;
        rig.Host.Step();
        Assert.False(spawn.gunInstance.IsAlive());
        // The limit of 40 s in steps leaves room past the 30 s wait, and the range below pins the
        // actual time.
        rig.Host.RunUntil(() => spawn.gunInstance.IsAlive(), 60 * 40);
        Assert.InRange(rig.World.Time.NowF - takenAt, 29.9f, 30.2f);
        Assert.NotSame(first, spawn.gunInstance);
    }

    [Fact]
    public void ADroppedWeaponGoesAfterItsWaitAndItsStuckArrowsFallOut()
    {
        var (rig, _) = Rig();
        var gun = Pickups.WeaponPickupOf(WeaponRig.Rifle)!.Spawn(rig.World, Spot, Quaternion.Identity);
        var arrow = ArrowTests.MakeArrow(rig.World);
        // Parented with its world position kept, and kinematic, like an arrow stuck in the gun.
        arrow.Transform.SetParent(gun.Transform, true);
        arrow.Get<Engine.Physics.RigidBody>()!.IsKinematic = true;
        rig.Host.Step();

        var pickup = gun.Get<WeaponPickup>()!;
        // The 10 s wait is bracketed: the gun is there after 9.8 s and gone after 10.2 s.
        pickup.StartSequence(pickup.DestroyWeapon(10f));
        rig.Host.RunFor(9.8);
        Assert.True(gun.IsAlive());
        rig.Host.RunFor(0.4);
        Assert.False(gun.IsAlive());
        // The arrow must be let go before the gun is destroyed, or it would be destroyed along
        // with its parent.
        Assert.True(arrow.IsAlive());
        Assert.True(arrow.falling);
        Assert.Equal(Tags.Usable, arrow.SceneObject.Tag);
        Assert.False(arrow.Get<Engine.Physics.RigidBody>()!.IsKinematic);
    }

    /// <summary>
    /// The words in the first column drive the set-up: "rack" turns removeOnUse off, "not carried"
    /// takes the shotgun away and fills the inventory, and "room" raises the limit by one again.
    /// </summary>
    [Theory]
    [InlineData("health pack", "health")]
    [InlineData("shotgun carried", "plain")]
    [InlineData("shotgun carried, kept by its rack", "no pickup")]
    [InlineData("shotgun not carried, inventory full", "swap")]
    [InlineData("shotgun not carried, room left", "plain")]
    public void TheCrosshairOverAPickupSaysWhatTakingItWouldDo(string looking, string reticle)
    {
        var pickupAt = looking == "health pack" ? ProvingGroundScene.PickupRow : ProvingGroundScene.PickupRow + new Vector3(-5f, 0.1f, 0f);
        // The player stands on the ground 1.1 m short of the pickup along Z.
        var rig = new TemplateRig(pickupAt with { Y = 0f } - new Vector3(0f, 0f, 1.1f));
        rig.Host.RunFor(3);
        var player = rig.World.FindFirst<FPSPlayer>()!;
        SceneObject target = null!;
        foreach (var pickup in rig.World.FindAll<Behaviour>())
        {
            // The type pattern covers both kinds and the distance applies to either, so a match is
            // a weapon or health pickup within 0.3 m of the expected place.
            if (pickup is WeaponPickup or HealthPickup && Vector3.Distance(pickup.Transform.Position, pickupAt) < 0.3f)
            {
                target = pickup.SceneObject;
            }
        }

        // For the health pack Get returns null and the assignment is skipped.
        target.Get<WeaponPickup>()?.removeOnUse = !looking.Contains("rack", StringComparison.Ordinal);
        if (looking.Contains("not carried", StringComparison.Ordinal))
        {
            FillInventoryWithout(rig, WeaponRig.Shotgun);
            rig.Weapons.maxWeapons += looking.Contains("room", StringComparison.Ordinal) ? 1 : 0;
        }

        var to = target.Transform.Position - rig.World.MainCamera!.Transform.Position;
        // Yaw is the angle from +Z towards +X, pitch the angle above the horizontal, both in
        // degrees. For an offset of (0, -1.1, 1.1) that gives yaw 0 and pitch -45.
        rig.Look.rotationX = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        rig.Look.rotationY = MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * (180f / MathF.PI);
        rig.Host.RunFor(0.5);

        var expected = reticle switch
        {
            "health" => target.Get<HealthPickup>()!.healthPickupReticle,
            "no pickup" => player.noPickupReticle,
            "swap" => player.swapReticle,
            _ => player.pickupReticle,
        };
        // Without this, two missing textures would count as the same and the check below would
        // pass.
        Assert.NotNull(expected);
        Assert.Same(expected, player.CrosshairGuiTexture!.Texture);
    }
}
