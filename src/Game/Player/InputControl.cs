using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Player;

/// <summary>
/// The one place the player's controls are read. Every frame it turns the named buttons and axes,
/// the pad and the on-screen "Fire" and "Zoom" buttons into the flat record below, which the player
/// and weapon behaviours read instead of asking the input system. The look delta
/// (<see cref="lookX"/>, <see cref="lookY"/>) belongs to the look area, <see cref="CameraScroller"/>.
/// It reads first in the frame, and the look area right after it, so that everything acting on
/// the record (the look above all) acts on this frame's input, not the last one's.
/// </summary>
[RunOrder(InputRunOrder)]
public sealed class InputControl : Behaviour
{
    /// <summary>Where the input record is refreshed among the frame's behaviours: before all of them.</summary>
    public const int InputRunOrder = -20;

    /// <summary>Where the look area writes the look delta: after the record, before the look turns the view.</summary>
    public const int LookInputRunOrder = InputRunOrder + 1;

    public FPSPlayer? FPSPlayerComponent;

    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;
    public float mouseWheel;

    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;
    public float moveXButton;
    public float moveYButton;

    /// <summary>Radial dead zone of the pad's sticks, 0 to 1.</summary>
    public float deadzone = 0.25f;
    public Vector2 moveInput;

    /// <summary>The right stick after the dead zone; the look area turns it into look deltas.</summary>
    public Vector2 lookInput;
    public float moveX;
    public float moveY;

    /// <summary>This frame's look delta; written only by <see cref="CameraScroller"/>.</summary>
    public float lookX;
    public float lookY;

    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;

    public Slider? touchSensivityBar;
    public CameraScroller? cameraScroller;
    public float touchSensivity;

    public bool xbdpLstate;
    public bool xbdpRstate;
    public bool xbdpUstate;
    public bool xbdpDstate;

    // Triggers count as pulled only beyond this.
    private const float TriggerThreshold = 0.1f;

    // The on-screen fire button the scene started with; the captured mouse's left button stands for it.
    private HeldButton? fireButton;

    // The player's settings and the version of them last copied (the pad's dead zone).
    private PlayerSettings? settings;
    private int settingsVersion = -1;

    protected override void OnStart()
    {
        settings = PlayerSettings.For(World);
        settingsVersion = settings.Version;
        if (settings.IsStored(PlayerSettings.PadDeadZone))
        {
            deadzone = settings.PadDeadZoneValue;
        }

        FPSPlayerComponent = Get<FPSPlayer>();
        fireButton = World.Interface.FindHeldButton("Fire");
    }

