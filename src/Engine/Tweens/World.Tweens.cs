using Plumbrels.Engine.Tweens;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private TweenService? tweens;

    /// <summary>Values moved to a target over a duration (fades, pops, slides).</summary>
    public TweenService Tweens => tweens ??= new TweenService(this);

    partial void StepTweens(float delta, float unscaledDelta) => tweens?.Step(delta, unscaledDelta);
}
