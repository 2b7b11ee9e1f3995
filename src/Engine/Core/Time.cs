using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

/// <summary>
/// The world's clock. "Now" is scaled time: it stands still at a time scale of 0 and slows in slow
/// motion. Inside a fixed step, <see cref="Delta"/> is the fixed step's length.
/// </summary>
public sealed class Time
{
    private float fixedDelta = 0.02f;
    private float scale = 1f;

    /// <summary>Scaled seconds since the world started (inside a fixed step: the time of that step).</summary>
    public double Now { get; internal set; }

    /// <summary>Scaled seconds since the world started, as a float.</summary>
    public float NowF => (float)Now;

    /// <summary>This frame's scaled length in seconds; the fixed step's length inside a fixed step.</summary>
    public float Delta => InFixedStep ? fixedDelta : FrameDelta;

    /// <summary>This frame's scaled length, also inside a fixed step.</summary>
    public float FrameDelta { get; internal set; }

    /// <summary>A smoothed version of the scaled frame length, steadier than <see cref="Delta"/>.</summary>
    public float SteadyDelta { get; internal set; } = 1f / 60f;

    /// <summary>This frame's unscaled length, clamped like the scaled one.</summary>
    public float UnscaledDelta { get; internal set; }

    /// <summary>The shortest fixed step, in scaled seconds: ten thousand steps a second.</summary>
    public const float MinFixedDelta = 1e-4f;

    /// <summary>
    /// The length of a fixed step in scaled seconds. Can be changed at run time; a step shorter than
    /// <see cref="MinFixedDelta"/> (zero included) becomes that, and a value that is not a number is
    /// ignored with a warning.
    /// </summary>
    public float FixedDelta
    {
        get => fixedDelta;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                Log.Warning($"A fixed step of {value} s is not a length; it stays {fixedDelta} s.");
                return;
            }

            fixedDelta = MathF.Max(value, MinFixedDelta);
        }
    }

    /// <summary>The longest real frame the world will simulate; longer frames are cut to it.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>The global time scale: 0 pauses, 1 is normal, below 1 is slow motion.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
    }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public double SinceSceneLoad => Now - SceneLoadedAt;

    internal double SceneLoadedAt { get; set; }

    /// <summary>Unscaled seconds since the world started (frames longer than <see cref="MaxDelta"/> count as that).</summary>
    public double Unscaled { get; internal set; }

    /// <summary>Real seconds since the world started, as the host measured them.</summary>
    public double Real { get; internal set; }

    /// <summary>Seconds of the wall clock since the world started, at the end of the last frame, whatever its frame times were.</summary>
    public double Wall { get; internal set; }

    /// <summary>Frames completed since the world started.</summary>
    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time of the last fixed step.</summary>
    public double FixedNow { get; internal set; }

    internal double Accumulator { get; set; }
}
