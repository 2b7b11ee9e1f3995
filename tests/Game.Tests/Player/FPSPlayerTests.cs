/*
 * Drives the player's health, hunger, blocking, bullet time and death through a PlayerRig. A test
 * builds its own rig, calls the player directly or scripts a key, runs the host for some seconds
 * and reads back fields, display texts, fades and voices. The rig looks its player up afresh on
 * each access, so a test that lives through a reload must keep the old player in a local. The
 * death counter sits on the player's object and starts again at zero with a new one.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Game.Tests.Player;

public sealed class FPSPlayerTests
{
    [Fact]
    public void The_template_assembles_the_player_and_fades_in_from_black()
    {
        var rig = new PlayerRig();
        var world = rig.World;
        var player = rig.Player;

        // Assembly leaves no object under the template's name, and the player ends up as a root of
        // the scene.
        Assert.Null(world.Find("Player Template"));
        Assert.Null(player.Transform.Parent);
        Assert.Same(player.SceneObject, world.FindTagged(Tags.Player));
        Assert.Equal(GameLayers.Player, player.SceneObject.Layer);
        Assert.NotNull(player.InputComponent);
        Assert.NotNull(player.FPSWalkerComponent);
        Assert.NotNull(player.CameraControlComponent);
        Assert.NotNull(player.MouseLookComponent);
        Assert.Same(world.Find("Weapons"), player.weaponObj);
        Assert.Equal(0f, player.otherfx!.SpatialBlend);
        // Matches the fixed step the rig gives its world.
        Assert.Equal(0.02f, player.initialFixedTime);
        Assert.False(world.Physics.LayersCollide(8, 11));
        Assert.False(world.Physics.LayersCollide(12, 12));
        Assert.True(world.Physics.LayersCollide(11, 0));

        // The displays write their text during a step, so one must run before the texts are read.
        rig.Host.Step();
        Assert.Equal("Health : 100", rig.Text<HealthText>());
        Assert.Equal(2, player.HealthText2.Length);
        Assert.Equal(HelpText.Hint, rig.Text<HelpText>());

        var fade = world.FindFirst<LevelLoadFade>()!;
        // A couple of 0.02 s frames have already come off the alpha, hence a range just below 1.
        // The fade is linear over two seconds: about half is left after one, and the object is
        // gone shortly after two.
        Assert.InRange(fade.Overlay!.Color.A, 0.95f, 1f);
        Assert.Equal(PainFade.OverlayDepth, fade.Overlay.Depth);
        Assert.Equal(GameLayers.Fades, fade.SceneObject.Layer);
        rig.Seconds(1);
        Assert.InRange(fade.Overlay.Color.A, 0.45f, 0.55f);
        rig.Seconds(1.05);
        Assert.Equal(0, rig.Count<LevelLoadFade>());
    }

    [Fact]
    public void Three_hits_of_40_kill_once_fade_to_black_and_reload_a_fresh_player()
    {
        var rig = new PlayerRig();
        rig.Seconds(2.5);
        var first = rig.Player;
        first.ApplyDamage(40f);
        first.ApplyDamage(40f);
        // 100 - 40 - 40 leaves 20, so nobody has died yet.
        Assert.Equal(0, rig.Deaths.Count);
        first.ApplyDamage(40f);
        first.ApplyDamage(40f);
        // The third hit takes 20 to -20 and kills; the fourth is ignored, otherwise this would
        // read -60 and the count would be 2.
        Assert.Equal(-20f, first.hitPoints);
        Assert.Equal(1, rig.Deaths.Count);
        rig.Host.Step();
        Assert.All(first.HealthText2, t => Assert.Equal("Health : 0", t.guiTextComponent!.Value)); // the screen never says below 0
        Assert.Equal(Color.Red, first.healthGuiText!.Color);

        var fade = rig.World.FindFirst<LevelLoadFade>()!;
        // The death fade runs the other way, reaching half black after one second. The scene is
        // built again only when it is complete, so the load count is still 1 here and 2 a second
        // later.
        rig.Seconds(1);
        Assert.InRange(fade.Overlay!.Color.A, 0.45f, 0.55f);
        Assert.Equal(1, rig.Loads);
        rig.Seconds(1.05);
        Assert.Equal(2, rig.Loads);

        var second = rig.Player;
        // The local still refers to the dead player, while the rig now finds the one built by the
        // reload.
        Assert.NotSame(first, second);
        Assert.Equal(100f, second.hitPoints);
        Assert.Equal(0, rig.Deaths.Count);
        var fadeIn = rig.World.FindFirst<LevelLoadFade>(); // the new player's, or ours stepping aside
        Assert.NotNull(fadeIn);

        // The old fade outlived the reload, finished, and went; so does the new one.
        rig.Seconds(1.1);
        // The one fade left belongs to the new player, since the object of the old one is no
        // longer alive.
        Assert.Equal(1, rig.Count<LevelLoadFade>());
        Assert.False(fade.SceneObject.IsAlive());
        rig.Seconds(1);
        Assert.Equal(0, rig.Count<LevelLoadFade>());
    }

    [Fact]
    public void Deaths_do_not_pile_up_fade_objects()
    {
        var rig = new PlayerRig();
        for (var i = 0; i < 3; i++)
        {
            // 500 is far more than the 100 a player starts with, so one hit kills. Five seconds
            // cover the two-second fade out, the reload and the two-second fade in.
            rig.Player.ApplyDamage(500f);
            rig.Seconds(5);
        }

        // The first load plus three reloads.
        Assert.Equal(4, rig.Loads);
        Assert.Equal(0, rig.Count<LevelLoadFade>());
    }

    [Fact]
    public void Healing_is_capped_and_refused_to_the_dead()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        // Set directly to start above the usual 100: 150 + 100 would be 250, and the cap holds it
        // at 200.
        p.hitPoints = 150f;
        p.HealPlayer(100f);
        Assert.Equal(200f, p.hitPoints);

        // 200 - 199.5 leaves 0.5. Anything below 1 counts as dead even though it is above zero, so
        // neither the heal nor the hunger update may change anything.
        p.ApplyDamage(199.5f);
        Assert.Equal(0.5f, p.hitPoints, 3);
        p.HealPlayer(50f);
        p.UpdateHunger(10f);
        Assert.Equal(0.5f, p.hitPoints, 3);
        Assert.Equal(0f, p.hungerPoints);
    }

    [Fact]
    public void A_negative_heal_is_damage_with_its_flash()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        // Goes the way of a hit: 100 becomes 90 and a pain flash appears.
        p.HealPlayer(-10f);
        Assert.Equal(90f, p.hitPoints);
        Assert.Equal(1, rig.Count<PainFade>());
    }

    [Fact]
    public void At_exactly_one_hit_point_the_player_lives()
    {
        var rig = new PlayerRig();
        rig.Seconds(2.1); // past the fade-in
        var p = rig.Player;
        // 100 - 99 lands exactly on the limit: 1 is alive, whereas 0.5 is dead.
        p.ApplyDamage(99f);
        Assert.Equal(1f, p.hitPoints);
        Assert.True(p.Alive);
        rig.Seconds(0.5);
        Assert.Equal(0, rig.Deaths.Count);
        Assert.Equal(0, rig.Count<LevelLoadFade>());

        // Still steerable and still healable.
        rig.Script.Press(Plumbrels.Engine.Input.Key.W);
        rig.Host.Step();
        Assert.Equal(1f, p.InputComponent!.moveY);
        p.HealPlayer(5f);
        Assert.Equal(6f, p.hitPoints);
    }

    [Theory]
    [InlineData(100f, 10f, 90f, "text")]
    [InlineData(90f, 65f, 25f, "red")]
    [InlineData(100f, 60f, 40f, "yellow")]
    [InlineData(100f, 59f, 41f, "text")]
    [InlineData(100f, 10.5f, 90f, "text")] // 89.5 shows as 90: halves round to even
    public void The_health_display_follows_the_hit_points(float start, float damage, float shown, string colour)
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        p.hitPoints = start;
        p.ApplyDamage(damage);
        Assert.Equal(shown, p.HealthText!.healthGui);
        Assert.Equal(shown, p.HealthText2[1].healthGui);
        // The "text" rows fall through to the colour the display itself carries, so they don't
        // depend on a fixed value.
        var expected = colour switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => p.HealthText.textColor };
        Assert.Equal(expected, p.healthGuiText!.Color);
    }

    [Fact]
    public void Invulnerable_keeps_health_but_still_flashes_and_cries_out()
    {
        var rig = new PlayerRig(p => p.invulnerable = true);
        var p = rig.Player;
        // Other sounds may already be playing, so the count is compared with the one before the
        // hit.
        var voices = rig.World.Audio.ActiveVoices;
        p.ApplyDamage(30f);
        Assert.Equal(100f, p.hitPoints);
        Assert.Equal(1, rig.Count<PainFade>());
        Assert.Equal(voices + 1, rig.World.Audio.ActiveVoices);
    }

    [Fact]
    public void A_second_hit_soon_after_the_first_makes_no_sound()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        // Long clips keep their voices active for the whole test, so the count rises with each cry
        // and never drops because one ended.
        p.painLittle = p.painBig = Long("pain");
        var voices = rig.World.Audio.ActiveVoices;
        p.ApplyDamage(5f);
        // 0.2 s after the first cry the hit is silent; the third comes 0.8 s after that cry and is
        // heard again.
        rig.Seconds(0.2);
        p.ApplyDamage(5f);
        Assert.Equal(voices + 1, rig.World.Audio.ActiveVoices);
        rig.Seconds(0.6);
        p.ApplyDamage(5f);
        Assert.Equal(voices + 2, rig.World.Audio.ActiveVoices);
    }

    [Fact]
    public void Regeneration_starts_seven_seconds_after_the_last_damage()
    {
        var rig = new PlayerRig(p => p.regenerateHealth = true);
        var p = rig.Player;
        p.ApplyDamage(50f);
        // 6.9 s and 7.1 s bracket the delay: still 50 at the first, a little above 50 at the
        // second.
        rig.Seconds(6.9);
        Assert.Equal(50f, p.hitPoints);
        rig.Seconds(0.2);
        Assert.InRange(p.hitPoints, 50.1f, 53f);
        rig.Seconds(3);
        Assert.Equal(100f, p.maxRegenHealth);
        // The last step may carry the health slightly past 100, so up to 101 is accepted.
        Assert.InRange(p.hitPoints, 100f, 101f); // stops once it reaches the regeneration ceiling
    }

    [Fact]
    public void A_blocked_hit_does_not_silence_the_next_one()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        RaiseBlock(p).hitCancelsBlock = true;
        rig.Seconds(0.1);

        var front = rig.World.CreateObject("Attacker");
        // Two metres straight ahead, inside the arc the block covers.
        front.Transform.Position = p.Transform.Position + (p.Transform.Forward * 2f);
        p.ApplyDamage(40f, front.Transform, true);
        // The block takes 0.75 of the 40, so 10 gets through and 100 becomes 90, without a flash.
        Assert.Equal(90f, p.hitPoints, 3);
        Assert.Equal(0, rig.Count<PainFade>());
        Assert.False(p.zoomed); // the hit knocked the block down

        p.ApplyDamage(10f, front.Transform, true);
        // With the block down the full 10 lands, and the flash shows that the blocked hit left no
        // mute behind.
        Assert.Equal(80f, p.hitPoints, 3);
        Assert.Equal(1, rig.Count<PainFade>());
    }

    [Fact]
    public void A_hit_from_behind_is_not_blocked()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        RaiseBlock(p);
        rig.Seconds(0.1);
        var behind = rig.World.CreateObject("Attacker");
        // The same distance on the opposite side, so the full 40 comes off despite the raised
        // block.
        behind.Transform.Position = p.Transform.Position - (p.Transform.Forward * 2f);
        p.ApplyDamage(40f, behind.Transform, true);
        Assert.Equal(60f, p.hitPoints, 3);
    }

    [Fact]
    public void Starving_kills_once()
    {
        var rig = new PlayerRig(p =>
        {
            p.usePlayerHunger = true;
            // One starvation loss of 5 leaves 0.5, which is below 1 and therefore fatal.
            p.hitPoints = 5.5f;
        });
        var p = rig.Player;
        p.UpdateHunger(100f);
        Assert.Equal(Color.Red, p.HungerGUIText!.Color);
        rig.Seconds(3.1);
        Assert.Equal(0.5f, p.hitPoints, 3);
        Assert.Equal(1, rig.Deaths.Count);
        rig.Seconds(1.8); // well inside the fade, past the next starvation period
        Assert.Equal(1, rig.Deaths.Count);
    }

    [Fact]
    public void Hunger_rises_every_interval_and_starvation_hurts_every_three_seconds()
    {
        var rig = new PlayerRig(p => p.usePlayerHunger = true);
        var p = rig.Player;
        rig.Seconds(7.1);
        Assert.Equal(1f, p.hungerPoints);
        rig.Host.Step();
        Assert.Equal("Hunger : 1", rig.Text<HungerText>());
        // 1 + 200 would be 201; hunger stops at 100, the level that starts the starvation losses.
        p.UpdateHunger(200f);
        Assert.Equal(100f, p.hungerPoints);
        rig.Host.Step();
        Assert.Equal(95f, p.hitPoints);
        // 2.9 s after the loss health is still 95, and at 3.05 s it is 90, which brackets the
        // three-second period.
        rig.Seconds(2.9);
        Assert.Equal(95f, p.hitPoints);
        rig.Seconds(0.15);
        Assert.Equal(90f, p.hitPoints);
    }

    [Fact]
    public void Bullet_time_eases_the_clock_down_and_back_with_one_sound_each_way()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        p.enterBulletTimeFx = Long("enter");
        p.exitBulletTimeFx = Long("exit");
        var time = rig.World.Time;
        var voices = rig.World.Audio.ActiveVoices;

        // Held for one step and then released, so the key acts as a toggle and the slow motion
        // outlasts it.
        rig.Script.Press(Plumbrels.Engine.Input.Key.T);
        rig.Host.Step();
        rig.Script.Release(Plumbrels.Engine.Input.Key.T);
        rig.Host.Step();
        Assert.True(p.bulletTimeActive);
        Assert.InRange(time.Scale, 0.5f, 0.99f); // easing, not jumping
        Assert.Equal(2f, p.FPSWalkerComponent!.moveSpeedMult);
        rig.Seconds(1);
        Assert.Equal(0.35f, time.Scale, 4);
        // The physics step shrinks with the clock, 0.02 × 0.35 = 0.007, and must return to 0.02
        // afterwards.
        Assert.Equal(0.02f * 0.35f, time.FixedDelta, 5);
        Assert.Equal(voices + 1, rig.World.Audio.ActiveVoices);

        rig.Script.Press(Plumbrels.Engine.Input.Key.T);
        rig.Host.Step();
        rig.Script.Release(Plumbrels.Engine.Input.Key.T);
        rig.Seconds(2);
        Assert.False(p.bulletTimeActive);
        Assert.Equal(1f, time.Scale);
        Assert.Equal(0.02f, time.FixedDelta, 5);
        Assert.Equal(1f, p.FPSWalkerComponent.moveSpeedMult);
        Assert.Equal(voices + 2, rig.World.Audio.ActiveVoices);
    }

    [Fact]
    public void A_bullet_time_sequence_holds_the_flag_and_is_not_extended()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        // Deaths serves here merely as a behaviour on another object that can run the sequences.
        var caller = rig.World.CreateObject("Wave").Add<Deaths>();
        caller.StartSequence(p.ActivateBulletTime(1f));
        // Started while the first is running, so its ten seconds must not count. At a scale of
        // 0.35 they would last over 28 s of host time, and the flag would still be up at the last
        // check, 14 s in.
        caller.StartSequence(p.ActivateBulletTime(10f));
        rig.Seconds(0.5);
        Assert.True(p.bulletTimeActive);
        Assert.True(rig.World.Time.Scale < 1f);
        rig.Seconds(3.5); // one second of slowed time
        Assert.False(p.bulletTimeActive);
        rig.Seconds(10);
        Assert.False(p.bulletTimeActive);
    }

    [Fact]
    public void Death_ends_bullet_time_and_stops_the_walker()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        p.bulletTimeActive = true;
        p.FPSWalkerComponent!.inputY = 1f;
        p.ApplyDamage(200f);
        // No step runs after the hit, so the damage call itself clears the flag and the walker's
        // input.
        Assert.False(p.bulletTimeActive);
        Assert.Equal(0f, p.FPSWalkerComponent.inputY);
        Assert.True(p.FPSWalkerComponent.cancelSprint);
    }

    [Fact]
    public void Restarting_stops_firing_and_reloads()
    {
        var rig = new PlayerRig();
        var p = rig.Player;
        rig.World.Time.Scale = 0.5f;
        p.RestartMap();
        // The clock is back to full speed at once, before the fade and the reload that follow.
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.True(p.restarting);
        rig.Seconds(2.1);
        Assert.Equal(2, rig.Loads);
        // The flag belonged to the old player; the freshly built one starts without it.
        Assert.False(rig.Player.restarting);
    }

    /// <summary>
    /// The length is in samples, 960,000 of them, far more than these tests play through.
    /// </summary>
    private static Plumbrels.Engine.Audio.AudioClip Long(string name) => Plumbrels.Engine.Audio.AudioClip.Create(name, 48000 * 20);

    /// <summary>Gives the player a weapon whose zoom is a block, and raises the block.</summary>
    private static Plumbrels.Game.Weapons.WeaponBehavior RaiseBlock(FPSPlayer p)
    {
        var weapon = p.SceneObject.Add<Plumbrels.Game.Weapons.WeaponBehavior>();
        weapon.zoomIsBlock = true;
        weapon.blockDefenseAmt = 0.75f;
        weapon.blockCoverage = 0.5f;
        p.WeaponBehaviorComponent = weapon;
        // With a weapon whose zoom is a block, being zoomed is what holds the block up.
        p.zoomed = true;
        return weapon;
    }
}
