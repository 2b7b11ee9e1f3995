namespace Plumbrels.Engine.Tweens;

/// <summary>
/// A handle to a tween, for setting it up after <see cref="TweenService.To(Func{float}, Action{float}, float, float, object?)"/>
/// and for stopping it. Once the tween has finished or been killed the handle does nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRecord? record;
    private readonly int generation;

    internal Tween(TweenRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    /// <summary>True while the tween is waiting out its delay or running.</summary>
    public bool IsActive => record is not null && record.Generation == generation && record.Running;

    /// <summary>The ease curve (linear unless set).</summary>
    public Tween WithEase(Ease ease)
    {
        if (IsActive)
        {
            record!.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits this many seconds (on the tween's clock) before starting; the start value is read then.</summary>
    public Tween WithDelay(float seconds)
    {
        if (IsActive)
        {
            record!.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game is paused or slowed.</summary>
    public Tween WithUnscaledTime(bool unscaled = true)
    {
        if (IsActive)
        {
            record!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end value (not when it is killed, nor when its target goes).</summary>
    public Tween WhenDone(Action? completed)
    {
        if (IsActive)
        {
            record!.Completed = completed;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end value and calls back.</summary>
    public void Stop(bool complete = false)
    {
        if (IsActive)
        {
            record!.Service.Finish(record, complete);
        }
    }
}
