using System.Numerics;

namespace Plumbrels.Engine.Tweens;

/// <summary>Short forms for the tweens the game uses most.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the transform's local position to <paramref name="to"/>.</summary>
    public static Tween SlideTo(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Owner.World.Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform);
    }

    /// <summary>Scales the transform's local scale to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Owner.World.Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);
    }
}
