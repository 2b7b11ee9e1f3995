/*
 * Holds the player to rules that break easily when stance, physics layers, footsteps or health are
 * changed. The tests build a MovementRig, act on it with keys or by setting fields, and read the
 * result from the walker, the footsteps or the physics. VolumeLog and ContactLog are hung on scene
 * objects to count physics callbacks, so a test can tell an overlap that lasted from one that
 * ended and began again.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Terrain;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class MendedFaultTests
{
    /// <summary>Counts the trigger callbacks its volume gets from the player.</summary>
    private sealed class VolumeLog : Behaviour
    {
        public int Entered;
        public int Left;

        /// <summary>
        /// Both the tag and the collider type are tested, so another collider tagged as the
        /// player's, if it is no capsule, does not raise the count.
        /// </summary>
        protected override void OnTriggerBegin(Collider other) => Entered += other.HasTag("Player") && other is CapsuleCollider ? 1 : 0;

        protected override void OnTriggerEnd(Collider other) => Left += other.HasTag("Player") && other is CapsuleCollider ? 1 : 0;
    }

    private sealed class ContactLog : Behaviour
    {
        public int Ended;

        protected override void OnCollisionEnd(Collision collision) => Ended += collision.SceneObject?.Name == "Moving Platform" ? 1 : 0;
    }

    [Fact]
    public void CrouchProneAndStandOnAPlatformInsideAVolumeKeepTheRideAndTheOverlap()
    {
        // The player starts a quarter of a metre above the platform's starting point and drops on
        // to it while settling.
        var rig = new MovementRig(ProvingGroundScene.PlatformFrom + new Vector3(0f, 0.25f, 0f));
        var platform = rig.World.Find("Moving Platform")!;
        // As a child of the platform the volume travels with it, so a rider stays inside unless a
        // change of stance breaks the overlap.
        var volumeObj = rig.World.CreateObject("Volume", platform.Transform);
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
        // Crouching shortens the capsule under the player. The contact with the deck has to
        // survive that, as its end would show up in this count.
        Assert.Equal(0, contacts.Ended);

        rig.Tap(Key.X);
        rig.Run(0.8);
        Assert.True(rig.Walker.prone);
        // The same key toggles: the first tap lay the player down, and this one brings him back to
        // full standing height.
        rig.Tap(Key.X);
        rig.Run(1);
        Assert.InRange(rig.Walker.capsule.Height, 1.95f, 2f);

        Assert.True(rig.Walker.playerParented, "the ride was lost");
        Assert.Equal(0, contacts.Ended);
        Assert.Equal(0, volume.Left);
        // Left at 0 and Entered still at 1 together show one unbroken overlap through all the
        // stance changes.
        Assert.Equal(1, volume.Entered);
    }

    [Fact]
    public void WalkableGroundIsOnLayerZeroSoThePlayersIgnoredLayersNeverDropHimThroughIt()
    {
        var rig = new MovementRig(ProvingGroundScene.Start);

        // What the player state tells the physics to ignore for the player's body.
        rig.World.Physics.SetLayersCollide(8, 10, false);
        rig.World.Physics.SetLayersCollide(8, 2, false);
        rig.World.Physics.SetLayersCollide(8, 13, false);
        rig.World.Physics.SetLayersCollide(8, 12, false);
        rig.World.Physics.SetLayersCollide(8, 11, false);

        var colliders = new List<Collider>();
        rig.World.FindAll(colliders);
        foreach (var c in colliders)
        {
            // Triggers hold nobody up, and the player's own body and lean layers are not ground,
            // so neither is bound to layer 0.
            if (!c.IsTrigger && c.SceneObject.Layer != WalkerRig.BodyLayer && c.SceneObject.Layer != WalkerRig.LeanLayer)
            {
                Assert.True(c.SceneObject.Layer == 0, $"{c.Name} is on layer {c.SceneObject.Layer}");
                Assert.True(rig.World.Physics.LayersCollide(WalkerRig.BodyLayer, c.SceneObject.Layer));
            }
        }

        rig.Settle();
        Assert.InRange(rig.Feet.Y, -0.05f, 0.05f);
        Assert.True(rig.Walker.grounded);
    }

    /// <summary>
    /// A point off the map takes the nearest edge cell: (25, 45) reads the same texture as the
    /// corner (21, 40), and (-30, 10) the same as (-21, 20).
    /// </summary>
    [Theory]
    [InlineData(21f, 40f, 4)] // the far corner, exactly on the edge
    [InlineData(25f, 45f, 4)] // beyond it
    [InlineData(-21f, 20f, 0)] // the near corner
    [InlineData(-30f, 10f, 0)] // before it
    [InlineData(0.5f, 30f, 2)] // inside: the stone stripe
    public void TheTerrainCellUnderAPointIsKeptOnTheMap(float x, float z, int texture)
    {
        var rig = new MovementRig(ProvingGroundScene.Start);
        var footsteps = rig.Player.Footsteps;
        Assert.NotNull(footsteps.terrainData);

        var weights = footsteps.GetTexturesAtPoint(new Vector3(x, 0f, z));
        Assert.Equal(1f, weights[texture]);
        Assert.Equal(texture, footsteps.GetTerrainTextureIndex(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void TheTextureIndexIsTheFirstLargestWeightAndZeroWhenThereIsNone()
    {
        var rig = new MovementRig(ProvingGroundScene.Start);
        var footsteps = rig.Player.Footsteps;
        // The map is 10 m square with two cells a side, so a cell is 5 m wide. The point (7, 2)
        // falls in cell (1, 0) and (2, 7) in cell (0, 1).
        var data = new TerrainMap(new Vector3(10f, 1f, 10f), 2, 2, 3);
        // Textures 1 and 2 tie at 0.4, and the lower index must win. The smaller weight on texture
        // 0 shows that the answer is not simply the first one present.
        data.SetWeight(1, 0, 1, 0.4f);
        data.SetWeight(1, 0, 2, 0.4f);
        data.SetWeight(1, 0, 0, 0.2f);
        footsteps.terrainData = data;
        footsteps.terrainPos = Vector3.Zero;

        Assert.Equal(1, footsteps.GetTerrainTextureIndex(new Vector3(7f, 0f, 2f)));
        // Nothing was written to this cell, so no weight is above the others and the index falls
        // back to 0.
        Assert.Equal(0, footsteps.GetTerrainTextureIndex(new Vector3(2f, 0f, 7f)));
    }

    [Theory]
    [InlineData(1f, true)] // exactly 1 hit point is alive, so the player still walks
    [InlineData(0.5f, false)]
    public void APlayerWalksAtOneHitPointAndNotBelowIt(float hitPoints, bool walks)
    {
        var rig = new MovementRig(ProvingGroundScene.Start).Settle();
        rig.Player.Player.hitPoints = hitPoints;
        var start = rig.Position;
        rig.Hold(Key.W);
        rig.Run(1);
        var moved = new Vector2(rig.Position.X - start.X, rig.Position.Z - start.Z).Length();
        // A walk covers about 4 m in this second, so 1 m clearly parts walking from a small slide.
        Assert.Equal(walks, moved > 1f);
    }
}
