/*
 * Checks how water affects the walker, camera, sound, breath and particles by placing the player
 * at measured heights in the proving ground's pool. Pool builds the rig on dry land and HoldAt
 * then moves the player, running 0.1 s so that the water and the walker react before anything is
 * asserted. That 0.1 s counts towards time under water, so the longer runs subtract it. Tests that
 * need to catch a brief event pass a callback to Run and compare values from one call to the next.
 */
using System.Numerics;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Movement;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.WorldObjects;

/// <summary>
/// The proving ground's pool with the player held still (a kinematic body) at chosen depths, so
/// the thresholds are measured against the water's real surface and the player's real collider.
/// </summary>
public sealed class WaterTests
{
    /// <summary>
    /// Both points are offsets from the pool's centre along Z, one in the water and one beyond its
    /// edge. HoldAt replaces their Y, so X and Z are what matter there.
    /// </summary>
    private static readonly Vector3 Deep = ProvingGroundScene.PoolCenter + new Vector3(0f, 0f, -2f);
    private static readonly Vector3 Dry = ProvingGroundScene.PoolCenter + new Vector3(0f, 0f, -8f);

    private static (MovementRig Rig, WaterZone Water) Pool()
    {
        var rig = new MovementRig(Dry);
        SoundPool.Add(rig.World);
        // A kinematic body is not moved by gravity or contacts, so the height set by HoldAt stays
        // put for the whole measurement.
        rig.Player.RigidBody.IsKinematic = true;
        rig.Run(0.1);
        return (rig, rig.World.FindFirst<WaterZone>()!);
    }

    // Puts the top of the player's collider <paramref name="gap"/> above the surface and lets a frame run.
    private static void HoldAt(MovementRig rig, Vector3 where, float gap)
    {
        var capsule = rig.Walker.capsule!;
        // The distance from the body's origin to the top of its collider, measured anew on every
        // call so that a capsule whose height has changed is still placed correctly.
        var top = capsule.Bounds.Max.Y - rig.Player.Body.Transform.Position.Y;
        // Solves origin + top = surface + gap. With a top of 1.0 and a gap of 0.2, the origin goes
        // 0.8 below the surface.
        rig.Player.Body.Transform.Position = where with { Y = Scenes.ProvingGround.Pool.Surface + gap - top };
        rig.Run(0.1);
    }

    /// <summary>
    /// The cases bracket the thresholds: swimming begins between gaps of 1.2 and 0.93, belowWater
    /// between 0.93 and 0.85, and holding breath between 0.85 and 0.2. inWater holds in all four,
    /// wading included.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false, false, false)] // wading: the chest is above the water
    [InlineData(0.93f, true, false, false)] // swimming at the surface
    [InlineData(0.85f, true, true, false)] // below the surface, eyes still out
    [InlineData(0.2f, true, true, true)] // head under: holding breath
    public void Depth_sets_swimming_below_water_and_holding_breath(float gap, bool swimming, bool below, bool breath)
    {
        var (rig, _) = Pool();
        HoldAt(rig, Deep, gap);
        var w = rig.Walker;
        Assert.True(w.inWater);
        Assert.Equal((swimming, below, breath), (w.swimming, w.belowWater, w.holdingBreath));
    }

    [Fact]
    public void Diving_records_the_dive_once_and_leaving_resets_the_walker()
    {
        var (rig, _) = Pool();
        HoldAt(rig, Deep, 0.2f);
        var dive = rig.Walker.diveStartTime;
        var swim = rig.Walker.swimStartTime;
        // A further second under water must leave both start times alone; restarting them every
        // frame would keep the breath from running out.
        rig.Run(1);
        Assert.Equal(dive, rig.Walker.diveStartTime);
        Assert.Equal(swim, rig.Walker.swimStartTime);

        // Cleared by hand so that the true expected below can come just from the reset on leaving
        // the water.
        rig.Walker.canWaterJump = false;
        HoldAt(rig, Dry, 1.2f);
        var w = rig.Walker;
        Assert.Equal((false, false, false, false, true), (w.inWater, w.swimming, w.belowWater, w.holdingBreath, w.canWaterJump));
    }

