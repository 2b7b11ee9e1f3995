namespace Plumbrels.Engine.Audio;

/// <summary>
/// One sound being played: a slot of the mixer's fixed pool. A source's own clip takes one voice;
/// each one-shot takes another, so they overlap.
/// </summary>
internal sealed class Voice
{
    public bool Active;
    public AudioSource? Source;
    public AudioClip? Clip;

    /// <summary>The source's own clip (Play, PlayAt); false for a sound played once.</summary>
    public bool IsMain;

    public bool Paused;

    /// <summary>The output frame at which the voice begins (the audio clock, in frames).</summary>
    public long StartFrame;

    /// <summary>The output frame at which it is cut, or <see cref="long.MaxValue"/>.</summary>
    public long EndFrame;

    /// <summary>Where it is in the clip, in clip frames.</summary>
    public double Position;

    /// <summary>Clip frames per output frame: the pitch times the clip's rate over the output rate.</summary>
    public double Step;

    /// <summary>A one-shot's own volume scale.</summary>
    public float VolumeScale;

    public bool Loop;

    // Gains per ear: the current ones, and the ones to glide to over the next mix.
    public float GainLeft;
    public float GainRight;
    public float TargetLeft;
    public float TargetRight;
    public bool Fresh;

    /// <summary>Start order, so the oldest one-shot is the one given up when the pool is full.</summary>
    public long Serial;

    public void Clear()
    {
        Active = false;
        Source = null;
        Clip = null;
        IsMain = false;
        Paused = false;
        Loop = false;
        EndFrame = long.MaxValue;
    }
}
