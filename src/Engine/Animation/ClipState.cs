using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// The playing state of one clip on one player: where it is, how fast it goes, how much it
/// counts. Everything here can be read and written at any time, also while the player's object is
/// inactive; the player samples it next time it runs.
/// </summary>
public sealed class ClipState
{
    private readonly ClipPlayer? owner;
    private float time;
    private float speed = 1f;
    private float weight;
    private int layer;

    // Kept by the player.
    internal int[]? Map;
    internal bool HoldTime;
    internal bool HoldFade;
    internal bool Fading;
    internal float FadeTarget;
    internal float FadeRate;
    internal bool StopWhenFaded;
    internal bool StopAfterSample;
    internal bool Finished;

    internal ClipState(string name, AnimationClip clip, ClipPlayer? owner)
    {
        Name = name;
        Clip = clip;
        this.owner = owner;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>True while the clip plays (and counts in the pose).</summary>
    public bool Enabled { get; set; }

    /// <summary>Playback speed; 1 is as authored, negative plays backwards, 0 holds.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds into the clip. Looping clips count on past the length; the others stay within it.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            Finished = false;
            HoldTime = owner?.IsBeforeStep ?? false;
        }
    }

    /// <summary>The time as a fraction of the length: 0 at the start, 1 at the end.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : (Finished ? 1f : 0f);
        set => Time = (float.IsFinite(value) ? value : 0f) * Length;
    }

    /// <summary>How much this clip counts against the others on its layer (0 to 1). Setting it ends a fade.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            Fading = false;
        }
    }

    /// <summary>Higher layers are blended over lower ones; a layer at full weight hides those under it.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer != value)
            {
                layer = value;
                owner?.MarkLayersChanged();
            }
        }
    }

    public WrapMode WrapMode { get; set; }

    public override string ToString() => $"{Name} t={time:0.###} speed={speed:0.###} weight={weight:0.###}{(Enabled ? " playing" : string.Empty)}";

    /// <summary>Where the curves are read, after wrapping.</summary>
    internal float SampleTime
    {
        get
        {
            var length = Length;
            if (length <= 0f)
            {
                return 0f;
            }

            return WrapMode switch
            {
                WrapMode.Loop => Scalar.Wrap(time, length),
                WrapMode.Bounce => Scalar.Bounce(time, length),
                _ => Math.Clamp(time, 0f, length),
            };
        }
    }

    internal void SetWeightForFade(float value) => weight = value;

    internal void Begin(bool hold)
    {
        if (Finished)
        {
            // A clip that ran out by itself starts over from the end it plays from.
            time = speed < 0f ? Length : 0f;
            Finished = false;
        }

        Enabled = true;
        HoldTime = hold;
    }

    internal void Halt()
    {
        Enabled = false;
        Fading = false;
        weight = 0f;
        StopAfterSample = false;
    }

    /// <summary>Moves the time on; true when a clip that plays once has reached its end and stops after this sample.</summary>
    internal bool Advance(float delta, bool clampOnce)
    {
        if (HoldTime)
        {
            HoldTime = false;
        }
        else
        {
            time += speed * delta;
        }

        var length = Length;
        switch (WrapMode)
        {
            case WrapMode.Once when !clampOnce:
                if (time >= length && (speed > 0f || length <= 0f))
                {
                    time = length;
                    return true;
                }

                if (time <= 0f && speed < 0f)
                {
                    time = 0f;
                    return true;
                }

                time = Math.Clamp(time, 0f, length);
                return false;
            case WrapMode.Once:
            case WrapMode.HoldLast:
                time = Math.Clamp(time, 0f, length);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Moves the weight towards its fade target, and stops a state that faded out.</summary>
    internal void AdvanceFade(float delta)
    {
        if (!Fading)
        {
            return;
        }

        if (HoldFade)
        {
            HoldFade = false;
            return;
        }

        weight = Scalar.StepTowards(weight, FadeTarget, FadeRate * delta);
        if (MathF.Abs(weight - FadeTarget) < 1e-4f)
        {
            weight = FadeTarget; // sums of float frame times land on the fade's end
        }

        if (weight != FadeTarget)
        {
            return;
        }

        Fading = false;
        if (StopWhenFaded && weight <= 0f)
        {
            Halt();
        }
    }
}
