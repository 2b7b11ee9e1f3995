using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// A stand-in for the player's weapon and look until the real player and weapons take their place
/// in the levels: the real weapon replaces this. It sits on the camera; a press of "Fire" (the left
/// mouse button where the mouse points, or the on-screen "Fire" button and the pad's right trigger
/// at the cross-hair) casts one ray, pushes what it hits, bursts a plumbrel, and spends one bullet
/// (none for a burst in survival). Dragging the look area, the arrow keys or the right stick turn
/// the view, scaled by the sensitivity slider.
/// </summary>
public sealed class StandInShooter : Behaviour
{
    private const float Range = 200f;
    private const float Push = 8f;
    private const float TracerTime = 0.06f;

    private float yaw, pitch, baseYaw, basePitch;
    private bool heldLastFrame, triggerLastFrame;
    private float tracerLeft;
    private LineRenderer? tracer;
    private AudioSource? voice;
    private AudioClip? shot;
    private readonly Vector3[] tracerPoints = new Vector3[2];

    public WeaponBehavior? Weapon { get; set; }

    public Slider? Sensitivity { get; set; }

    public LookArea? Look { get; set; }

    /// <summary>How far the view may turn from where it started, in degrees either side.</summary>
    public float YawLimit { get; set; } = 75f;

    public float PitchLimit { get; set; } = 40f;

    /// <summary>Shots fired so far, for tests.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        baseYaw = e.Y;
        basePitch = e.X > 180f ? e.X - 360f : e.X;
        voice = SceneObject.AddComponent<AudioSource>();
        voice.PlayOnEnable = false;
        shot = World.Resources.Contains(SoundPaths.PistolShot) ? World.Resources.Load<AudioClip>(SoundPaths.PistolShot) : null;
        var line = World.CreateObject("Tracer");
        tracer = line.AddComponent<LineRenderer>();
        tracer.StartWidth = 0.025f;
        tracer.EndWidth = 0.01f;
        tracer.StartColor = new Color(1f, 0.95f, 0.7f, 0.9f);
        tracer.EndColor = new Color(1f, 0.7f, 0.3f, 0.2f);
        tracer.Additive = true;
        tracer.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (tracer is not null && tracerLeft > 0f)
        {
            tracerLeft -= Time.UnscaledDelta;
            if (tracerLeft <= 0f)
            {
                tracer.Enabled = false;
            }
        }

        if (Time.Scale <= 0f || GameController.IsGameOver)
        {
            heldLastFrame = false;
            Look?.TakeDelta();
            return;
        }

        Turn();
        var input = World.Input;
        var screen = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
        var held = World.Interface.IsHeld("Fire");
        var trigger = input.GetAxisRaw("Xbox R Trigger") > 0.5f;
        if (held && !heldLastFrame || trigger && !triggerLastFrame)
        {
            Fire(screen);
        }
        else if (input.GetMouseButtonDown(0) && !OverControl(input.MousePosition))
        {
            Fire(input.MousePosition);
        }

        heldLastFrame = held;
        triggerLastFrame = trigger;
    }

    private void Turn()
    {
        var input = World.Input;
        var speed = Sensitivity?.Value ?? 1f;
        var drag = Look?.TakeDelta() ?? Vector2.Zero;
        var keys = new Vector2(Axis("Right", "Left"), Axis("Forward", "Back"));
        var stick = new Vector2(input.GetAxis("Joystick Look X"), input.GetAxis("Joystick Look Y"));
        var turn = (drag * 0.12f) + ((keys + stick) * 70f * Time.FrameDelta);
        yaw = Math.Clamp(yaw + (turn.X * speed), -YawLimit, YawLimit);
        pitch = Math.Clamp(pitch - (turn.Y * speed), -PitchLimit, PitchLimit);
        Transform.EulerAngles = new Vector3(basePitch + pitch, baseYaw + yaw, 0f);
    }

    private float Axis(string plus, string minus) => (World.Input.GetButton(plus) ? 1f : 0f) - (World.Input.GetButton(minus) ? 1f : 0f);

    // A press on a button or the slider is not a shot; a press on the look area or the open view is.
    private bool OverControl(Vector2 point)
    {
        var element = World.Interface.ElementAt(point);
        return element is not null && element.GetComponent<LookArea>() is null;
    }

    private void Fire(Vector2 screenPoint)
    {
        if (Weapon is null || Weapon.bulletsLeft <= 0 || World.MainCamera is not { } camera)
        {
            return;
        }

        ShotsFired++;
        if (shot is not null)
        {
            voice?.PlayOneShot(shot, 0.6f);
        }

        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        var end = origin + (direction * Range);
        var burst = false;
        if (World.Physics.Raycast(origin, direction, out var hit, Range))
        {
            end = hit.Point;
            hit.RigidBody?.AddForceAtPosition(direction * Push, hit.Point, ForceMode.Impulse);
            var target = hit.Collider.SceneObject;
            if (target.CompareTag(Targets.Tag) && target.GetComponent<HitEffect>() is { } effect)
            {
                effect.CreateBrustEffect();
                burst = true;
            }
        }

        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Challange || !burst)
        {
            Weapon.bulletsLeft--;
        }

        if (tracer is not null)
        {
            tracerPoints[0] = origin + (camera.Transform.Right * 0.25f) - (camera.Transform.Up * 0.2f);
            tracerPoints[1] = end;
            tracer.SetPositions(tracerPoints);
            tracer.Enabled = true;
            tracerLeft = TracerTime;
        }
    }
}
