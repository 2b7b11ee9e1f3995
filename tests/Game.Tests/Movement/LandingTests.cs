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

    // Jumping at the edge wall, the player rises into the edge volume, is pulled over and stays on
    // top: he lands there, once, and the landing sounds then, not on the way up.
    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    public void AJumpPulledOverTheEdgeLandsOnTheWallWithOneSound(double frameRate)
    {
        var wall = ProvingGroundScene.WallCenter;
        var rig = new MovementRig(new Vector3(wall.X, 0f, wall.Z - 5f), frameRate: frameRate).Settle();
        var f = rig.Player.Footsteps;
        f.dirtLand = f.woodLand = f.metalLand = f.stoneLand = f.waterLand = AudioClip.Create("Long Land", 48000 * 4);
        foreach (var steps in new[] { f.dirtSteps, f.woodSteps, f.metalSteps, f.stoneSteps, f.grassSteps, f.gravelSteps, f.sandSteps, f.defaultSteps, f.climbSounds })
        {
            steps.Clear(); // only the landing sounds
        }

        rig.Player.Player.jumpfx = null;
        rig.Hold(Key.W);
        rig.Run(1.5);
        var voices = rig.World.Audio.ActiveVoices;
        var sounded = new List<float>();
        void Count()
        {
            if (rig.World.Audio.ActiveVoices > voices)
            {
                sounded.Add(rig.Feet.Y);
            }

            voices = rig.World.Audio.ActiveVoices;
        }

        rig.Tap(Key.Space);
        rig.Player.Face(0f, 40f);
        var over = false;
        rig.Run(2, () =>
        {
            Count();
            if (!over && rig.Feet.Y > 1.9f && rig.Position.Z > wall.Z - 0.3f && !rig.Walker.climbing)
            {
                over = true;
                rig.Let(Key.W);
            }
        });

        Assert.True(over, $"not pulled over: feet at {rig.Feet}");
        Assert.InRange(rig.Feet.Y, 1.9f, 2.1f);
        Assert.Single(sounded);
        Assert.InRange(sounded[0], 1.95f, 2.3f);
    }
}