    [Fact]
    public void Camera_under_water_switches_the_look_and_sound_and_leaving_restores_them_exactly()
    {
        var (rig, water) = Pool();
        var look = rig.World.Look;
        // A snapshot of the whole look, compared later without tolerance, so a value left slightly
        // changed by the water fails the test.
        var before = (look.Fog, look.FogMode, look.FogColor, look.FogDensity, look.FogStart, look.FogEnd, look.AmbientLight);
        var sun = water.SunlightObj!;
        var sunBefore = sun.Color;
        water.audioSource!.Clip = AudioClip.Create("under", 48000);
        var wind = water.aboveWaterAudioSources[0]!;
        wind.Clip = AudioClip.Create("wind", 48000);
        // Looping keeps the wind from ending by itself, so its silence under water and its return
        // afterwards are both the water's doing.
        wind.Loop = true;
        wind.Play();

        HoldAt(rig, Deep, 0.2f);
        Assert.True(water.effectsState);
        Assert.True(rig.Player.Control.viewUnderwater);
        Assert.Equal((true, water.underwaterFogMode, water.underwaterFogColor, water.underwaterLinearFogStart, water.underwaterLinearFogEnd),
            (look.Fog, look.FogMode, look.FogColor, look.FogStart, look.FogEnd));
        Assert.Equal(water.underwaterLightColor, look.AmbientLight);
        Assert.Equal(water.underwaterSunightColor, sun.Color);
        Assert.True(water.audioSource.IsPlaying);
        Assert.False(wind.IsPlaying);
        // The two surface planes swap: one is active while the camera is under water, the other
        // while it is out.
        Assert.True(water.waterPlane!.Owner.IsActive);
        Assert.False(water.waterPlaneTop!.Owner.IsActive);

        HoldAt(rig, Dry, 1.2f);
        Assert.False(water.effectsState);
        Assert.False(rig.Player.Control.viewUnderwater);
        Assert.Equal(before, (look.Fog, look.FogMode, look.FogColor, look.FogDensity, look.FogStart, look.FogEnd, look.AmbientLight));
        Assert.Equal(sunBefore, sun.Color);
        Assert.False(water.audioSource.IsPlaying);
        Assert.True(wind.IsPlaying);
        Assert.False(water.waterPlane.Owner.IsActive);
        Assert.True(water.waterPlaneTop.Owner.IsActive);
    }

    [Fact]
    public void Drowning_hurts_at_15_1675_and_185_seconds_and_surfacing_gasps()
    {
        var (rig, _) = Pool();
        var player = rig.Player.Player;
        player.gasp = AudioClip.Create("gasp", 24000);
        HoldAt(rig, Deep, 0.2f);
        var dive = rig.Walker.diveStartTime;
        var hits = new List<float>();
        var hp = player.hitPoints;
        // HoldAt has already used 0.1 s, so this ends about 20 s into the dive. Hits come 1.75 s
        // apart from 15 s on; a fourth would fall at 20.25 s, just past the end.
        rig.Run(20 - 0.1, () =>
        {
            if (player.hitPoints < hp)
            {
                hits.Add(rig.World.Time.NowF - dive);
                // Lowering the reference after each hit records one time per loss of health, not
                // one for every later frame.
                hp = player.hitPoints;
            }
        });

        Assert.True(rig.Walker.drowning);
        Assert.Equal(3, hits.Count);
        float[] expected = [15f, 16.75f, 18.5f];
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(hits[i], expected[i], expected[i] + 0.1f);
        }

