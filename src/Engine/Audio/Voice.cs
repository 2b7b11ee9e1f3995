namespace Plumbrels.Engine.Audio;

/// <summary>
/// One sound being played: a slot of the mixer's fixed pool. A source's own clip takes one voice;
/// each one-shot takes another, so they overlap. The slot has two sides: the main thread's (which
/// source holds it and what it asked for) and the mixer's (where the sound is and how loud), which
/// only the thread that mixes touches. The two meet through commands (<see cref="MixerCommand"/>)
/// and the few published fields at the end.
/// </summary>
internal sealed class Voice
{
    public const int FractionBits = 32;
    public const double FixedOne = 1L << FractionBits;

    public Voice(int index) => Index = index;

    /// <summary>The slot's place in the pool; commands name voices by it.</summary>
    public int Index { get; }

    // ---- The main thread's side.
    public bool Active;
    public AudioSource? Source;
    public AudioClip? Clip;

    /// <summary>The source's own clip (Play, PlayAt); false for a sound played once.</summary>
    public bool IsMain;

    public bool Paused;

    /// <summary>The frame of the audio clock at which the voice was asked to begin.</summary>
    public long StartFrame;

    /// <summary>A one-shot's own volume scale.</summary>
    public float VolumeScale;

    /// <summary>Start order: the oldest one-shot is the one given up when the pool is full, and a command for an older sound of the slot is ignored.</summary>
    public long Serial;

    // ---- The mixer's side: only the mixing thread reads or writes these.
    public long MixSerial;
    public bool Playing;
    public bool MixPaused;
    public AudioClip? MixClip;
    public long MixStart;
    public long MixEnd = long.MaxValue;

    /// <summary>Where it is in the clip, in clip frames with <see cref="FractionBits"/> of fraction.</summary>
    public long Position;

    /// <summary>Clip frames per output frame in the same fixed point: the pitch times the clip's rate over the output rate.</summary>
    public long Step;

    public bool Loop;

    // Gains per ear: the current ones, and the ones to glide to over the next mix.
    public float GainLeft;
    public float GainRight;
    public float TargetLeft;
    public float TargetRight;
    public bool Fresh;

    // ---- Published by the mixer for the main thread.
    private long endedSerial;
    private long publishedPosition;

    /// <summary>The sound the main thread started last has played out (or was cut) in the mixer.</summary>
    public bool Ended => Volatile.Read(ref endedSerial) == Serial;

    /// <summary>The mixer's last position, in clip frames.</summary>
    public double PublishedPosition => Volatile.Read(ref publishedPosition) / FixedOne;

    public void PublishPosition() => Volatile.Write(ref publishedPosition, Position);

    /// <summary>The mixer lets go of the sound it plays; the main thread sees <see cref="Ended"/>.</summary>
    public void EndInMixer()
    {
        Playing = false;
        MixClip = null;
        Volatile.Write(ref endedSerial, MixSerial);
    }

    public void Clear()
    {
        Active = false;
        Source = null;
        Clip = null;
        IsMain = false;
        Paused = false;
    }
}
