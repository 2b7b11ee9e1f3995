using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

/// <summary>
/// Turns the camera rig by the look delta: yaw and pitch add up, the pitch is clamped, weapon
/// recoil is folded in at the limits, and the rig follows with a little smoothing. The body takes
/// its yaw from the rig. It turns the rig in the frame the look delta was read, before the body,
/// the camera and the weapons take their bearings from it.
/// </summary>
[RunOrder(LookRunOrder)]
public sealed class SmoothMouseLook : Behaviour
{
    /// <summary>Right after the look area has written this frame's look delta.</summary>
    public const int LookRunOrder = InputControl.LookInputRunOrder + 1;

    private static readonly Vector3 WorldLeft = new(-1f, 0f, 0f);

    public InputControl? InputComponent;
    public SceneObject? playerObj;
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX;
    public float rotationY;
    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;

    /// <summary>The view pitch including recoil, degrees, positive up.</summary>
    public float inputY;

    /// <summary>The yaw change of this frame, the signed shortest angle.</summary>
    public float horizontalDelta;
    public float smoothSpeed = 0.35f;

    /// <summary>Time of the last teleport; for 0.1 s after it the rig snaps to its rotation.</summary>
    public float playerMovedTime;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public float recoilX;
    public float recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;
    public bool tpIdleCamRotate;

    // The player's "mouse smoothing" setting; off, the rig turns to the look at once.
    private bool smoothing = true;
    private PlayerSettings? settings;

    protected override void OnStart()
    {
        settings = PlayerSettings.For(World);
        myTransform = Transform;
        var main = World.MainCamera;
        var control = main is not null ? main.Get<CameraControl>() : null;
        if (control is not null)
        {
            playerObj = control.playerObj;
        }

        if (playerObj.IsAlive())
        {
            InputComponent = playerObj!.Get<InputControl>();
        }

        var body = Get<RigidBody>();
        if (body is not null)
        {
            body.FreezeRotation = true;
        }

        var parent = Transform.Parent;
        if (parent is not null)
        {
            var e = parent.EulerAngles;
            originalRotation = Rotations.FromEuler(e.X, e.Y, 0f);
        }

        sensitivityAmt = sensitivity;
    }

    protected override void OnFrame()
    {
        var time = Time;
        var scale = time.Scale;
        if (!(scale > 0f) || !(time.SteadyDelta > 0f) || myTransform is null)
        {
            return;
        }

        smoothing = settings?.IsOn(PlayerSettings.MouseSmoothing) ?? true;
        var oldYaw = rotationX;
        var lookX = InputComponent?.lookX ?? 0f;
        var lookY = InputComponent?.lookY ?? 0f;
        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            rotationY += (invertVerticalLook ? -lookY : lookY) * sensitivityAmt * scale;
        }

        // Recoil is kept apart from the view until the view is pushed against a limit: then it
        // becomes part of the view, so the limit holds with the recoil in it.
        if (maximumY - (lookY * sensitivityAmt * scale) < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }

        if (maximumX - (lookX * sensitivityAmt * scale) < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);

        inputY = rotationY + recoilY;
        xQuaternion = Rotations.FromAngleAxis(rotationX + recoilX, Vectors.Up);
        yQuaternion = Rotations.FromAngleAxis(rotationY + recoilY, WorldLeft);
        horizontalDelta = Angles.Delta(oldYaw, rotationX);

        if (thirdPerson)
        {
            return;
        }

        var target = originalRotation * xQuaternion * yQuaternion;
        Quaternion next;
        if (time.NowF < playerMovedTime + 0.1f || !smoothing)
        {
            next = target;
        }
        else
        {
            next = Rotations.Slerp(myTransform.Rotation, target, smoothSpeed * time.SteadyDelta * 60f / scale);
        }

        // Keep pitch and yaw only.
        var e = Rotations.ToEuler(next);
        myTransform.Rotation = Rotations.FromEuler(e.X, e.Y, 0f);
    }

    /// <summary>The angle's remainder of a turn (its sign kept), clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return Scalar.Clamp(angle, min, max);
    }
}