        var sources = rig.Player.Body.GetAll<AudioSource>();
        // No one-shot may be playing before surfacing, so the one found afterwards must have been
        // started by coming up.
        Assert.DoesNotContain(sources, s => s.IsPlayingOnce);
        HoldAt(rig, Deep, 0.93f);
        Assert.False(rig.Walker.drowning);
        Assert.Contains(sources, s => s.IsPlayingOnce);
    }

    [Fact]
    public void Under_water_the_air_meter_empties_with_the_breath_and_warns_before_the_first_hurt()
    {
        var (rig, _) = Pool();
        var player = rig.Player.Player;
        var meter = rig.Player.Body.Get<AirMeter>()!;
        rig.Run(0.1);
        Assert.False(meter.Showing);

        HoldAt(rig, Deep, 0.2f);
        Assert.True(meter.Showing);
        // The meter has been running for up to 0.1 s of a 15 s breath, so it reads slightly under
        // full.
        Assert.InRange(meter.Air, 0.95f, 1f);
        // Alpha is forced to 1 on the meter's side, which compares the hue alone and leaves its
        // opacity free.
        Assert.Equal(HudColors.Standard.Good, meter.Shade with { A = 1f });
        var hp = player.hitPoints;

        // Two thirds of the breath gone: the warning, and no damage yet.
        rig.Run(10.5 - 0.1);
        // 1 - 10.5 / 15 = 0.30, the middle of the accepted range.
        Assert.InRange(meter.Air, 0.28f, 0.32f);
        Assert.Equal(HudColors.Standard.Warning, meter.Shade with { A = 1f });
        Assert.Equal(hp, player.hitPoints);

        // This brings the dive to 15.5 s, past the first hurt at 15 s. The air must stop at
        // exactly 0 and not go negative.
        rig.Run(5);
        Assert.True(player.hitPoints < hp);
        Assert.Equal(0f, meter.Air);
        Assert.Equal(HudColors.Standard.Bad, meter.Shade);

        HoldAt(rig, Deep, 0.93f);
        Assert.False(meter.Showing);
    }

    [Fact]
    public void Standing_still_at_the_surface_rings_and_moving_leaves_a_trail_at_most_every_75_ms()
    {
        var (rig, water) = Pool();
        HoldAt(rig, Deep, 0.93f);
        Assert.True(water.rippleEffect!.Emitting);
        Assert.Equal(Scenes.ProvingGround.Pool.Surface + 0.0005f, water.rippleEffect.Transform.Position.Y, 4);

        var trail = water.splashTrail!.GetChild(0).Owner.Get<ParticleEmitter>()!;
        // Removes particles left from entering the water, so the count starts from zero.
        trail.Clear();
        var bursts = 0;
        var last = trail.Count;
        rig.Hold(Key.W);
        rig.Run(1, () =>
        {
            // A rise in the number of live particles between two calls counts as one burst,
            // however many particles it adds; particles dying off lower the count and are ignored.
            if (trail.Count > last)
            {
                bursts++;
            }

            last = trail.Count;
        });

        Assert.False(water.rippleEffect.Emitting);
        // One burst per 0.075 s gives 13.3 in a second, and the extra 1 allows for a burst right
        // at the start, so at most 14 pass.
        Assert.InRange(bursts, 8, 1 / 0.075 + 1);
    }

    [Fact]
    public void A_crate_dropped_in_splashes_with_a_placed_sound_but_not_twice_within_six_tenths_of_a_second()
    {
        var (rig, water) = Pool();
        var splash = water.waterSplash!.GetChild(0).Owner.Get<ParticleEmitter>()!;
        // The same clip is given to the footsteps and kept here, so the pool can be searched for
        // the voice playing it.
        var land = water.FootstepsComponent!.waterLand = AudioClip.Create("land", 48000);
        AudioSource? voice = null;
        Garden.Loose(rig.World, "Drop", Deep + new Vector3(0f, 2f, 0f), 0.5f, 1f, Color.White);
        // Starting 0.1 higher, this crate reaches the water a moment after the first, well inside
        // the 0.6 s in which a second splash is held back.
        Garden.Loose(rig.World, "Drop 2", Deep + new Vector3(2f, 2.1f, 0f), 0.5f, 1f, Color.White);
        var splashes = 0;
        var last = 0;
        rig.Run(1.5, () =>
        {
            if (splash.Count > last)
            {
                splashes++;
            }

            last = splash.Count;
            // Keeps the first voice found, since the sound may have finished by the time the run
            // ends.
            voice ??= SoundPool.Playing(rig.World, land);
        });

        Assert.Equal(1, splashes);
        Assert.NotNull(voice);
        Assert.Equal(1f, voice.SpatialBlend);
    }
}
