using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The pooled object a positional one-shot plays on: it plays its clip once and goes back to the
/// pool when the clip has run out. Handing it out again restarts the timer, so a reused object is
/// never cut short by the sound it played before.
/// </summary>
public sealed class TempAudioTimer : Behaviour
{
    public AudioSource? aSource;
    public SceneObject? obj;

    // Scaled time at which the object goes idle; NaN while nothing plays.
    private double endsAt = double.NaN;

    protected override void OnCreated()
    {
        obj = SceneObject;
        aSource ??= Get<AudioSource>();
    }

    /// <summary>Runs the timer for <paramref name="seconds"/> of level time, replacing any timer still running.</summary>
    public void StartTimer(float seconds)
    {
        endsAt = Time.Now + seconds;
    }

    /// <summary>The timer of the sound now playing has run out or was never started.</summary>
    public bool TimerDone => double.IsNaN(endsAt) || Time.Now >= endsAt;

    protected override void OnFrame()
    {
        if (double.IsNaN(endsAt) || Time.Now < endsAt)
        {
            return;
        }

        endsAt = double.NaN;
        if (PellObjectPool.Of(World) is { } pool)
        {
            pool.Park(SceneObject);
        }
        else
        {
            SceneObject.Deactivate();
        }
    }
}
