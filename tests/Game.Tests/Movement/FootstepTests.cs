/*
 * Checks that footstep and landing sounds follow the ground under the player. Surfaces pairs
 * points of the proving ground with the surface expected there; the walking test starts at each
 * point and compares the clips played with the cycles of the head bob. The other tests cover the
 * landing clip with the short silence after it, and the lookup of terrain weights, first on the
 * proving ground's map and then on a small one built by hand.
 */
using System.Numerics;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Terrain;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class FootstepTests
{
    public static TheoryData<float, float, string> Surfaces()
    {
        var data = new TheoryData<float, float, string>();
        for (var i = 0; i < ProvingGroundScene.LaneTags.Length; i++)
        {
            // Lanes lie 6 units apart from x = -18, so the lane at index 3 is walked at x = 0.
            data.Add(-18f + (6f * i), 3f, ProvingGroundScene.LaneTags[i]);
        }

        for (var t = 0; t < ProvingGroundScene.TerrainTextures.Length; t++)
        {
            // The point lies 4 units into each stripe and is capped at x = 20, which keeps the
            // last one inside the map's edge at 21.
            var x = ProvingGroundScene.TerrainCorner.X + (t * ProvingGroundScene.TerrainStripeCells) + 4f;
            data.Add(MathF.Min(x, 20f), 23f, ProvingGroundScene.TerrainTextures[t]);
        }

        data.Add(0f, -35f, "Default");
        return data;
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void WalkingPlaysOneStepOfTheSurfacePerBobCycle(float x, float z, string surface)
    {
        var rig = new MovementRig(new Vector3(x, 0f, z)).Settle();
        var steps = new List<AudioClip>();
        var cycles = 0;
        var lastTimer = 0f;
        var wasPlaying = false;
        rig.Hold(Key.W);
        rig.Run(3, () =>
        {
            var timer = rig.Player.VerticalBob.timer;
            // The timer climbs through a cycle and then wraps. Only a fall from above 5 counts as
            // a finished cycle, so a reset from a low value is ignored.
            if (timer < lastTimer && lastTimer > 5f)
            {
                cycles++;
            }

            lastTimer = timer;
            var source = rig.Player.Footsteps.aSource!;
            // A step is counted on the frame the source turns from silent to playing, so a clip
            // that sounds over several frames counts once.
            if (source.IsPlaying && !wasPlaying)
            {
                steps.Add(source.Clip!);
            }

            wasPlaying = source.IsPlaying;
        });

        // Without this range, a player who never walked would pass the next check with 0 cycles
        // and 0 steps.
        Assert.InRange(cycles, 4, 8);
        Assert.Equal(cycles, steps.Count);
        Assert.All(steps, s => Assert.Same(MovementRig.Step(surface), s));
    }

    [Theory]
    [InlineData(-18f, "DirtLand")] // dirt lane
    [InlineData(-12f, "WoodLand")]
    [InlineData(-6f, "MetalLand")]
    [InlineData(0f, "StoneLand")]
    [InlineData(6f, "DirtLand")] // grass has no landing of its own
    public void ALandingSoundsOfTheSurfaceAndTheStepRightAfterItIsSkipped(float x, string landing)
    {
        var rig = new MovementRig(new Vector3(x, 0f, 5f)).Settle();
        rig.Tap(Key.Space);
        rig.Host.RunUntil(() => !rig.Walker.jumping && !rig.Walker.falling, 300);
        Assert.Same(MovementRig.Step(landing), rig.Walker.landfx);

        // Within 0.3 s of landing a step is not played: the landing is heard instead.
        var source = rig.Player.Footsteps.aSource!;
        // Silenced first, so that IsPlaying afterwards tells only whether the direct call to
        // FootstepSfx started a sound.
        source.Stop();
        rig.Player.Footsteps.FootstepSfx();
        Assert.False(source.IsPlaying);
        rig.Run(0.35);
        rig.Player.Footsteps.FootstepSfx();
        Assert.True(source.IsPlaying);
    }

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

        // Points off the map take the nearest edge cell: (25, 45) must give texture 4, just as the
        // corner (21, 40) does.
        var weights = footsteps.GetTexturesAtPoint(new Vector3(x, 0f, z));
        Assert.Equal(1f, weights[texture]);
        Assert.Equal(texture, footsteps.GetTerrainTextureIndex(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void TheTextureIndexIsTheFirstLargestWeightAndZeroWhenThereIsNone()
    {
        var rig = new MovementRig(ProvingGroundScene.Start);
        var footsteps = rig.Player.Footsteps;
        // The map is 10 by 10 with 2 by 2 cells, each 5 wide. Point (7, 2) falls in cell (1, 0),
        // where textures 1 and 2 tie at 0.4 and the first wins. Point (2, 7) falls in cell (0, 1),
        // which has no weights, so the index is 0.
        var data = new TerrainMap(new Vector3(10f, 1f, 10f), 2, 2, 3);
        data.SetWeight(1, 0, 1, 0.4f);
        data.SetWeight(1, 0, 2, 0.4f);
        data.SetWeight(1, 0, 0, 0.2f);
        footsteps.terrainData = data;
        footsteps.terrainPos = Vector3.Zero;

        Assert.Equal(1, footsteps.GetTerrainTextureIndex(new Vector3(7f, 0f, 2f)));
        Assert.Equal(0, footsteps.GetTerrainTextureIndex(new Vector3(2f, 0f, 7f)));
    }
}
