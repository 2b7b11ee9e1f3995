using System.Numerics;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Tweens;

/// <summary>The interface's fades and pops, on scaled time with the default ease unless set on the returned tween.</summary>
public static class InterfaceTweens
{
    /// <summary>Fades the group's alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this ElementGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.World.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, group);
    }

    /// <summary>Scales the element to <paramref name="scale"/> about its pivot.</summary>
    public static Tween ScaleTo(this ElementRect rect, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.Tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, scale, duration, rect);
    }
}
