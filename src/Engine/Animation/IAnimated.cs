namespace Plumbrels.Engine.Animation;

/// <summary>Something the animation step samples every frame while it is active and enabled.</summary>
internal interface IAnimated
{
    /// <summary>Its place in the animation list, or -1.</summary>
    int AnimationSlot { get; set; }

    void Animate(float delta);
}
