using System.Collections;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

public sealed partial class FPSPlayer
{
    // How fast the time scale follows bullet time, in units of time scale per (scaled) second.
    private const float TimeScaleRate = 3f;

    private static readonly WaitSeconds BulletTimeTick = new(0.1f);

    // Kept for use again: one for each bullet time that ran at once (a second one ends at its start).
    private readonly List<BulletTime> bulletTimes = [];

    /// <summary>
    /// Holds bullet time on for <paramref name="duration"/> seconds; the caller runs it at once as its
    /// own timed sequence. A running bullet time is not extended.
    /// </summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        var run = Routine.FirstIdle(bulletTimes);
        if (run is null)
        {
            run = new BulletTime(this);
            bulletTimes.Add(run);
        }

        run.Duration = duration;
        return run;
    }

    private sealed class BulletTime(FPSPlayer player) : Routine(nameof(ActivateBulletTime))
    {
        private float start;

        public float Duration { get; set; }

        public override bool MoveNext()
        {
            if (Stage == 0)
            {
                if (player.bulletTimeActive)
                {
                    return false;
                }

                player.bulletTimeActive = true;
                start = player.Time.NowF;
            }

            if (!(player.Time.NowF > start + Duration))
            {
                return Yield(BulletTimeTick, 1);
            }

            player.bulletTimeActive = false;
            return false;
        }
    }

    // The bullet-time button and the time-scale controller: the time scale eases towards the
    // bullet-time speed while it is on and back to 1 when it is off, and the fixed step follows it
    // so physics runs as many steps per real second in slow motion as at full speed.
    private void StepBulletTime()
    {
        var walker = FPSWalkerComponent;
        if (InputComponent is { bulletTimePress: true })
        {
            bulletTimeActive = !bulletTimeActive;
            if (walker is not null)
            {
                walker.moveSpeedMult = bulletTimeActive ? MathF.Max(sloMoMoveSpeed, 1f) : 1f;
            }
        }

        var time = Time;
        if (otherfx is not null)
        {
            otherfx.Pitch = time.Scale;
        }

        if (hitmarkfx is not null)
        {
            hitmarkfx.Pitch = time.Scale;
        }

        if (!(time.Scale > 0f) || restarting)
        {
            return;
        }

        time.FixedDelta = MathF.Max(initialFixedTime * time.Scale, 1e-4f);
        var step = TimeScaleRate * time.Delta;
        if (!bulletTimeActive)
        {
            if (bullettimefxstate)
            {
                if (exitBulletTimeFx is not null)
                {
                    otherfx?.PlayOnce(exitBulletTimeFx);
                }

                if (walker is not null)
                {
                    walker.moveSpeedMult = 1f;
                }

                bullettimefxstate = false;
            }

            time.Scale = 1f - MathF.Abs(time.Scale) > 0.05f ? Scalar.StepTowards(time.Scale, 1f, step) : 1f;
        }
        else
        {
            if (!bullettimefxstate)
            {
                if (enterBulletTimeFx is not null)
                {
                    otherfx?.PlayOnce(enterBulletTimeFx);
                }

                bullettimefxstate = true;
            }

            time.Scale = Scalar.StepTowards(time.Scale, bulletTimeSpeed, step);
        }
    }
}
