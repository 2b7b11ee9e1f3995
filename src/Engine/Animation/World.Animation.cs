using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Tweens;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private AnimationSystem? animation;

    /// <summary>The clip players and animators being sampled.</summary>
    public AnimationSystem Animation => animation ??= new AnimationSystem(this);

    /// <summary>True inside a frame, before the stage that last ran in <paramref name="steppedFrame"/> has run this frame.</summary>
    internal bool IsInFrameBefore(int steppedFrame) => inFrame && steppedFrame != Time.FrameCount;

    partial void InitializeAnimation(WorldOptions options)
    {
        animation = new AnimationSystem(this);
        tweens = new TweenService(this);
    }

    partial void StepAnimation(float delta) => animation?.Step(delta);
}
