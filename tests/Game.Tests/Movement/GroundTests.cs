/*
 * Walks the player over the proving ground's ramps, moving platform, low ceiling, ladder and edge
 * wall, and checks where he ends up and what state the walker is in. Each test builds its own
 * MovementRig, lets the player settle, then alternates scripted keys with stretches of running
 * time. Two small behaviours count trigger and collision callbacks, so a test can notice a contact
 * that broke and came back between two checks. The last test checks the collision layers that keep
 * the ground solid for the player.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class GroundTests
{
    /// <summary>Counts the trigger callbacks its volume gets from the player.</summary>
    private sealed class VolumeLog : Behaviour
    {
        public int Entered;
        public int Left;

        /// <summary>
        /// Only a capsule tagged as the player counts, so another collider shape entering the
        /// volume cannot inflate the number.
        /// </summary>
        protected override void OnTriggerBegin(Collider other) => Entered += other.HasTag(Tags.Player) && other is CapsuleCollider ? 1 : 0;

        protected override void OnTriggerEnd(Collider other) => Left += other.HasTag(Tags.Player) && other is CapsuleCollider ? 1 : 0;
    }

    /// <summary>
    /// Counts how often contact with the moving platform ends; other objects are ignored.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public int Ended;

        protected override void OnCollisionEnd(Collision collision) => Ended += collision.SceneObject?.Name == "Moving Platform" ? 1 : 0;
    }

    [Fact]
    public void TheSteepRampCannotBeClimbedButTheGentleOneCan()
    {
        // Both climbs start 2 m in front of the foot, so the player meets the slope already
        // walking.
        var steep = new MovementRig(ProvingGroundScene.SteepRampFoot + new Vector3(0f, 0f, -2f)).Settle();
        steep.Hold(Key.W);
        steep.Run(4);
        Assert.True(steep.Feet.Y < 1.2f, $"climbed the steep ramp to {steep.Feet.Y}");

        var gentle = new MovementRig(ProvingGroundScene.GentleRampFoot + new Vector3(0f, 0f, -2f)).Settle();
        gentle.Hold(Key.W);
        gentle.Run(3);
        Assert.True(gentle.Feet.Y > 2.5f, $"stuck on the gentle ramp at {gentle.Feet.Y}");
    }

    [Fact]
    public void TheSteepRampCanBeWalkedDown()
    {
        // A negative pitch tips the forward vector upwards, which gives the direction up the
        // slope.
        var along = Vector3.Transform(Vectors.Forward, Rotations.FromEuler(-ProvingGroundScene.SteepRampDegrees, 0f, 0f));
        // Starts 1.5 m short of the top end and 5 cm clear of the surface; the yaw of 180° below
        // then faces him downhill.
        var high = ProvingGroundScene.SteepRampFoot + (along * (ProvingGroundScene.RampLength - 1.5f)) + new Vector3(0f, 0.05f, 0f);
        var rig = new MovementRig(high, 180f).Settle(0.5);
        Assert.True(rig.Feet.Y > 4f, $"did not start high: {rig.Feet.Y}");

        rig.Hold(Key.W);
        rig.Run(3);
        Assert.InRange(rig.Feet.Y, -0.05f, 0.2f);
        Assert.True(rig.Position.Z < ProvingGroundScene.SteepRampFoot.Z);
    }

    [Fact]
    public void StandingStillOnTheGentleRampHoldsThePlayerInPlace()
    {
        var along = Vector3.Transform(Vectors.Forward, Rotations.FromEuler(-ProvingGroundScene.GentleRampDegrees, 0f, 0f));
        var rig = new MovementRig(ProvingGroundScene.GentleRampFoot + (along * 5f) + new Vector3(0f, 0.05f, 0f)).Settle();
        var before = rig.Position;
        rig.Run(2);
        // Allows 5 cm of drift over two seconds, so a slow slide down the slope fails the test.
        Assert.InRange(Vector3.Distance(before, rig.Position), 0f, 0.05f);
    }

    [Fact]
    public void ThePlatformCarriesThePlayerAndLetsGo()
    {
        var rig = new MovementRig(ProvingGroundScene.PlatformFrom + new Vector3(0f, 0.25f, 0f)).Settle(0.5);
        var platform = rig.World.Find("Moving Platform")!;
        // Riding works by parenting: the player's rig becomes a child of the platform, and
        // stepping off must clear the parent again.
        Assert.True(rig.Walker.playerParented);
        Assert.Same(platform.Transform, rig.Player.Rig.Transform.Parent);

        var startX = rig.Position.X;
        rig.Run(3);
        var carried = rig.Position.X - startX;
        Assert.InRange(carried, 2f, 8f);
        // Having moved is not enough. The player must also stay within 0.3 m of the platform's
        // centre, or he is sliding on it.
        Assert.InRange(rig.Position.X - platform.Transform.Position.X, -0.3f, 0.3f);

        // Walking forward leaves along Z while the ride is measured along X, so the last check can
        // tell whether any of the platform's motion stays with him.
        rig.Hold(Key.W);
        rig.Run(1.5);
        rig.Let(Key.W);
        rig.Run(0.5);
        Assert.False(rig.Walker.playerParented);
        Assert.Null(rig.Player.Rig.Transform.Parent);
        var x = rig.Position.X;
        rig.Run(1);
        Assert.InRange(rig.Position.X - x, -0.05f, 0.05f);
    }

    [Fact]
    public void CrouchingUnderTheLowCeilingStaysCrouched()
    {
        var c = ProvingGroundScene.CeilingCenter;
        var rig = new MovementRig(new Vector3(c.X, 0f, c.Z - 7f)).Settle();
        rig.Tap(Key.LeftControl);
        Assert.True(rig.Walker.crouched);
        rig.Hold(Key.W);
        // The result of RunUntil is not checked here. If the player never got under the ceiling,
        // the checks after the next tap would fail, because he would stand up.
        rig.Host.RunUntil(() => rig.Position.Z > c.Z, 600);
        rig.Let(Key.W);
        rig.Run(0.5);

        rig.Tap(Key.LeftControl);
        rig.Run(1);
        Assert.True(rig.Walker.crouched, "stood up under the ceiling");
        Assert.InRange(rig.Walker.capsule!.Height, 1.2f, 1.3f);
        // The body position is the capsule's middle, so half the height is added to find its top.
        Assert.True(rig.Position.Y + (rig.Walker.capsule.Height * 0.5f) < ProvingGroundScene.CeilingClearance);

        rig.Hold(Key.W);
        rig.Host.RunUntil(() => rig.Position.Z > c.Z + 5f, 600);
        rig.Let(Key.W);
        rig.Tap(Key.LeftControl);
        rig.Run(1);
        Assert.False(rig.Walker.crouched);
        Assert.InRange(rig.Walker.capsule.Height, 1.95f, 2f);
    }

    [Fact]
    public void TheLadderClimbs()
    {
        var rig = new MovementRig(ProvingGroundScene.LadderFoot).Settle();
        // Looks 60° up before walking, as a positive pitch raises the view.
        rig.Player.Face(0f, 60f);
        rig.Hold(Key.W);
        rig.Run(4);
        // After four seconds he may still be on the ladder or already past its top, and either is
        // accepted.
        Assert.True(rig.Walker.climbing || rig.Feet.Y > 7f);
        Assert.True(rig.Feet.Y > 4f, $"only climbed to {rig.Feet.Y}");

        // Let go: no fall damage counted from the ladder's height, since climbing keeps him grounded.
        var hp = rig.Player.Player.hitPoints;
        rig.Let(Key.W);
        rig.Run(0.5);
        Assert.Equal(hp, rig.Player.Player.hitPoints);
    }

    [Fact]
    public void TheEdgeVolumePullsThePlayerOverTheWallAndIsArmedAgainByItsPartner()
    {
        var wall = ProvingGroundScene.WallCenter;
        var rig = new MovementRig(new Vector3(wall.X, 0f, wall.Z - 5f)).Settle();
        var edge = rig.World.Find("Edge Climb")!.Get<Engine.Physics.BoxCollider>()!;
        rig.Hold(Key.W);
        rig.Run(1.5);
        Assert.False(rig.Walker.climbing); // standing at the wall, the head is below the edge volume
        rig.Tap(Key.Space);
        rig.Player.Face(0f, 40f);
        // Waits until he is up, nearly over the wall's centre line and no longer climbing; letting
        // go of W earlier could stop him before he is across.
        rig.Host.RunUntil(() => rig.Feet.Y > 1.9f && rig.Position.Z > wall.Z - 0.3f && !rig.Walker.climbing, 600);
        rig.Let(Key.W);
        rig.Run(0.5);

        Assert.InRange(rig.Feet.Y, 1.9f, 2.1f);
        Assert.False(rig.Walker.climbing);
        // The pull leaves the edge's collider switched off, and it stays off until he reaches the
        // arming volume.
        Assert.False(edge.Enabled);

        // Back down towards the arming volume: the edge works again.
        rig.Player.Face(180f);
        rig.Hold(Key.W);
        rig.Host.RunUntil(() => edge.Enabled, 600);
        Assert.True(edge.Enabled);
    }

    [Fact]
    public void CrouchProneAndStandOnAPlatformInsideAVolumeKeepTheRideAndTheOverlap()
    {
        // Settling waits until the volume and both logs are attached, so that they see the landing
        // and the first entry.
        var rig = new MovementRig(ProvingGroundScene.PlatformFrom + new Vector3(0f, 0.25f, 0f));
        var platform = rig.World.Find("Moving Platform")!;
        var volumeObj = rig.World.CreateObject("Volume", platform.Transform);
        // With its centre at 1.25 and a height of 2, the box spans 0.25 to 2.25 above the
        // platform's origin. As a child of the platform it moves along with the player.
        volumeObj.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        var shape = volumeObj.Add<BoxCollider>();
        shape.Size = new Vector3(2.9f, 2f, 2.9f);
        shape.IsTrigger = true;
        var volume = volumeObj.Add<VolumeLog>();
        var contacts = rig.Player.Body.Add<ContactLog>();
        rig.Settle(0.7);
        Assert.True(rig.Walker.playerParented);
        Assert.Equal(1, volume.Entered);

        rig.Tap(Key.LeftControl);
        rig.Run(0.8);
        Assert.InRange(rig.Walker.capsule!.Height, 1.2f, 1.3f);
        // Changing the capsule's height must not break contact for even one step, because an ended
        // contact would be counted here even if it was restored at once.
        Assert.Equal(0, contacts.Ended);

        rig.Tap(Key.X);
        rig.Run(0.8);
        Assert.True(rig.Walker.prone);
        rig.Tap(Key.X);
        rig.Run(1);
        Assert.InRange(rig.Walker.capsule.Height, 1.95f, 2f);

        Assert.True(rig.Walker.playerParented, "the ride was lost");
        Assert.Equal(0, contacts.Ended);
        Assert.Equal(0, volume.Left);
        // Exactly one entry and no exit after all the posture changes show that the overlap was
        // never dropped and made anew.
        Assert.Equal(1, volume.Entered);
    }

    [Fact]
    public void WalkableGroundIsOnLayerZeroSoThePlayersIgnoredLayersNeverDropHimThroughIt()
    {
        // The layers the player's body ignores are the ones the player state set when it started.
        var rig = new MovementRig(ProvingGroundScene.Start);
        rig.Run(0.1);
        Assert.Equal(GameLayers.Player, rig.Player.Body.Layer);
        // Without this check the loop below could pass simply because no layers were being ignored
        // yet.
        Assert.False(rig.World.Physics.LayersCollide(GameLayers.Player, GameLayers.Shells), "the player has set no layers to ignore");

        var colliders = new List<Collider>();
        rig.World.FindAll(colliders);
        foreach (var c in colliders)
        {
            var layer = c.SceneObject.Layer;
            // Triggers do not hold anyone up and the player's own colliders are not ground, so
            // both are left out.
            if (!c.IsTrigger && layer is not (GameLayers.Player or GameLayers.PlayerBody or GameLayers.PlayerLean))
            {
                Assert.True(layer == GameLayers.World, $"{c.Name} is on layer {layer}");
                Assert.True(rig.World.Physics.LayersCollide(GameLayers.Player, layer));
            }
        }

        rig.Settle();
        Assert.InRange(rig.Feet.Y, -0.05f, 0.05f);
        Assert.True(rig.Walker.grounded);
    }
}
