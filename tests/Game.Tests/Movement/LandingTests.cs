using System.Numerics;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

public class LandingTests
{
    private static readonly Vector3 BlockTop = new(0f, 3f, -20f);

    // A 3 m block, 1.2 m across, in the open south of the lanes.
    private static void Block(Engine.World world) =>
        Blocks.Box(world, "Drop Block", BlockTop with { Y = 1.5f }, new Vector3(1.2f, 3f, 1.2f), new Color(0.5f, 0.5f, 0.5f, 1f));

    // The drop is seen by the fixed step and, after a jump, by the frame's landing too: one sound.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThreeMetreDropPlaysOneLandingSound(bool jumpOff)
    {
        var rig = new MovementRig(BlockTop, fixture: Block).Settle();
        var land = AudioClip.Create("Long Land", 48000); // 1 s: every play is still sounding when counted
        var f = rig.Player.Footsteps;
        f.dirtLand = f.woodLand = f.metalLand = f.stoneLand = f.waterLand = land;

        if (jumpOff)
        {
            rig.Hold(Key.Space);
        }

        rig.Hold(Key.W);
        Assert.True(rig.Host.RunUntil(() => rig.Walker.falling && rig.Position.Z > BlockTop.Z + 1.1f, 120));
        rig.Let(Key.W);
        rig.Let(Key.Space);
        Assert.Equal(jumpOff, rig.Walker.jumping);
        var before = rig.World.Audio.ActiveVoices;
        Assert.True(rig.Host.RunUntil(() => !rig.Walker.falling, 120));
        var most = 0;
        rig.Run(0.25, () => most = Math.Max(most, rig.World.Audio.ActiveVoices - before));

        Assert.InRange(rig.Feet.Y, -0.05f, 0.1f);
        Assert.Equal(1, most);
    }
}
