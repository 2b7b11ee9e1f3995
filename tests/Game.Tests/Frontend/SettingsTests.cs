/*
 * Checks PlayerSettings from three sides: the effect of a value on look, camera, weapon, sound and
 * screen, its way into the store and back, and the key bindings on the world's input map. Tests of
 * controls and weapons use a rig and step frames, because the effect is read from the running
 * game. Tests of storage need only a World, given a settings path or a ready StoredSettings.
 * Stored entries are judged when PlayerSettings reads them, so a test fills the store before it
 * asks for the settings.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Tests.Player;
using Plumbrels.Game.Tests.Weapons;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>The player's settings: what each one changes, how they are stored and read back, and the key bindings.</summary>
[Collection(MatchCollection.Name)]
public sealed class SettingsTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(0.5f, true)]
    public void Mouse_sensitivity_scales_the_look_and_invert_flips_it(float sensitivity, bool invert)
    {
        var rig = new ControlsRig();
        var slider = rig.Scroller.touchSenstivityslider!;
        (slider.Min, slider.Max) = (5f, 50f); // the player's own slider
        rig.Host.Step();
        var settings = PlayerSettings.For(rig.World);
        settings.Set(PlayerSettings.MouseSensitivity, sensitivity);
        settings.Set(PlayerSettings.InvertLook, invert ? 1f : 0f);
        rig.World.Input.MouseCaptured = true;
        rig.Script.MoveMouseBy(new Vector2(40f, 10f));
        rig.Host.Step();

        // With sensitivity 0.5 and invert on, the move of (40, 10) gives 20 and -5, each over
        // LookDivisor. Inverting touches the vertical axis only.
        Assert.Equal(40f * sensitivity / PlayerSettings.LookDivisor, rig.Controls.lookX, 4);
        Assert.Equal((invert ? -10f : 10f) * sensitivity / PlayerSettings.LookDivisor, rig.Controls.lookY, 4);
    }

    [Fact]
    public void The_field_of_view_reaches_the_camera_and_the_zoom()
    {
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        var camera = rig.World.MainCamera!;
        var pistol = rig.Current;
        // The default field is read before the setting changes, since the zoom is expected to keep
        // its ratio to it.
        var hip = rig.World.FindFirst<FPSPlayer>()!.IronsightsComponent!.defaultFov;
        PlayerSettings.For(rig.World).Set(PlayerSettings.FieldOfView, 100f);
        // The camera is given three seconds to reach the new field. The 0.5f in the assertion is a
        // tolerance in degrees, not a count of decimals.
        rig.Host.RunFor(3.0);
        Assert.Equal(100f, camera.FieldOfView, 0.5f);

        rig.Script.PressMouse(MouseButton.Right);
        rig.Host.RunFor(1.0);
        // The zoom scales with the chosen field: a zoomFOV of 52 against a default of 65 would
        // give 80 at a field of 100.
        Assert.Equal(pistol.zoomFOV * 100f / hip, camera.FieldOfView, 0.5f);
        rig.Script.ReleaseMouse(MouseButton.Right);
    }

    // Where the weapon in hand is drawn, and how many pixels 10 cm of it span, after a field of view is chosen.
    private static (Vector2 At, float Span) WeaponOnScreen(float? fieldOfView)
    {
        // Each call builds its own rig, so a field chosen in one measurement can't affect the
        // next.
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        // Null leaves the setting alone and measures the default view.
        if (fieldOfView is { } degrees)
        {
            PlayerSettings.For(rig.World).Set(PlayerSettings.FieldOfView, degrees);
        }

        rig.Host.RunFor(3.0);
        // Makes sure the field really arrived. Otherwise an unchanged view would pass as a weapon
        // that keeps its place.
        Assert.Equal(fieldOfView ?? 65f, rig.World.MainCamera!.FieldOfView, 0.5f);
        // The weapon is measured through its own camera, not the main camera checked above.
        var camera = rig.World.Find("Weapon Camera")!.Get<Camera>()!;
        var weapon = rig.Current.Transform.Position;
        var at = camera.ProjectToScreen(weapon);
        // The second point lies 0.1 along the camera's own up axis, so the distance between the
        // two measures size on screen whichever way the camera looks.
        var above = camera.ProjectToScreen(weapon + (camera.Transform.Up * 0.1f));
        return (new Vector2(at.X, at.Y), Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(above.X, above.Y)));
    }

    [Fact]
    public void The_weapon_keeps_its_size_and_place_on_screen_at_every_field_of_view()
    {
        var usual = WeaponOnScreen(null);
        // Guards the ratio below: with a span near zero it would say nothing about size.
        Assert.True(usual.Span > 10f, $"the weapon is hardly drawn: {usual}");
        foreach (var degrees in new[] { 60f, 90f, 110f })
        {
            var chosen = WeaponOnScreen(degrees);
            // The weapon may drift by less than 2 px, and its size by 2 percent either way.
            Assert.True(Vector2.Distance(usual.At, chosen.At) < 2f, $"at {degrees}° the weapon moved from {usual.At} to {chosen.At}");
            Assert.InRange(chosen.Span / usual.Span, 0.98f, 1.02f);
        }
    }

    [Fact]
    public void Volumes_reach_the_mixer_gains_of_their_group()
    {
        var world = new World(new WorldOptions()) { RethrowErrors = true };
        var device = new ManualAudioDevice(48000, 1);
        world.Audio.Device = device;
        var clip = AudioClip.Create("tone", 48000, 1, 48000);
        // A constant signal of 0.5 turns a mixed sample into a direct reading of the gains. The
        // clip and the device share one rate and one channel.
        clip.Samples.AsSpan().Fill(0.5f);
        var effect = world.CreateObject("Shot").Add<AudioSource>();
        var click = world.CreateObject("Click").Add<AudioSource>();
        click.Group = AudioGroup.Interface;
        foreach (var source in new[] { effect, click })
        {
            // Sources sound only when Level starts them, and a spatial blend of 0 keeps distance
            // out of the result.
            source.PlayOnEnable = false;
            source.SpatialBlend = 0f;
        }

        var settings = PlayerSettings.For(world);
        settings.Set(PlayerSettings.MasterVolume, 50f);
        settings.Set(PlayerSettings.EffectsVolume, 40f);
        settings.Set(PlayerSettings.InterfaceVolume, 100f);

        // Plays one source alone and returns the last of 256 mixed samples. Stopping it and
        // running another frame keeps it out of the next measurement.
        float Level(AudioSource source)
        {
            source.Clip = clip;
            source.Play();
            world.Frame(0.02);
            var buffer = new float[256];
            world.Audio.Mix(buffer);
            source.Stop();
            world.Frame(0.02);
            return buffer[^1];
        }

        // The effect passes both gains, 0.5 × 0.5 × 0.4 = 0.1. The click's group is at 100, so
        // only the master applies and 0.25 remains.
        Assert.Equal(0.5f * 0.5f * 0.4f, Level(effect), 3);
        Assert.Equal(0.5f * 0.5f, Level(click), 3);
        Assert.Equal(0.5f, world.Audio.Volume);
        Assert.Equal(0.4f, world.Audio.GroupVolume(AudioGroup.Effects), 4);
    }

    [Fact]
    public void Settings_and_bindings_survive_a_restart_through_the_stored_file()
    {
        // A fresh name for each run keeps two runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"plumbrels-settings-{Guid.NewGuid():N}.json");
        try
        {
            var first = new World(new WorldOptions { SettingsPath = path });
            var settings = PlayerSettings.For(first);
            settings.Set(PlayerSettings.MouseSensitivity, 2.5f);
            settings.Set(PlayerSettings.FieldOfView, 90f);
            settings.Set(PlayerSettings.EffectsVolume, 35f);
            settings.Set(PlayerSettings.PadInvert, 1f);
            settings.Set(PlayerSettings.ShowFrameTime, 1f);
            settings.Set(PlayerSettings.VSync, 0f);
            settings.Set(PlayerSettings.FrameCap, 144f);
            settings.Set(PlayerSettings.FullScreen, 1f);
            settings.Bind("Fire", ButtonSource.Of(Key.K));
            // The second world reads the file, so the first must have written it by now.
            Assert.True(first.Settings.Flush());

            // Stands for the restart: the two worlds share nothing but the path.
            var next = new World(new WorldOptions { SettingsPath = path });
            var again = PlayerSettings.For(next);
            Assert.Equal(2.5f, again.Get(PlayerSettings.MouseSensitivity), 4);
            Assert.Equal(90f, again.Get(PlayerSettings.FieldOfView));
            Assert.Equal(35f, again.Get(PlayerSettings.EffectsVolume));
            Assert.True(again.IsOn(PlayerSettings.PadInvert));
            Assert.Equal(ButtonSource.Of(Key.K), again.First("Fire", false));
            // Hands the stored values to the engine. The checks after it read audio, stats and
            // screen, so 35 in the settings appears as a gain of 0.35.
            again.ApplyAll();
            Assert.Equal(0.35f, next.Audio.GroupVolume(AudioGroup.Effects), 4);
            Assert.True(next.Stats.Shown);
            Assert.False(next.Screen.VSync);
            Assert.Equal(144, next.Screen.FrameCap);
            Assert.True(next.Screen.FullScreen);

            // The command line's window mode holds for its run and stores nothing.
            again.FullScreenOverride = false;
            again.ApplyAll();
            Assert.False(next.Screen.FullScreen);
            Assert.Equal(1, next.Settings.GetInt(PlayerSettings.FullScreen.Key));
        }
        finally
        {
            // Runs when an assertion fails too, and deleting a file that was never written does no
            // harm as long as its folder exists.
            File.Delete(path);
        }
    }

    [Fact]
    public void Bad_stored_values_are_clamped_or_reset_and_bad_bindings_skipped_one_by_one_with_a_log_line()
    {
        // The store is filled before the settings exist, because checking happens as they are
        // read. Jump is the one good entry among the bad ones.
        var store = new StoredSettings(null);
        store.SetInt(PlayerSettings.FieldOfView.Key, 300);
        store.SetFloat(PlayerSettings.MouseSensitivity.Key, float.NaN);
        store.SetString(PlayerSettings.InvertLook.Key, "yes");
        store.SetInt(PlayerSettings.MasterVolume.Key, -20);
        store.SetInt(PlayerSettings.FrameCap.Key, 75);
        store.SetString(PlayerSettings.BindingPrefix + "Jump", "Key:J");
        store.SetString(PlayerSettings.BindingPrefix + "Moonwalk", "Key:M");
        store.SetString(PlayerSettings.BindingPrefix + "Reload", "Key:NoSuchKey");
        store.SetString(PlayerSettings.BindingPrefix + "Use", "Mouse:9");

        // Opened before the settings are read, so that it catches the lines written while they are
        // checked.
        using var log = new ErrorLog();
        var world = new World(new WorldOptions { Settings = store });
        var settings = PlayerSettings.For(world);

        // Numbers out of range go to the nearer limit: 300 becomes 110 and -20 becomes 0. NaN and
        // "yes" fall back to 1 and off, and a cap of 75 ends as 60.
        Assert.Equal(110f, settings.Get(PlayerSettings.FieldOfView));
        Assert.Equal(1f, settings.Get(PlayerSettings.MouseSensitivity));
        Assert.False(settings.IsOn(PlayerSettings.InvertLook));
        Assert.Equal(0f, settings.Get(PlayerSettings.MasterVolume));
        Assert.Equal(60f, settings.Get(PlayerSettings.FrameCap));
        // The good binding holds despite its bad neighbours, while Reload and Use keep R and F.
        Assert.Equal(ButtonSource.Of(Key.J), settings.First("Jump", false));
        Assert.Equal(ButtonSource.Of(Key.R), settings.First("Reload", false));
        Assert.Equal(ButtonSource.Of(Key.F), settings.First("Use", false));
        // Each rejected entry must be named in some log line, by its setting, its input or the
        // unreadable source.
        foreach (var key in new[] { "Field Of View", "Mouse Sensitivity", "Invert Look", "Master Volume", "Frame Cap", "Moonwalk", "NoSuchKey", "Mouse:9" })
        {
            Assert.Contains(log.Lines, line => line.Contains(key, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Fire_rebound_to_a_key_fires_with_that_key_and_no_longer_with_the_mouse()
    {
        var rig = new ControlsRig();
        rig.Host.Step();
        // Null means that no other input held K, so nothing was swapped.
        Assert.Null(PlayerSettings.For(rig.World).Bind("Fire", ButtonSource.Of(Key.K)));
        rig.World.Input.MouseCaptured = true;

        // The mouse is tried alone and released before K goes down, so the fire seen afterwards
        // can only come from the key.
        rig.Script.PressMouse();
        rig.Host.Step();
        Assert.False(rig.Controls.fireHold);
        rig.Script.ReleaseMouse();
        rig.Script.Press(Key.K);
        rig.Host.Step();
        Assert.True(rig.Controls.fireHold);
        rig.Script.Release(Key.K);
        rig.Host.Step();
        Assert.False(rig.Controls.fireHold);
    }

    [Fact]
    public void A_key_taken_from_another_input_swaps_and_reset_restores_the_defaults()
    {
        var store = new StoredSettings(null);
        var world = new World(new WorldOptions { Settings = store });
        var settings = PlayerSettings.For(world);
        var map = world.Input.Map;

        // HolderOf is told which input is asking and names the other one that has the key. Bind
        // then returns that same name for the input it swapped with.
        Assert.Equal("Lean Left", settings.HolderOf(ButtonSource.Of(Key.Q), "Jump"));
        Assert.Equal("Lean Left", settings.Bind("Jump", ButtonSource.Of(Key.Q)));
        Assert.Equal(ButtonSource.Of(Key.Q), settings.First("Jump", false));
        // Lean Left receives Space, the key Jump gave up, so neither input is left without one.
        Assert.Equal(ButtonSource.Of(Key.Space), settings.First("Lean Left", false));
        Assert.Equal(ButtonSource.Pad(GamepadButton.A), settings.First("Jump", true)); // the pad side is untouched
        // Both sides of the swap are stored. With Jump alone, Lean Left would return to Q after a
        // restart and the two would share it.
        Assert.True(store.HasKey(PlayerSettings.BindingPrefix + "Jump"));
        Assert.True(store.HasKey(PlayerSettings.BindingPrefix + "Lean Left"));

        settings.ResetBindings();
        // The map was fetched before the reset, so this also shows that the reset changes that
        // same map in place. The order of sources counts too: key first, then pad.
        map.TryGetButton("Jump", out var jump);
        Assert.Equal([ButtonSource.Of(Key.Space), ButtonSource.Pad(GamepadButton.A)], jump!.Sources);
        Assert.Equal(ButtonSource.Of(Key.Q), settings.First("Lean Left", false));
        // The reset removes the stored bindings instead of writing the defaults into the store.
        Assert.DoesNotContain(store.Keys, key => key.StartsWith(PlayerSettings.BindingPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void The_help_lists_a_rebound_key()
    {
        var world = new World(new WorldOptions());
        PlayerSettings.For(world).Bind("Reload", ButtonSource.Of(Key.P));
        // The text is built from the map after the binding, so it has to show the new key and not
        // the default. The search is case-sensitive, so a small p in the line doesn't count.
        var help = ControlsHelp.For(world.Input.Map);
        Assert.Contains("P", help.Split('\n').First(line => line.Contains("reload", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
