namespace Plumbrels.Engine.Animation;

/// <summary>
/// A named, timed set of curves that a <see cref="ClipPlayer"/> or an <see cref="Animator"/> plays
/// on an object and its descendants. Made with <see cref="ClipBuilder"/>; never changes after that,
/// so one clip can serve any number of players.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipCurve[] curves;

    internal AnimationClip(string name, float length, WrapMode wrapMode, ClipCurve[] curves)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        this.curves = curves;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>The wrap mode a new state of this clip starts with.</summary>
    public WrapMode WrapMode { get; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    internal ClipCurve[] CurveArray => curves;

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
