using Plumbrels.Engine;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Where the match finds the ad glue. The glue sets <see cref="Current"/> when it comes to life;
/// until then, or once its object is gone, the calls do nothing: no match waits on an ad.
/// </summary>
public static class AdGlue
{
    private static IAdGlue? current;

    public static IAdGlue Current
    {
        get => current is null || (current is Component c && !c.IsAlive()) ? NoAds.Instance : current;
        set => current = value;
    }
}
