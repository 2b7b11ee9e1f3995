/*
 * Checks when and how often a weapon fires for a given use of the trigger: automatic,
 * semi-automatic, burst and empty. Armed sets up a rig with one loaded weapon in hand, and the
 * tests then hold or tap fire and look at the recorded shots, the rounds left or the audio
 * sources. A shot's time here is the moment its sound is scheduled for on the audio clock, which
 * can lie later than the frame that took the shot. The cadence tests rest on that difference.
 */
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>
/// xUnit runs test classes that share a collection one after another, not in parallel.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class FiringTests
{
    /// <summary>
    /// Gives the weapon 30 rounds in the magazine and none in reserve, so bulletsLeft shows
    /// directly how many shots were taken. The tune callback runs while the rig is being built,
    /// before it settles, and the check on currentWeapon makes sure that rig.Current is the weapon
    /// asked for.
    /// </summary>
    private static WeaponsRig Armed(int slot, double frameTime = 0.02, Action<WeaponBehavior>? tune = null)
    {
        var rig = new WeaponsRig(frameTime, (w, weapons) =>
        {
            var weapon = WeaponRig.Arm(weapons, slot, 30, 0)!;
            tune?.Invoke(weapon);
        });
        rig.Settle();
        Assert.Equal(slot, rig.Weapons.currentWeapon);
        return rig;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void Held_fire_never_schedules_two_shots_closer_than_four_fifths_of_the_rate(int fps)
    {
        var rig = Armed(WeaponRig.Rifle, 1.0 / fps);
        var rifle = rig.Current;
        var shots = rig.HoldAndRecord(rifle, 1.0);

        Assert.InRange(shots.Count, 8, 11);
        for (var i = 1; i < shots.Count; i++)
        {
            var gap = shots[i].Time - shots[i - 1].Time;
            Assert.True(gap >= rifle.fireRate * 0.8 - 1e-9, $"shots {i - 1} and {i} are {gap:0.0000} s apart at {fps} fps");
            // Neighbouring shots must come from different audio sources, so a new shot doesn't
            // take over the source the last one is sounding on.
            Assert.NotEqual(shots[i - 1].Source, shots[i].Source);
        }
    }

    /// <summary>
    /// The look-ahead of the schedule would let held fire queue shots as fast as frames come; a shot
    /// is held back until two of the longest recent frames before its sound (a fifth of the rate at
    /// the least), so its ray and flash stay close to its sound. Frames of uneven length.
    /// </summary>
    [Fact]
    public void Held_fire_at_uneven_frames_queues_each_shot_no_further_ahead_of_its_sound_than_two_long_frames()
    {
        var rig = Armed(WeaponRig.Rifle, 0.004);
        var rifle = rig.Current;
        var audio = rig.World.Audio;
        var frames = new[] { 0.004, 0.011, 0.0023, 0.017, 0.007 };
        // The longest frame is 0.017 s, so two of them make 0.034 s; a fifth of the fire rate
        // takes over when it is larger.
        var holdBack = Math.Max(2 * frames.Max(), rifle.fireRate * 0.2);
        var queued = new List<(double At, double Plays)>();
        var last = rifle.lastFireTime;
        rig.HoldFire();
        for (var i = 0; i < 300; i++)
        {
            // The audio clock moves on after the frame's updates: a shot taken in this frame read it as it stands now.
            var clock = audio.Time;
            rig.Host.FrameTime = frames[i % frames.Length];
            rig.Host.Step();
            // lastFireTime holds the scheduled time of the latest shot, so a change means that
            // this frame took one. It is paired with the clock read before the step.
            if (rifle.lastFireTime != last)
            {
                last = rifle.lastFireTime;
                queued.Add((clock, last));
            }
        }

        rig.ReleaseFire();
        Assert.True(queued.Count > 10, $"{queued.Count} shots");
        for (var i = 1; i < queued.Count; i++)
        {
            var gap = queued[i].At - queued[i - 1].At;
            var ahead = queued[i].Plays - queued[i].At;
            // Follows from the hold-back: sounds are one rate apart, and a shot is taken at most
            // holdBack before its own sound. With a rate of 0.1 s and a hold-back of 0.034 s,
            // shots are taken at least 0.066 s apart.
            Assert.True(gap >= rifle.fireRate - holdBack - 1e-6, $"shot {i} queued {gap:0.0000} s after the one before");
            Assert.True(ahead <= holdBack + 1e-6, $"shot {i} queued {ahead:0.0000} s ahead of its sound");
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(200)]
    public void At_a_steady_frame_rate_held_fire_schedules_shots_exactly_one_rate_apart(int fps)
    {
        var rig = Armed(WeaponRig.Rifle, 1.0 / fps);
        var rifle = rig.Current;
        var shots = rig.HoldAndRecord(rifle, 1.0);

        Assert.True(shots.Count >= 9, $"{shots.Count} shots");
        for (var i = 1; i < shots.Count; i++)
        {
            // Compared to six decimals, so the frame length may not leak into the spacing even
            // where the rate isn't a whole number of frames.
            Assert.Equal(rifle.fireRate, shots[i].Time - shots[i - 1].Time, 6);
        }
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press_however_long_it_is_held()
    {
        var rig = Armed(WeaponRig.Pistol);
        var pistol = rig.Current;
        Assert.True(pistol.semiAuto);

        Assert.Single(rig.HoldAndRecord(pistol, 1.0));
        Assert.Single(rig.HoldAndRecord(pistol, 0.5));
        // Two presses of different length cost one round each: 30 - 2 = 28.
        Assert.Equal(28, pistol.bulletsLeft);
    }

    [Fact]
    public void The_first_shot_sounds_at_its_own_pitch_not_at_none()
    {
        var rig = Armed(WeaponRig.Pistol);
        var pistol = rig.Current;
        // Despite its name this is the time of the last shot, not a count; the loop below steps
        // until it changes.
        var shots = pistol.lastFireTime;
        rig.HoldFire();
        while (pistol.lastFireTime == shots)
        {
            rig.Host.Step();
        }

        // Read straight after the frame that took the first shot, before a later shot could set
        // the pitch again.
        Assert.InRange(pistol.firefx!.Pitch, 0.96f, 1f);
        rig.ReleaseFire();
    }

    [Fact]
    public void A_burst_weapon_fires_exactly_its_burst_per_press()
    {
        var rig = Armed(WeaponRig.Rifle, tune: w => w.burstFire = true);
        var rifle = rig.Current;

        var first = rig.HoldAndRecord(rifle, 1.0);
        var second = rig.HoldAndRecord(rifle, 0.3);

        Assert.Equal(rifle.burstShots, first.Count);
        Assert.Equal(rifle.burstShots, second.Count);
        // Both bursts come out of the same magazine; with bursts of three, 30 - 6 = 24 would be
        // left.
        Assert.Equal(30 - (2 * rifle.burstShots), rifle.bulletsLeft);
    }

    [Fact]
    public void The_fire_mode_key_cycles_semi_burst_and_automatic()
    {
        var rig = Armed(WeaponRig.Rifle);
        var rifle = rig.Current;
        var modes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            rig.Press(Plumbrels.Engine.Input.Key.B);
            // semiAuto is looked at first, so burstFire only counts while semiAuto is off. The
            // rifle starts out automatic, and three presses bring it back there.
            modes.Add(rifle.semiAuto ? "semi" : rifle.burstFire ? "burst" : "auto");
        }

        Assert.Equal(["semi", "burst", "auto"], modes);
    }

    [Fact]
    public void The_ammunition_display_shows_the_magazine_and_the_reserve()
    {
        var rig = Armed(WeaponRig.Pistol);
        rig.Tap();
        var display = rig.Weapons.ammoGuiObjInstance!.Get<Plumbrels.Game.Player.AmmoText>()!;
        Assert.Equal(29, display.ammoGui);
        Assert.Equal(0, display.ammoGui2);
        Assert.True(display.showMags);
    }

    [Fact]
    public void An_empty_weapon_clicks_once_per_press_not_all_the_time_it_is_held()
    {
        // Built without Armed, which would load 30 rounds; here both magazine and reserve are
        // empty.
        var rig = new WeaponsRig(0.01, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Pistol, 0, 0));
        rig.Settle();
        var clicks = rig.Weapons.aSources[1];
        var count = 0;
        var voices = 0;
        for (var press = 0; press < 2; press++)
        {
            // Read again before each press, so a click still sounding from the press before isn't
            // counted as a new one.
            var was = clicks.IsPlayingOnce;
            rig.HoldFire();
            for (var i = 0; i < 100; i++)
            {
                rig.Host.Step();
                var now = clicks.IsPlayingOnce;
                voices = Math.Max(voices, rig.World.Audio.ActiveVoices);
                // Counts only the change from silent to playing. Each press is held for 100 frames
                // of 0.01 s, a full second, and may add just one.
                if (now && !was)
                {
                    count++;
                }

                was = now;
            }

            rig.ReleaseFire();
            rig.Host.RunFor(0.3);
        }

        Assert.Equal(2, count);
        Assert.Equal(1, voices); // one click sounding at a time, not a click every frame
    }
}
