/*
 * Drives a whole player with its weapons through scripted mouse and key input and checks what the
 * player sees, hears and feels. Each test builds its own WeaponsRig, lets it settle, then acts
 * through the script or by setting fields, runs frames and reads the components. Sounds are
 * counted as the rise in active voices over a value read beforehand, so the test clips are made
 * long enough to be still sounding when counted. Time bounds are checked by reading the state
 * shortly before and shortly after the moment it should change.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>Aiming with the right mouse button, the crosshair and hit marker around it, the kick of a shot, and the use tap.</summary>
[Collection(MatchCollection.Name)]
public sealed class AimAndKickTests
{
    [Fact]
    public void Holding_the_right_button_aims_down_the_sights_once_and_letting_go_returns_to_the_hip()
    {
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        var player = rig.World.FindFirst<FPSPlayer>()!;
        var sights = player.IronsightsComponent!;
        var look = player.MouseLookComponent!;
        var pistol = rig.Current;
        // At three seconds the clip outlasts the one second of aiming, so each start of it is
        // still an active voice when counted. A rise of exactly one shows that holding the button
        // doesn't start it again.
        sights.sightsUpSnd = AudioClip.Create("up", 44100 * 3);
        var camera = rig.World.MainCamera!;
        var hipFov = camera.FieldOfView;
        var voices = rig.World.Audio.ActiveVoices;

        rig.Script.PressMouse(MouseButton.Right);
        rig.Host.RunFor(1.0);

        Assert.True(player.zoomed);
        Assert.Equal(pistol.zoomFOV, camera.FieldOfView, 0.5f);
        Assert.Equal(pistol.weaponZoomXPosition, pistol.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(pistol.weaponZoomYPosition, pistol.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(look.sensitivity * pistol.zoomSensitivity, look.sensitivityAmt, 1e-4f);
        Assert.Equal(voices + 1, rig.World.Audio.ActiveVoices);
        Assert.False(player.CrosshairGuiTexture!.Show);

        rig.Script.ReleaseMouse(MouseButton.Right);
        // The crosshair lags behind the button: 0.15 s after the release the player has left the
        // sights but the crosshair is still hidden, and by 0.25 s it is back.
        rig.Host.RunFor(0.15);
        Assert.False(player.zoomed);
        Assert.False(player.CrosshairGuiTexture.Show);
        rig.Host.RunFor(0.1);
        Assert.True(player.CrosshairGuiTexture.Show);
        rig.Host.RunFor(1.0);
        Assert.Equal(hipFov, camera.FieldOfView, 0.5f);
        Assert.Equal(look.sensitivity, look.sensitivityAmt);
    }

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(100f, 0.2)]
    public void No_aim_pose_at_one_hit_point_or_before_the_weapon_is_ready(float hitPoints, double afterSwitch)
    {
        var rig = new WeaponsRig(1.0 / 60.0, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 30, 30));
        rig.Settle();
        var player = rig.World.FindFirst<FPSPlayer>()!;
        player.hitPoints = hitPoints;
        var rifle = rig.Current;
        // Sets the time since the switch to readyTime + afterSwitch - 0.4. With 0.5 that is 0.1 s
        // past readyTime, so only the single hit point is in the way; with 0.2 it is 0.2 s short,
        // and still 0.1 s short after the run below.
        rig.Weapons.switchTime = rig.World.Time.NowF - (float)afterSwitch + 0.4f - rifle.readyTime;
        player.zoomed = true;
        rig.Host.RunFor(0.1);
        Assert.Equal(rifle.weaponUnzoomXPosition, rifle.Transform.LocalPosition.X, 0.02f);
        Assert.NotEqual(rifle.zoomFOV, rig.World.MainCamera!.FieldOfView, 1f);
    }

    /// <summary>
    /// The factor scales both the upward and the sideways kick: 1 when aiming or prone, 1.75
    /// standing at the hip, 2.75 crouched and moving.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1f)]
    [InlineData(false, true, false, 1f)]
    [InlineData(false, false, false, 1.75f)]
    [InlineData(false, false, true, 2.75f)]
    public void A_kick_is_stronger_at_the_hip_and_strongest_crouched_and_moving(bool aiming, bool prone, bool crouchedMoving, float factor)
    {
        var rig = new WeaponsRig(1.0 / 60.0, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 30, 30));
        rig.Settle();
        var rifle = rig.Current;
        var player = rig.World.FindFirst<FPSPlayer>()!;
        var walker = player.FPSWalkerComponent!;
        player.zoomed = aiming;
        walker.prone = prone;
        walker.crouched = crouchedMoving;
        // Crouching alone isn't the strongest case; the forward input has to be there too, so it
        // is set together with crouched.
        rifle.vertical = crouchedMoving ? 1f : 0f;
        var camera = rig.World.MainCamera!.Transform;
        // No frame runs between this reading and the last check, so a changed rotation can only
        // come from the WeaponKick call itself.
        var before = camera.LocalRotation;

        rifle.WeaponKick();

        Assert.Equal(rifle.kickUp * factor, rifle.kickUpAmt, 1e-4f);
        Assert.Equal(rifle.kickSide * factor, rifle.kickSideAmt, 1e-4f);
        // The roll is random and may go either way, so its size is checked and not its sign:
        // between half of kickRollAmt and the whole of it.
        Assert.InRange(MathF.Abs(rifle.randZkick), 0.5f * rifle.kickRollAmt, rifle.kickRollAmt);
        Assert.NotEqual(before, camera.LocalRotation);
    }

    [Fact]
    public void In_a_fast_turn_the_weapon_sways_sideways_up_to_its_swing_amount_and_no_further()
    {
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        var sights = rig.World.FindFirst<FPSPlayer>()!.IronsightsComponent!;
        var sway = rig.World.FindFirst<GunSway>()!;
        // The click makes the game capture the mouse. Capture must outlast the release and the
        // second that follows, which is checked before the turning starts.
        rig.Script.PlaceMouse(new Vector2(640f, 360f)).PressMouse();
        rig.Host.Step();
        rig.Script.ReleaseMouse();
        rig.Host.RunFor(1);
        Assert.True(rig.World.Input.MouseCaptured);

        var widest = 0f;
        foreach (var step in new[] { 300f, -300f })
        {
            for (var frame = 0; frame < 30; frame++)
            {
                rig.Script.MoveMouseBy(new Vector2(step, 0f));
                rig.Host.Step();
                Assert.InRange(sights.side, -sway.swingAmt, sway.swingAmt);
                // The absolute value is kept, so reaching the limit on either side is enough for
                // the last check, while the range check above holds both sides in every frame.
                widest = MathF.Max(widest, MathF.Abs(sights.side));
            }
        }

        // With a swing amount of zero the range check and the equality below would both pass
        // without any sway, so this has to be checked as well.
        Assert.True(sway.swingAmt > 0f);
        Assert.Equal(sway.swingAmt, widest, 1e-5f); // the turn was fast enough to reach the limit
    }

    [Fact]
    public void A_shot_kicks_the_weapon_back_for_a_tenth_of_a_second_and_it_settles_within_a_second()
    {
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        var gun = rig.World.FindFirst<FPSPlayer>()!.IronsightsComponent!.gun!;
        var rest = gun.LocalPosition.Z;
        // Read before the tap, so the times below include the frames the tap itself takes.
        var shot = rig.World.Time.NowF;
        rig.Tap(1);

        var deepest = 0f;
        var deepestAt = 0f;
        var settledAt = float.NaN;
        while (rig.World.Time.NowF < shot + 1.5f)
        {
            rig.Host.Step();
            var kick = rest - gun.LocalPosition.Z;
            var t = rig.World.Time.NowF - shot;
            if (kick > deepest)
            {
                deepest = kick;
                deepestAt = t;
                // A new deepest point makes an earlier settling time void, so settledAt ends up as
                // the first frame after the last peak with less than a twentieth of it left: for a
                // kick of 0.010, below 0.0005. If that never happens it stays NaN, which fails the
                // range check.
                settledAt = float.NaN;
            }
            else if (float.IsNaN(settledAt) && kick < 0.05f * deepest)
            {
                settledAt = t;
            }
        }

        Assert.True(deepest > 0.003f, $"kicked back only {deepest}");
        Assert.InRange(deepestAt, 0.1f, 0.35f); // held a tenth, the easing carries it on a little
        Assert.InRange(settledAt, 0.3f, 1f);
    }

    [Fact]
    public void Two_hits_a_tenth_apart_give_two_marker_sounds_and_the_marker_stays_after_the_second()
    {
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        var player = rig.World.FindFirst<FPSPlayer>()!;
        // One second long, so the sound of the first hit is still playing when the second is
        // counted.
        player.hitMarker = AudioClip.Create("tick", 44100);
        var voices = rig.World.Audio.ActiveVoices;

        player.UpdateHitTime();
        rig.Host.RunFor(0.1);
        player.UpdateHitTime();
        rig.Host.Step();
        Assert.Equal(voices + 2, rig.World.Audio.ActiveVoices);
        // After this run the first hit is about 0.37 s old and the second about 0.27 s, and the
        // marker still shows. A further 0.1 s brings the second to 0.37 s and the marker is gone,
        // so its time runs from the latest hit.
        rig.Host.RunFor(0.25);
        Assert.True(player.hitmarkerGuiTexture!.Show);
        rig.Host.RunFor(0.1);
        Assert.False(player.hitmarkerGuiTexture.Show);
    }

    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(1.0, 0)]
    public void A_tap_of_use_on_a_usable_object_picks_it_up_once(double held, int pickups)
    {
        var rig = new WeaponsRig(1.0 / 60.0);
        rig.Settle();
        var camera = rig.World.MainCamera!.Transform;
        var box = rig.World.CreateObject("Crate");
        box.Tag = Tags.Usable;
        box.Transform.Position = camera.Position + (camera.Forward * 1.2f);
        box.Add<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var receiver = box.Add<UseCounter>();
        rig.Host.RunFor(0.2);

        rig.Script.Press(Key.F);
        rig.Host.RunFor(held);
        rig.Script.Release(Key.F);
        // The half second after the release gives a late or repeated pickup time to show up in the
        // counts.
        rig.Host.RunFor(0.5);

        Assert.Equal(pickups, receiver.PickedUp);
        Assert.Equal(pickups, receiver.Activated);
        if (pickups > 0)
        {
            Assert.Same(rig.World.FindFirst<FPSPlayer>()!.SceneObject, receiver.By);
        }
    }

    /// <summary>
    /// Overrides nothing and implements no interface, so its two methods are reached by name:
    /// renaming one or changing its parameters would leave its count at zero.
    /// </summary>
    private sealed class UseCounter : Behaviour
    {
        public int PickedUp;
        public int Activated;
        public SceneObject? By;

        public void PickUpItem(SceneObject player)
        {
            PickedUp++;
            By = player;
        }

        public void ActivateObject() => Activated++;
    }
}
