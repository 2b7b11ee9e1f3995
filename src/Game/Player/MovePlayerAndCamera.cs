/*
 * Moves the player to a set pose or lends the main camera to a cinema view, on three keys read
 * each frame. The start-up code collects the components that both actions write to, and whatever
 * is missing is skipped later. A move rewrites the position, the camera's follow state and the
 * look's stored angles together, because those behaviours would otherwise carry on from their old
 * values. The camera switch flips one flag and enables or disables the player's side from it. A
 * move needs an active player, so in the combined action the switch comes first.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

/// <summary>
/// An authoring aid on the desktop: Insert puts the player at <see cref="movePos"/> looking along
/// <see cref="moveCamYaw"/> and <see cref="moveCamPitch"/>, Delete switches to a fixed cinema
/// camera and back, End does both.
/// </summary>
public sealed class MovePlayerAndCamera : Behaviour
{
    public SceneObject? CinemaCameraObj;
    public Vector3 movePos;
    public float moveCamPitch;
    public float moveCamYaw;
    /// <summary>
    /// True while the cinema view is on; each switch flips it, and toggleGuiState repeats it once
    /// the switch is complete.
    /// </summary>
    public bool toggleState;
    public bool toggleGuiState;
    public bool noCrosshair;
    public SceneObject? FPSWeaponsObj;
    public SceneObject? FPSPlayerObj;
    public SceneObject? FPSCameraObj;
    public SceneObject? MainCameraObj;
    public SceneObject? VisibleBodyObj;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public Camera? MainCameraComponent;

    /// <summary>The field of view the main camera gets back when the player's view returns.</summary>
    public float defaultFov = 60f;

    protected override void OnStart()
    {
        if (CinemaCameraObj.IsAlive())
        {
            CinemaCameraObj!.Deactivate();
        }

        if (FPSPlayerObj.IsAlive())
        {
            FPSPlayerComponent = FPSPlayerObj!.Get<FPSPlayer>();
            FPSWalkerComponent = FPSPlayerObj.Get<FPSRigidBodyWalker>();
        }

        if (FPSCameraObj.IsAlive())
        {
            MouseLookComponent = FPSCameraObj!.Get<SmoothMouseLook>();
        }

        if (MainCameraObj.IsAlive())
        {
            CameraControlComponent = MainCameraObj!.Get<CameraControl>();
            MainCameraComponent = MainCameraObj.Get<Camera>();
            if (MainCameraComponent is not null)
            {
                // Read before any switch or zoom can alter it, and used instead of the 60 above.
                defaultFov = MainCameraComponent.FieldOfView;
            }
        }

        noCrosshair = FPSPlayerComponent is not null && !FPSPlayerComponent.crosshairEnabled;
    }

    protected override void OnFrame()
    {
        // Keys are ignored for the first 0.2 s after a scene load.
        if (Time.SinceSceneLoad < 0.2)
        {
            return;
        }

        var input = World.Input;
        // One action a frame at most: if several keys go down together, Insert wins over Delete
        // and Delete over End.
        if (input.WentDown(Key.Insert))
        {
            MovePlayer(movePos, moveCamYaw, moveCamPitch);
        }
        else if (input.WentDown(Key.Delete))
        {
            ReleaseMainCamera();
        }
        else if (input.WentDown(Key.End))
        {
            ReleaseMainCameraAndMovePlayer();
        }
    }

    /// <summary>Puts the player at a point with a view; a yaw of 0 keeps the current view.</summary>
    public void MovePlayer(Vector3 position, float yaw, float pitch)
    {
        var walker = FPSWalkerComponent;
        // The cinema view deactivates the player, so a move asked for during it ends here without
        // touching anything.
        if (!FPSPlayerObj.IsAlive() || !FPSPlayerObj!.IsActive || walker is null)
        {
            return;
        }

        CancelPlayerActions();
        var now = Time.NowF;
        var camera = CameraControlComponent;
        var look = MouseLookComponent;
        if (camera is not null)
        {
            camera.movingTime = now;
        }

        if (look is not null)
        {
            // The look snaps to its target for 0.1 s after this time, so the view does not glide
            // over from the old heading.
            look.playerMovedTime = now;
        }

        // The given position is ground level and the player's origin is half a capsule above it:
        // with a height of 2, a target at y 0 puts the origin at y 1. Without a capsule the half
        // height is taken as 1.
        var halfHeight = walker.capsule is not null ? walker.capsule.Height * 0.5f : 1f;
        var standing = position + (Vectors.Up * walker.standingCamHeight);
        FPSPlayerObj.Transform.Position = position + (Vectors.Up * halfHeight);
        if (FPSCameraObj.IsAlive())
        {
            FPSCameraObj!.Transform.Position = standing;
        }

        if (FPSWeaponsObj.IsAlive())
        {
            FPSWeaponsObj!.Transform.Position = standing;
        }

        if (camera is not null)
        {
            // All three follow positions get the same point and the velocity is zeroed, so nothing
            // of the old place is left to smooth from.
            camera.tempLerpPos = camera.targetPos = camera.camPos = standing;
            camera.dampVel = Vector3.Zero;
        }

        if (VisibleBodyObj.IsAlive())
        {
            VisibleBodyObj!.Transform.Position = position - (Vectors.Up * halfHeight);
        }

        // Zero means "keep the view", and the pitch is then ignored too. To face heading 0, pass
        // 360: it passes this test, and the look's ClampAngle reduces it to 0.
        if (yaw != 0f && FPSCameraObj.IsAlive())
        {
            // Pitch counts positive upwards, as in SmoothMouseLook, which turns it about the left
            // axis; about the right axis used here the sign is reversed.
            var rotation = Rotations.FromEuler(-pitch, yaw, 0f);
            FPSCameraObj!.Transform.Rotation = rotation;
            if (FPSWeaponsObj.IsAlive())
            {
                FPSWeaponsObj!.Transform.Rotation = rotation;
            }

            if (look is not null)
            {
                // The look rebuilds the rotation from these angles each frame, so setting the
                // transforms alone would be undone. The base rotation becomes identity because the
                // yaw is absolute: 90 and 10 then give heading 90, 10 degrees up, with no recoil
                // added.
                look.rotationX = yaw;
                look.rotationY = pitch;
                look.recoilX = look.recoilY = 0f;
                look.horizontalDelta = 0f;
                look.xQuaternion = look.yQuaternion = Quaternion.Identity;
                look.originalRotation = Quaternion.Identity;
            }
        }
    }

    /// <summary>Switches between the player's view and the cinema camera.</summary>
    public void ReleaseMainCamera()
    {
        toggleState = !toggleState;
        var released = toggleState;
        SwitchIfAlive(FPSWeaponsObj, !released);
        SwitchIfAlive(FPSPlayerObj, !released);
        SwitchIfAlive(VisibleBodyObj, !released);
        if (CameraControlComponent is not null)
        {
            // Both behaviours are stopped during the cinema view so that they do not overwrite the
            // pose copied below.
            CameraControlComponent.Enabled = !released;
        }

        if (MouseLookComponent is not null)
        {
            MouseLookComponent.Enabled = !released;
        }

        if (released)
        {
            if (CinemaCameraObj.IsAlive() && MainCameraObj.IsAlive())
            {
                // The main camera does the drawing from the cinema object's pose; that object was
                // deactivated at start and only lends its transform.
                MainCameraObj!.Transform.Position = CinemaCameraObj!.Transform.Position;
                MainCameraObj.Transform.Rotation = CinemaCameraObj.Transform.Rotation;
            }

            if (MainCameraComponent is not null)
            {
                // Set on entering the cinema view, so a zoom in progress does not carry over into
                // it.
                MainCameraComponent.FieldOfView = defaultFov;
            }
        }
        else
        {
            CancelPlayerActions();
        }

        toggleGuiState = released;
    }

    public void ReleaseMainCameraAndMovePlayer()
    {
        // Switching first matters: on the way back it reactivates the player, which the move
        // requires. On the way out the player is now inactive, so the move does nothing and End
        // acts like Delete.
        ReleaseMainCamera();
        MovePlayer(movePos, moveCamYaw, moveCamPitch);
    }

    // Stops what the player was doing: jumping, posture, landing and sprint state, and aiming.
    private void CancelPlayerActions()
    {
        // Runs on each move and on each return from the cinema view. When End returns and moves,
        // it runs twice, and the second pass writes the same values.
        var walker = FPSWalkerComponent;
        if (walker is not null)
        {
            walker.jumping = false;
            walker.jumpBtn = true;
            walker.crouched = walker.prone = false;
            walker.landState = false;
            walker.falling = false;
            walker.fallingDistance = 0f;
            walker.sprintActive = false;
            walker.canRun = false;
            walker.cancelSprint = true;
        }

        if (FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.zoomed = false;
        }
    }

    /// <summary>
    /// Sets the object's own active flag; a missing or destroyed object is passed over.
    /// </summary>
    private static void SwitchIfAlive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj!.IsActiveSelf = active;
        }
    }
}
