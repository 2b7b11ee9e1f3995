using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Weapons;

// The head-bob amounts the sights hand the camera's bob: five accumulators that move towards the
// set of the player's posture by a fixed step a frame and fade to nothing in the air.
public partial class Ironsights
{
    private void StepBob(float s, float gb, float hb, float hp, float hr, float hy)
    {
        GBamt = Scalar.StepTowards(GBamt, gb, 0.5f * s);
        HBamt = Scalar.StepTowards(HBamt, hb, 0.5f * s);
        HPamt = Scalar.StepTowards(HPamt, hp, 0.75f * s);
        HRamt = Scalar.StepTowards(HRamt, hr, 0.75f * s);
        HYamt = Scalar.StepTowards(HYamt, hy, 0.75f * s);
    }

    private void FadeBob(float s)
    {
        GBamt = Scalar.StepTowards(GBamt, 0f, s);
        HBamt = Scalar.StepTowards(HBamt, 0f, s);
        HPamt = Scalar.StepTowards(HPamt, 0f, 2f * s);
        HRamt = Scalar.StepTowards(HRamt, 0f, 2f * s);
        HYamt = Scalar.StepTowards(HYamt, 0f, 2f * s);
    }

    private void SetBobSpeeds(float speed, bool swimming)
    {
        if (VerticalBob is not null)
        {
            VerticalBob.bobbingSpeed = swimming ? 0.5f * speed : speed;
        }

        if (HorizontalBob is not null)
        {
            HorizontalBob.bobbingSpeed = swimming ? 0.25f * speed : 0.5f * speed;
        }
    }

    // The amounts are scaled by 100 × the smoothed frame time; the bobs scale their offsets back.
    // Aiming and sprinting send the first accumulator to the horizontal bob, the other postures to the vertical one.
    private void ApplyBob(float g, bool aimMapping)
    {
        if (VerticalBob is { } vertical)
        {
            vertical.rollingAmount = g * HRamt;
            vertical.yawingAmount = g * HYamt;
            vertical.pitchingAmount = g * HPamt;
            vertical.bobbingAmount = g * (aimMapping ? HBamt : GBamt);
        }

        if (HorizontalBob is { } horizontal)
        {
            horizontal.bobbingAmount = g * (aimMapping ? GBamt : HBamt);
        }
    }
}