    protected override void OnFrame()
    {
        if (!FPSPlayerComponent.IsAlive() || FPSPlayerComponent!.restarting)
        {
            // Dying or reloading: stop firing at once, keep everything else as it was.
            fireHold = false;
            return;
        }

        var input = World.Input;
        var ui = World.Interface;
        if (settings is not null && settings.Version != settingsVersion)
        {
            settingsVersion = settings.Version;
            deadzone = settings.PadDeadZoneValue;
        }

        leftHold = input.IsHeld("Left");
        rightHold = input.IsHeld("Right");
        forwardHold = input.IsHeld("Forward");
        backHold = input.IsHeld("Back");
        moveXButton = (rightHold ? 1f : 0f) - (leftHold ? 1f : 0f);
        moveYButton = (forwardHold ? 1f : 0f) - (backHold ? 1f : 0f);

        moveInput = ApplyDeadzone(new Vector2(input.Axis("Joystick Move X"), input.Axis("Joystick Move Y")), deadzone);
        lookInput = ApplyDeadzone(new Vector2(input.Axis("Joystick Look X"), input.Axis("Joystick Look Y")), deadzone);
        moveX = moveXButton + moveInput.X;
        moveY = moveYButton + moveInput.Y;

        // On the desktop a captured mouse is no pointer: its buttons are the on-screen "Fire" and
        // "Zoom", so while that fire button is hidden (paused, after the match) the mouse fires
        // nothing either. The right button never presses the interface, so it zooms captured or not.
        var mouseFire = MapFireHeld(input) && (fireButton is null || fireButton.IsActiveAndEnabled);
        var onScreenFire = ui.IsHeld("Fire") || mouseFire;
        fireHold = input.RawAxis("Xbox R Trigger") > TriggerThreshold || onScreenFire;
        zoomHold = input.RawAxis("Xbox L Trigger") > TriggerThreshold || ui.IsHeld("Zoom") || input.IsHeld("Zoom");

        Dpad(input.Axis("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadLeftHold, ref xboxDpadRightPress, ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        Dpad(input.Axis("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadDownHold, ref xboxDpadUpPress, ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

        firePress = onScreenFire;

        reloadPress = input.WentDown("Reload");
        fireModePress = input.WentDown("Fire Mode");
        jumpHold = input.IsHeld("Jump");
        jumpPress = input.WentDown("Jump");
        crouchHold = input.IsHeld("Crouch");
        proneHold = input.IsHeld("Prone");
        sprintHold = input.IsHeld("Sprint");
        leanLeftHold = input.IsHeld("Lean Left");
        leanRightHold = input.IsHeld("Lean Right");
        useHold = input.IsHeld("Use");
        usePress = input.WentDown("Use");
        usePressUp = input.WentUp("Use");
        grenadeHold = input.IsHeld("Throw Grenade");
        meleePress = input.WentDown("Melee Attack");
        flashlightPress = input.WentDown("Toggle Flashlight");
        holsterPress = input.WentDown("Holster Weapon");
        dropPress = input.WentDown("Drop Weapon");
        bulletTimePress = input.WentDown("Bullet Time");
        deadzonePress = input.WentDown("Toggle Deadzone Aiming");
        helpPress = input.WentDown("Help");
        selectNextPress = input.WentDown("Select Next Weapon");
        selectPrevPress = input.WentDown("Select Previous Weapon");
        selectGrenPress = input.WentDown("Select Next Grenade");
        selectWeap1Press = input.WentDown("Select Weapon 1");
        selectWeap2Press = input.WentDown("Select Weapon 2");
        selectWeap3Press = input.WentDown("Select Weapon 3");
        selectWeap4Press = input.WentDown("Select Weapon 4");
        selectWeap5Press = input.WentDown("Select Weapon 5");
        selectWeap6Press = input.WentDown("Select Weapon 6");
        selectWeap7Press = input.WentDown("Select Weapon 7");
        selectWeap8Press = input.WentDown("Select Weapon 8");
        selectWeap9Press = input.WentDown("Select Weapon 9");
        selectWeap0Press = input.WentDown("Select Weapon 0");
    }

    // "Fire" as bound: a key or pad button fires as it is; a mouse button only while the mouse is
    // captured (free, its click belongs to the interface).
    private static bool MapFireHeld(InputSystem input)
    {
        if (!input.Map.TryGetButton("Fire", out var binding))
        {
            return false;
        }

        var sources = binding.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if ((input.MouseCaptured || source.Kind is not ButtonSourceKind.MouseButton) && input.IsHeld(source))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A radial dead zone: inside it the stick reads (0, 0); beyond it the length is rescaled so the
    /// zone's edge reads 0 and a full stick 1. A zone of 0 passes the stick through, a zone of 1 or
    /// more (or none at all) shuts it off; neither gives NaN.
    /// </summary>
    public static Vector2 ApplyDeadzone(Vector2 stick, float zone)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= 0f)
        {
            return Vector2.Zero;
        }

        if (float.IsNaN(zone) || zone < 0f)
        {
            zone = 0f;
        }

        if (zone >= 1f || length < zone)
        {
            return Vector2.Zero;
        }

        return stick / length * ((length - zone) / (1f - zone));
    }

    // One axis of the direction pad: holds follow the axis, a press is the first frame a direction
    // is held, and evaluating one direction always clears the other's press.
    private static void Dpad(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress, ref bool posState, ref bool negState)
    {
        if (axis > 0f)
        {
            posHold = true;
            negHold = false;
            negState = false;
            negPress = false;
            posPress = !posState;
            posState = true;
        }
        else if (axis < 0f)
        {
            negHold = true;
            posHold = false;
            posState = false;
            posPress = false;
            negPress = !negState;
            negState = true;
        }
        else
        {
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }
}
