/*
 * Drives the player's inventory headless with scripted keys and checks which weapon ends up in
 * hand after switching, cycling, holstering, dropping and throwing a grenade. Each test builds its
 * own WeaponsRig, whose setup callback hands out weapons on the fresh scene before anything
 * starts. Settle must come next, since it runs past the first two seconds and leaves the starting
 * weapon raised. A key press followed by a timed run then lets the switch finish before the slots
 * and flags are read.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because ShotTests
/// writes the static Gamesettings.levelmodes.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class InventoryTests
{
    [Fact]
    public void A_switch_sounds_and_turns_the_camera_at_once_raises_the_weapon_after_a_fifth_of_a_second_and_lasts_087_s()
    {
        var rig = new WeaponsRig();
        rig.Settle();
        var weapons = rig.Weapons;
        var rifle = rig.Slot(WeaponRig.Rifle).SceneObject;
        var camera = rig.World.MainCamera!.Get<ClipPlayer>()!;
        Assert.False(rifle.IsActiveSelf);

        // Pressed by hand because rig.Press steps one more frame after the release; here the
        // sound, the camera clip and the switching flag are checked right after the single frame
        // that saw the key.
        rig.Script.Press(Key.Digit2);
        rig.Host.Step();
        rig.Script.Release(Key.Digit2);
        var start = weapons.switchTime;
        Assert.True(weapons.aSource!.IsPlayingOnce);
        Assert.True(camera.IsPlaying(CameraClips.Switch));
        Assert.True(weapons.switching);

        // A negative value means not seen yet, so each time is stored once, at the first frame
        // that shows the change.
        var raisedAt = -1f;
        var endedAt = -1f;
        // 60 frames of 0.02 s cover 1.2 s, enough to see the end at 0.87 s.
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            var t = rig.World.Time.NowF - start;
            if (raisedAt < 0f && rifle.IsActiveSelf)
            {
                raisedAt = t;
            }

            if (endedAt < 0f && !weapons.switching)
            {
                endedAt = t;
            }
        }

        // A timer that runs out between two frames shows only at the next one, so both ranges are
        // one 0.02 s frame wide.
        Assert.InRange(raisedAt, 0.2f, 0.22f);
        Assert.InRange(endedAt, 0.87f, 0.89f);
        Assert.Equal(WeaponRig.Rifle, weapons.currentWeapon);
        Assert.False(rig.Slot(WeaponRig.Pistol).SceneObject.IsActiveSelf);
    }

    [Fact]
    public void Cycling_skips_weapons_not_carried_or_not_cycling_and_wraps_around()
    {
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Pistol, 10, 0);
            weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon = true;
            weapons.BehaviorOf(WeaponRig.Grenade)!.haveWeapon = true;
            var bow = weapons.BehaviorOf(WeaponRig.Bow)!;
            bow.haveWeapon = true;
            bow.cycleSelect = false;
        });
        rig.Settle();
        var seen = new List<int>();
        foreach (var key in new[] { Key.RightBracket, Key.RightBracket, Key.RightBracket, Key.LeftBracket })
        {
            rig.Press(key);
            // A full second outlasts the 0.87 s switch, so the next key meets an inventory that is
            // free to switch.
            rig.Host.RunFor(1.0);
            seen.Add(rig.Weapons.currentWeapon);
        }

        // From the pistol, forward passes the uncarried rifle to the shotgun, then goes to the
        // grenade and wraps to the pistol; one step back crosses the same wrap to the grenade. The
        // bow is carried, but with cycleSelect off it is not stopped at.
        Assert.Equal([WeaponRig.Shotgun, WeaponRig.Grenade, WeaponRig.Pistol, WeaponRig.Grenade], seen);
    }

    [Fact]
    public void Number_keys_select_carried_weapons_and_the_holster_key_empties_the_hands()
    {
        var rig = new WeaponsRig(0.02, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Pistol, 10, 0));
        rig.Settle();
        // Granted after the scene has settled, so the key press has to go by what is carried at
        // that moment, not by what was carried at the start.
        rig.Weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon = true;

        rig.Press(Key.Digit2); // the rifle is not carried
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Pistol, rig.Weapons.currentWeapon);

        rig.Press(Key.Digit3);
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Shotgun, rig.Weapons.currentWeapon);

        rig.Press(Key.H);
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Hands, rig.Weapons.currentWeapon);
        Assert.True(rig.Current.unarmed);
    }

    [Fact]
    public void Pressing_drop_again_on_a_weapon_already_thrown_away_throws_no_second_copy()
    {
        // The copy is a root object with a name of its own, which is what CountNamed looks for.
        var dropped = new Template("Dropped Rifle", w =>
        {
            var o = w.CreateObject("Dropped Rifle");
            o.Add<BoxCollider>();
            o.Add<RigidBody>();
            return o;
        });
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Rifle, 10, 0);
            weapons.backupWeapon = WeaponRig.Pistol;
            weapons.BehaviorOf(WeaponRig.Pistol)!.haveWeapon = true;
            weapons.BehaviorOf(WeaponRig.Shotgun)!.haveWeapon = true;
            weapons.BehaviorOf(WeaponRig.Rifle)!.weaponDropObj = dropped;
        });
        rig.Settle();

        // In third person the cycling that would take the next weapon does not run, so the thrown
        // weapon stays in hand.
        rig.World.MainCamera!.Get<CameraControl>()!.thirdPersonActive = true;
        rig.Press(Key.Backspace);
        rig.Host.RunFor(0.5);
        // By now the first press has cleared haveWeapon while the rifle is still in hand, so this
        // press must add nothing to the count.
        rig.Press(Key.Backspace);
        rig.Host.RunFor(0.5);

        Assert.Equal(1, CountNamed(rig.World, "Dropped Rifle"));
        Assert.False(rig.Slot(WeaponRig.Rifle).haveWeapon);
    }

    [Fact]
    public void After_a_drop_the_next_weapon_up_is_taken_skipping_the_backup()
    {
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Rifle, 10, 0);
            weapons.backupWeapon = WeaponRig.Pistol;
            weapons.BehaviorOf(WeaponRig.Pistol)!.haveWeapon = true;
            weapons.BehaviorOf(WeaponRig.Bow)!.haveWeapon = true;
        });
        rig.Settle();

        rig.Press(Key.Backspace);
        rig.Host.RunFor(1.0);

        // Pistol and bow are both carried after the rifle is gone; the pistol is passed over
        // because it is the backup weapon.
        Assert.Equal(WeaponRig.Bow, rig.Weapons.currentWeapon);
        Assert.False(rig.Slot(WeaponRig.Rifle).haveWeapon);
    }

    /// <summary>
    /// "Throw Grenade" with no grenade carried: as a level arms the player (the grenade emptied), and
    /// with a grenade left holding rounds it is not carried. Neither may start a throw, so switching,
    /// holstering and the bow's draw all still answer afterwards.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grenade_key_without_a_carried_grenade_locks_nothing(bool uncarriedGrenadeKeepsRounds)
    {
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Bow, 0, 5);
            var pistol = weapons.BehaviorOf(WeaponRig.Pistol)!;
            pistol.haveWeapon = true;
            pistol.bulletsLeft = 5;
            if (uncarriedGrenadeKeepsRounds)
            {
                // Only the rounds are set and haveWeapon is left alone, so a check of ammo alone
                // would wrongly allow the throw.
                weapons.BehaviorOf(WeaponRig.Grenade)!.ammo = 3;
            }
        });
        rig.Settle();
        var weapons = rig.Weapons;

        rig.Press(Key.G, 10);
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Bow, weapons.currentWeapon);
        // A throw that began and never finished would leave at least one of these flags set.
        Assert.False(weapons.pullGrenadeState || weapons.offhandThrowActive || weapons.grenadeThrownState);

        var bow = rig.Current;
        rig.HoldFire();
        // Half a second is longer than the 0.4 s pull time that ReleaseTests measures, so the
        // arrow leaves soon after the release and ammo goes from 5 to 4.
        rig.Host.RunFor(0.5);
        Assert.True(bow.pullAnimState);
        rig.ReleaseFire();
        rig.Host.RunFor(1.0);
        Assert.Equal(4, bow.ammo);

        rig.Press(Key.H);
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Hands, weapons.currentWeapon);
        rig.Press(Key.Digit1);
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Pistol, weapons.currentWeapon);
    }

    [Fact]
    public void A_carried_grenade_is_thrown_off_hand_and_the_hands_go_back_to_the_weapon_before_it()
    {
        var rig = new WeaponsRig(0.02, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Pistol, 10, 0);
            var grenade = weapons.BehaviorOf(WeaponRig.Grenade)!;
            grenade.haveWeapon = true;
            grenade.ammo = 2;
        });
        rig.Settle();
        var weapons = rig.Weapons;

        rig.Press(Key.G, 10);
        // Press has stepped 11 frames, 0.22 s, and the grenade is already the current weapon; the
        // 2 s that follow cover the throw and the way back to the pistol.
        Assert.Equal(WeaponRig.Grenade, weapons.currentWeapon);
        rig.Host.RunFor(2.0);

        Assert.Equal(1, rig.Slot(WeaponRig.Grenade).ammo);
        Assert.Equal(WeaponRig.Pistol, weapons.currentWeapon);
        Assert.False(weapons.pullGrenadeState || weapons.offhandThrowActive || weapons.grenadeThrownState);
        // Holstering shows that the finished throw has left switching unlocked.
        rig.Press(Key.H);
        rig.Host.RunFor(1.0);
        Assert.Equal(WeaponRig.Hands, weapons.currentWeapon);
    }

    /// <summary>
    /// Counts live objects by exact name among the scene roots only; children are not searched, and
    /// a destroyed object still listed is passed over.
    /// </summary>
    private static int CountNamed(World world, string name)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                n++;
            }
        }

        return n;
    }
}
