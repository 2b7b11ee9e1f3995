using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tweens;

/// <summary>
/// Moves a value to a target over a duration: interface fades and pops, camera moves. Tweens run
/// after the frame hooks and timed sequences, on scaled time unless asked otherwise. A tween with a
/// scene object, component or transform as its target ends silently when that target is destroyed.
/// Records are pooled: once warm, running tweens allocate nothing.
/// </summary>
public sealed class TweenService
{
    // Progress this close to the duration counts as done, so sums of float frame times land on time.
    private const float EndTolerance = 1e-4f;

    private readonly World world;
    private readonly List<TweenRecord> running = [];
    private readonly Stack<TweenRecord> pool = new();
    private int steppedFrame = -1;

    internal TweenService(World world) => this.world = world;

    /// <summary>How many tweens are waiting or running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].Running)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Tweens a float read by <paramref name="getter"/> (when the tween starts) and written by
    /// <paramref name="setter"/> (every frame) to <paramref name="to"/> over <paramref name="duration"/> seconds.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var r = Rent(target, duration);
        r.IsVector = false;
        r.GetFloat = getter;
        r.SetFloat = setter;
        r.To = new Vector3(float.IsFinite(to) ? to : 0f, 0f, 0f);
        return new Tween(r);
    }

    /// <summary>Tweens a vector the same way.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var r = Rent(target, duration);
        r.IsVector = true;
        r.GetVector = getter;
        r.SetVector = setter;
        r.To = to;
        return new Tween(r);
    }

    /// <summary>Stops every tween on <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and call back. Returns how many.</summary>
    public int Stop(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Running && ReferenceEquals(r.Target, target))
            {
                Finish(r, complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Stops every tween without calling back.</summary>
    public void StopAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            running[i].Running = false;
        }
    }

    /// <summary>True when a tween on <paramref name="target"/> is waiting or running.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Running && ReferenceEquals(r.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Step(float delta, float unscaledDelta)
    {
        steppedFrame = world.Time.FrameCount;

        // Tweens started by a completion call wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.Running)
            {
                continue;
            }

            if (!IsAlive(r.Target))
            {
                r.Running = false;
                continue;
            }

            var d = r.Unscaled ? unscaledDelta : delta;
            if (r.SkipFirstStep)
            {
                r.SkipFirstStep = false;
                d = 0f;
            }

            Advance(r, d);
        }

        Compact();
    }

    internal void Finish(TweenRecord r, bool complete)
    {
        if (!r.Running)
        {
            return;
        }

        r.Running = false;
        if (!complete || !IsAlive(r.Target))
        {
            return;
        }

        try
        {
            r.Apply(1f, true);
        }
        catch (Exception e)
        {
            world.ReportError(r.Target, "tween", e);
            return;
        }

        CallBack(r);
    }

    private void Advance(TweenRecord r, float d)
    {
        if (r.Delay > 0f)
        {
            r.Delay -= d;
            if (r.Delay > 0f)
            {
                return;
            }

            d = -r.Delay;
            r.Delay = 0f;
        }

        try
        {
            if (!r.Started)
            {
                r.Begin();
            }

            r.Elapsed += d;
            var done = r.Elapsed >= r.Duration - EndTolerance;
            var progress = done ? 1f : r.Elapsed / r.Duration;
            r.Apply(Easing.Evaluate(r.Ease, progress), done);
            if (!done)
            {
                return;
            }
        }
        catch (Exception e)
        {
            r.Running = false;
            world.ReportError(r.Target, "tween", e);
            return;
        }

        r.Running = false;
        CallBack(r);
    }

    private void CallBack(TweenRecord r)
    {
        var completed = r.Completed;
        r.Completed = null;
        if (completed is null)
        {
            return;
        }

        try
        {
            completed();
        }
        catch (Exception e)
        {
            world.ReportError(r.Target, "tween completion", e);
        }
    }

    private TweenRecord Rent(object? target, float duration)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord(this);
        r.Running = true;
        r.Target = target;
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning($"A tween was given a duration of {duration}; it ends at once.");
            duration = 0f;
        }

        r.Duration = duration;

        // Started by a frame hook before this frame's tween step: it starts at this frame's time,
        // so the step that follows must not move it yet.
        r.SkipFirstStep = world.IsInFrameBefore(steppedFrame);
        running.Add(r);
        return r;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.Running)
            {
                running[write++] = r;
            }
            else
            {
                r.Clear();
                pool.Push(r);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }

    private static bool IsAlive(object? target) => target switch
    {
        null => true,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        Transform t => !t.Owner.IsDestroyed,
        _ => true,
    };
}
