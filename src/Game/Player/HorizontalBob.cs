using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>The sideways sway of the head while walking; the camera adds it as <see cref="CameraControl.dampOriginX"/>.</summary>
[RunOrder(CameraControl.BobRunOrder)]
public sealed class HorizontalBob : Behaviour
{
    /// <summary>
    /// Metres of head offset per unit of <see cref="translateChange"/> and second of frame time. The
    /// sights hand the bobs amounts scaled by 100 × the smoothed frame time, so dividing by that time
    /// gives the same offset at every frame rate.
    /// </summary>
    public const float BobScale = 0.01f;

    /// <summary>
    /// Degrees of bob turn per unit of the sights' turn amounts and second of frame time: divided by
    /// that time, as the offsets are, the turn at every frame rate is the one at 60 frames a second.
    /// </summary>
    public const float TurnScale = 1f / 60f;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? playerObj;
    /// <summary>
    /// Phase of the sway in radians, kept within one turn and reset to 0 when the player stops or
    /// leaves the ground.
    /// </summary>
    public float timer;
    public float bobbingSpeed;
    public float bobbingAmount;
    public float translateChange;
    public float waveslice;
    public float dampVelocity;
    public float totalAxes;
    public float dampOrg;
    public float dampTo;
    public float horizontal;
    public float vertical;
    public float inputSpeed;

    protected override void OnStart()
    {
        CameraControlComponent = Get<CameraControl>();
        if (!playerObj.IsAlive() && CameraControlComponent is not null)
        {
            playerObj = CameraControlComponent.playerObj;
        }

        if (playerObj.IsAlive())
        {
            FPSWalkerComponent = playerObj!.Get<FPSRigidBodyWalker>();
        }
    }

    protected override void OnFrame()
    {
        var time = Time;
        var smooth = time.SteadyDelta;
        var walker = FPSWalkerComponent;
        if (!(time.Scale > 0f) || !(smooth > 0f) || walker is null)
        {
            return;
        }

        horizontal = walker.inputX;
        vertical = walker.inputY;
        waveslice = 0f;
        if (walker.moving && walker.grounded)
        {
            waveslice = MathF.Sin(timer);
            inputSpeed = MathF.Max(MathF.Abs(horizontal), MathF.Abs(vertical));
            timer += bobbingSpeed * inputSpeed * smooth;
            if (timer > MathF.PI * 2f)
            {
                timer -= MathF.PI * 2f;
            }
        }
        else
        {
            timer = 0f;
        }

        if (waveslice != 0f)
        {
            totalAxes = MathF.Min(1f, MathF.Abs(horizontal) + MathF.Abs(vertical));
            translateChange = waveslice * bobbingAmount * totalAxes;
            dampTo = translateChange / smooth * BobScale;
        }
        else
        {
            dampTo = 0f;
        }

        dampOrg = Scalar.SmoothTowards(dampOrg, dampTo, ref dampVelocity, 0.1f, smooth);
        if (CameraControlComponent is not null)
        {
            CameraControlComponent.dampOriginX = dampOrg;
        }
    }
}
