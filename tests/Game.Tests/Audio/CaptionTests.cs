/*
 * Exercises the sound captions by playing scenes frame by frame and reading back what
 * SoundCaptions holds. Most tests build a rig with Scene, which stores the settings before the
 * scene starts, then step the host and look through Shows, Lines or SoundCaptions.Find. The
 * hostile soldier test uses an NpcRig instead, and the gunfire side test calls the direction rule
 * on a bare world. Captions are read after at least one further step, so that the frame which
 * raises, hides or clears them has run. Survival mode is chosen through static state, which its
 * test must put back.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Replay;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Tests.Npcs;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Audio;

/// <summary>
/// Captions in the shipped scenes: off until the player turns them on, then raised where the
/// sounds that matter play (a muted game included), and kept, replayed and reset as settings are.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class CaptionTests
{
    /// <summary>
    /// Press and release each get a step of their own, so that a second tap of the same key counts
    /// as a new press and not as one long hold.
    /// </summary>
    private static void Tap(FrontRig rig, Key key)
    {
        rig.Mouse.Press(key);
        rig.Host.Step();
        rig.Mouse.Release(key);
        rig.Host.Step();
    }

    /// <summary>
    /// Settings go in before Start, so the scene's first frame already sees them. Storing the
    /// consent stands in for the click on Agree that the first test makes. The master volume is
    /// zero for each caller, so a caption seen here did not depend on audible sound.
    /// </summary>
    private static FrontRig Scene(string name, bool captions = true)
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(PrivacyPolicy.ConsentKey, 1);
        var prefs = PlayerSettings.For(rig.World);
        prefs.Set(PlayerSettings.MasterVolume, 0f);
        if (captions)
        {
            prefs.Set(PlayerSettings.Captions, 1f);
        }

        rig.Start(name);
        return rig;
    }

    /// <summary>
    /// With no captions object in the world the comparison is null == true, which is false, so an
    /// absent object counts as not showing the text.
    /// </summary>
    private static bool Shows(World world, string text) => SoundCaptions.Find(world)?.Shows(text) == true;

    [Fact]
    public void Captions_are_off_until_the_audio_settings_turn_them_on_then_stored_replayed_and_reset()
    {
        var rig = new FrontRig();
        rig.Start(0);
        rig.Click("Agree");
        var prefs = PlayerSettings.For(rig.World);
        Assert.False(prefs.IsOn(PlayerSettings.Captions));
        Assert.False(rig.Settings.HasKey(PlayerSettings.Captions.Key));
        // Raising with the setting off must leave nothing behind, not even an empty captions
        // object, hence the check for null.
        SoundCaptions.Raise(rig.World, SoundCaptions.WaveIncoming);
        Assert.Null(SoundCaptions.Find(rig.World));

        // Up to the tabs, across to Audio, down past the four volumes and the background mute.
        rig.Click("Settings");
        var menu = rig.World.FindFirst<SettingsMenu>()!;
        Tap(rig, Key.Up);
        for (var i = 0; i < 3; i++)
        {
            Tap(rig, Key.Right);
        }

        Assert.Equal(SettingSection.Audio, menu.Section);
        // From the tabs, taps one to four land on the volumes, the fifth on the background mute
        // and the sixth on captions. A row added above captions changes this count.
        for (var i = 0; i < 6; i++)
        {
            Tap(rig, Key.Down);
        }

        Tap(rig, Key.Right);
        Assert.True(prefs.IsOn(PlayerSettings.Captions));
        Assert.Equal(1, rig.Settings.GetInt(PlayerSettings.Captions.Key));
        Assert.Contains(menu.Rows, r => r.Name.Value == PlayerSettings.Captions.Label && r.Value.Value == "ON");

        // A recording starts from the settings as they are, so its replay shows captions too.
        var start = StartConditions.Capture(rig.World, 0, 1, "test", FrontRig.FrameTime);
        // This second rig is never started and nothing else turns its captions on, so the setting
        // can only have come from Apply.
        var replay = new FrontRig();
        start.Apply(replay.World);
        Assert.True(PlayerSettings.For(replay.World).IsOn(PlayerSettings.Captions));

        menu.ConfirmResetAll();
        Assert.False(prefs.IsOn(PlayerSettings.Captions));
        // The default of -1 tells a stored 0 from a missing key: the reset has to write the off
        // value, not just drop the entry.
        Assert.Equal(0, rig.Settings.GetInt(PlayerSettings.Captions.Key, -1));
    }

    [Fact]
    public void Three_lines_at_most_newest_at_the_bottom_a_repeat_refreshes_and_each_goes_after_its_time()
    {
        var rig = Scene(ProvingGroundScene.Name);
        var world = rig.World;
        // Four texts for three places: the first, WaveIncoming, must be pushed out by the fourth.
        string[] said = [SoundCaptions.WaveIncoming, SoundCaptions.GunfireLeft, SoundCaptions.Drowning, SoundCaptions.TargetLaunched];
        foreach (var text in said)
        {
            SoundCaptions.Raise(world, text);
            rig.Host.Step(30);
        }

        var captions = SoundCaptions.Find(world)!;
        Assert.Equal([SoundCaptions.GunfireLeft, SoundCaptions.Drowning, SoundCaptions.TargetLaunched], Lines(captions));

        // Again while it shows: to the bottom, not a second line, with its time begun again.
        SoundCaptions.Raise(world, SoundCaptions.GunfireLeft);
        rig.Host.Step();
        Assert.Equal([SoundCaptions.Drowning, SoundCaptions.TargetLaunched, SoundCaptions.GunfireLeft], Lines(captions));
        // Screen y grows upwards here, so the newest line, index 2, is below when its top edge is
        // under the bottom edge of index 1.
        Assert.True(captions.LineRect(2).YMax < captions.LineRect(1).YMin, "the newest line is not below the others");

        // TargetLaunched was raised 30 steps before the repeat. That lead must exceed the 0.4
        // seconds held back here, so that it has expired while the refreshed line still has a
        // little under 0.4 left. The 0.5 seconds run next then outlasts that remainder.
        rig.Host.RunFor(SoundCaptions.Seconds - 0.4);
        Assert.Equal([SoundCaptions.GunfireLeft], Lines(captions));
        rig.Host.RunFor(0.5);
        Assert.Equal(0, captions.Count);

        // A dialog over play hides them; turning captions off clears them.
        SoundCaptions.Raise(world, SoundCaptions.Drowning);
        rig.Host.Step();
        Assert.True(captions.Drawn);
        world.FindFirst<PracticePause>()!.PauseGame();
        rig.Host.Step();
        Assert.False(captions.Drawn);
        PlayerSettings.For(world).Set(PlayerSettings.Captions, 0f);
        rig.Host.Step();
        Assert.Equal(0, captions.Count);
    }

    /// <summary>
    /// Copies the lines in index order, oldest and topmost first, so a whole stack can be compared
    /// at once.
    /// </summary>
    private static string[] Lines(SoundCaptions captions)
    {
        var lines = new string[captions.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = captions.Line(i);
        }

        return lines;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_lines_keep_clear_of_the_crosshair_and_the_counters(int width, int height)
    {
        var rig = Scene(NpcArenaScene.Name);
        rig.World.SetScreenSize(width, height);
        rig.Host.RunFor(0.5);
        // Three different texts fill the stack to its limit, so the tallest block of captions is
        // what gets measured.
        foreach (var text in new[] { SoundCaptions.EnemyAlert, SoundCaptions.AllyAlert, "Picked up the shotgun" })
        {
            SoundCaptions.Raise(rig.World, text);
        }

        rig.Host.Step();
        var captions = SoundCaptions.Find(rig.World)!;
        var player = rig.World.FindFirst<FPSPlayer>()!;
        var keepOff = new List<(string, Rect)> { ("crosshair", player.CrosshairGuiTexture!.ScreenRect) };
        foreach (var text in rig.World.FindAll<Engine.Interface.OverlayText>())
        {
            // Hidden, inactive and empty texts cover nothing and are passed over. The captions'
            // own texts must be left out too, or each line would be found to overlap itself.
            if (text.Show && text.IsActiveAndEnabled && !string.IsNullOrEmpty(text.Value) && text.FindInParents<SoundCaptions>() is null)
            {
                keepOff.Add((text.Value, text.LayoutRect));
            }
        }

        // The crosshair is always one entry, so this asks for at least three counters and stops
        // the overlap check from passing with nothing to compare.
        Assert.True(keepOff.Count > 3, "the arena's counters were not found");
        for (var i = 0; i < captions.Count; i++)
        {
            var line = captions.LineRect(i);
            Assert.True(line.XMin >= 0f && line.XMax <= width && line.YMin >= 0f && line.YMax <= height, $"line {i} is off the screen");
            foreach (var (name, rect) in keepOff)
            {
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so touching edges pass: spans 0 to 10 and 10 to 20 fail on 10 < 10.
                var overlap = line.XMin < rect.XMax && rect.XMin < line.XMax && line.YMin < rect.YMax && rect.YMin < line.YMax;
                Assert.False(overlap, $"line {i} covers \"{name}\" at {width}×{height}");
            }
        }
    }

    [Fact]
    public void The_arena_says_a_wave_coming_in_and_cleared_and_survival_each_launch_with_the_sound_muted()
    {
        var arena = Scene(NpcArenaScene.Name);
        var waves = arena.World.FindFirst<WaveManager>()!;
        Assert.True(arena.Host.RunUntil(() => waves.Released, 60 * 40), "the first wave never came");
        arena.Host.Step();
        var captions = SoundCaptions.Find(arena.World)!;
        Assert.True(captions.Shows(SoundCaptions.WaveIncoming));

        // Every one of the wave down, as they come: the end of the wave is said too.
        var first = waves.waveNumber;
        // The condition does the killing as well as the checking: each time it is evaluated it
        // hits whoever is present, so soldiers spawned later in the wave are caught too, until the
        // wave number moves on.
        Assert.True(arena.Host.RunUntil(() =>
        {
            foreach (var spawner in waves.NpcSpawners)
            {
                // Loops over a copy, because a death may change the spawner's list while it is
                // being walked.
                foreach (var npc in spawner.Npcs.ToArray())
                {
                    npc.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, false);
                }
            }

            return waves.waveNumber != first;
        }, 60 * 40), "the first wave never ended");
        arena.Host.Step();
        Assert.True(captions.Shows(SoundCaptions.WaveCleared));

        // The mode is static and must be set before the scene is built. The finally block resets
        // it even when an assertion fails, or later tests would start in Survival.
        Gamesettings.levelmodes = Gamesettings.LevelModes.Survival;
        try
        {
            var survival = Scene(BuildOrder.Scenes[^1].Name);
            Assert.False(Shows(survival.World, SoundCaptions.TargetLaunched));
            // Just past one interval, so the first launch has happened and its caption is still
            // fresh.
            survival.Host.RunFor(RandomSpawner.Interval + 0.2);
            Assert.True(Shows(survival.World, SoundCaptions.TargetLaunched));
        }
        finally
        {
            Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        }
    }

    [Fact]
    public void A_pickup_taken_in_the_proving_ground_says_what_it_was()
    {
        var rig = Scene(ProvingGroundScene.Name);
        rig.Host.RunFor(1);
        var player = rig.World.FindFirst<FPSPlayer>()!;
        // Leaves 20 points missing, so the pack has something to restore.
        player.hitPoints = player.maximumHitPoints - 20f;
        var pack = rig.World.FindFirst<HealthPickup>()!;
        // The pickup is reached by a method name in a string, so renaming that method would not be
        // caught by the compiler.
        pack.SceneObject.Send("PickUpItem", player.SceneObject);
        rig.Host.Step();
        Assert.True(Shows(rig.World, "Picked up a health pack"));

        var ammo = rig.World.FindFirst<AmmoPickup>()!;
        var rifle = Scenes.Weapons.WeaponRig.Rifle;
        PickupParts.Match(PickupParts.Inventory(rig.World), rifle)!.ammo = 0;
        ammo.SceneObject.Send("PickUpItem");
        rig.Host.Step();
        Assert.True(Shows(rig.World, "Picked up rifle ammo"));
        // Index 1 shows that the ammo text went below the health text, which is still up, and did
        // not replace it.
        Assert.Equal("Picked up rifle ammo", SoundCaptions.Find(rig.World)!.Line(1));
    }

    [Fact]
    public void Under_water_the_drowning_hurt_is_captioned()
    {
        var rig = Scene(ProvingGroundScene.Name);
        var walker = rig.World.FindFirst<FPSRigidBodyWalker>()!;
        var body = walker.Get<Engine.Physics.RigidBody>()!;
        // Kinematic, so that gravity and water forces do not move the body from the depth set
        // below.
        body.IsKinematic = true;
        var top = walker.capsule!.Bounds.Max.Y - walker.Transform.Position.Y;
        // Puts the top of the capsule 0.2 above the surface. If the top were 1.5 above the origin,
        // the origin would go to 1.3 below the surface.
        walker.Transform.Position = (ProvingGroundScene.PoolCenter + new Vector3(0f, 0f, -2f)) with { Y = Scenes.ProvingGround.Pool.Surface + 0.2f - top };
        // Stops a second short of the breath running out, when no hurt is due; the 1.5 seconds
        // that follow end half a second past it.
        rig.Host.RunFor(walker.holdBreathDuration - 1);
        Assert.True(walker.holdingBreath);
        Assert.False(Shows(rig.World, SoundCaptions.Drowning));
        rig.Host.RunFor(1.5);
        Assert.True(Shows(rig.World, SoundCaptions.Drowning));
    }

    // A hostile soldier this far from the player, who looks along +z; what the first shot says.
    [Theory]
    [InlineData(0f, -12f, SoundCaptions.GunfireBehind, true)]
    [InlineData(-12f, 0f, SoundCaptions.GunfireLeft, true)]
    [InlineData(12f, 0f, SoundCaptions.GunfireRight, true)]
    [InlineData(0f, 12f, null, true)]
    [InlineData(0f, -12f, null, false)]
    public void A_hostile_shouts_on_seeing_the_player_and_his_shots_out_of_sight_name_their_side(float x, float z, string? gunfire, bool on)
    {
        var feet = new Vector3(-25f, 0f, -25f);
        AI npc = null!;
        // The angle turns the soldier towards the player: at x = -12, z = 0 it is Atan2(12, 0), or
        // 90 degrees, which faces +x. The callback fills npc while the rig is being set up, so npc
        // must not be used before this.
        using var rig = new NpcRig(feet, w => npc = NpcRig.Place(w, NpcTemplates.Soldier, feet + new Vector3(x, 0f, z), MathF.Atan2(-x, -z) * (180f / MathF.PI), 2));
        PlayerSettings.For(rig.World).Set(PlayerSettings.MasterVolume, 0f);
        if (on)
        {
            PlayerSettings.For(rig.World).Set(PlayerSettings.Captions, 1f);
        }

        var attack = npc.NPCAttackComponent!;
        Assert.True(rig.RunUntil(() => attack.shotsFired > 0, 10), "the soldier never fired");
        rig.Host.Step();
        var captions = SoundCaptions.Find(rig.World);
        if (!on)
        {
            Assert.Null(captions);
            return;
        }

        Assert.True(captions!.Shows(SoundCaptions.EnemyAlert));
        foreach (var side in new[] { SoundCaptions.GunfireBehind, SoundCaptions.GunfireLeft, SoundCaptions.GunfireRight })
        {
            // With a null expectation no side equals it, so all three must be absent: a shooter in
            // view gets no gunfire caption.
            Assert.Equal(side == gunfire, captions.Shows(side));
        }
    }

    [Theory]
    [InlineData(0f, 1f, null)]
    [InlineData(0.8f, 1f, null)]
    [InlineData(1f, 0f, SoundCaptions.GunfireRight)]
    [InlineData(-1f, 0.3f, SoundCaptions.GunfireLeft)]
    [InlineData(-0.5f, -1f, SoundCaptions.GunfireBehind)]
    [InlineData(1f, -0.5f, SoundCaptions.GunfireRight)]
    public void Gunfire_takes_its_side_from_the_heading_whatever_the_view_pitch(float x, float z, string? expected)
    {
        // Measured from the heading, the cases lie at 0 and about 39 degrees for no caption, 73,
        // 90 and 117 for a side, and 153 for behind. The limits fall somewhere between those.
        var world = new World(new WorldOptions { Headless = true });
        var view = world.CreateObject("View").Transform;
        view.Position = new Vector3(3f, 1.6f, 3f);
        foreach (var (yaw, pitch) in new[] { (0f, 0f), (90f, 40f), (-135f, -60f) })
        {
            view.Rotation = Rotations.FromEuler(pitch, yaw, 0f);
            // The shooter is placed by yaw alone while the view also pitches, so the same answer
            // is due for all three views. The 0.5 puts him 5 units above the eye, which must not
            // matter either.
            var turn = Rotations.FromEuler(0f, yaw, 0f);
            var shooter = view.Position + Vector3.Transform(new Vector3(x, 0.5f, z) * 10f, turn);
            Assert.Equal(expected, SoundCaptions.GunfireSide(view, shooter));
        }
    }
}
