/*
 * Gathers the components of a placed player once, so tests can read them without searching the
 * world again. The walker leads to the body and the rig, while the camera is reached through its
 * own control script.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Movement;

/// <summary>The parts of the placed player template that the movement tests read and steer.</summary>
internal sealed class ShippedPlayer
{
    /// <summary>
    /// The world must already hold a placed player. The order matters: body components are looked
    /// up through Walker, the look script through Rig, and the bobs and clips through Camera.
    /// </summary>
    public ShippedPlayer(World world)
    {
        Walker = world.FindFirst<FPSRigidBodyWalker>()!;
        Body = Walker.SceneObject;
        Rig = Walker.CameraObj!;
        Player = Body.Get<FPSPlayer>()!;
        Input = Body.Get<InputControl>()!;
        Footsteps = Body.Get<Footsteps>()!;
        RigidBody = Body.Get<RigidBody>()!;
        Look = Rig.Get<SmoothMouseLook>()!;
        Control = world.FindFirst<CameraControl>()!;
        Camera = Control.SceneObject;
        VerticalBob = Camera.Get<VerticalBob>()!;
        HorizontalBob = Camera.Get<HorizontalBob>()!;
        Clips = Camera.Get<ClipPlayer>()!;
    }

    public SceneObject Body { get; }
    public SceneObject Rig { get; }
    public SceneObject Camera { get; }
    public FPSRigidBodyWalker Walker { get; }
    public FPSPlayer Player { get; }
    public InputControl Input { get; }
    public Footsteps Footsteps { get; }
    public RigidBody RigidBody { get; }
    public SmoothMouseLook Look { get; }
    public CameraControl Control { get; }
    public VerticalBob VerticalBob { get; }
    public HorizontalBob HorizontalBob { get; }
    public ClipPlayer Clips { get; }

    /// <summary>Turns the view to a yaw and pitch at once (a start pose).</summary>
    public void Face(float yaw, float pitch = 0f)
    {
        // Writes the look script's own angles, in degrees, so no mouse input has to be played to
        // reach a pose.
        Look.rotationX = yaw;
        Look.rotationY = pitch;
        Look.playerMovedTime = Rig.World.Time.NowF;
    }
}
