namespace Plumbrels.Engine.Tweens;

/// <summary>How a tween moves from its start to its end value over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed (the default).</summary>
    Linear,

    /// <summary>Starts slow, speeds up.</summary>
    InQuad,

    /// <summary>Starts fast, slows down.</summary>
    OutQuad,

    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>Starts slow, speeds up harder than <see cref="InQuad"/>.</summary>
    InCubic,

    /// <summary>Starts fast, slows down harder than <see cref="OutQuad"/>.</summary>
    OutCubic,

    /// <summary>Slow at both ends, harder than <see cref="InOutQuad"/>.</summary>
    InOutCubic,

    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,

    /// <summary>Smooth sine curve, slow at both ends.</summary>
    InOutSine,
}
