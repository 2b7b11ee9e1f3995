using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Platform;

/// <summary>
/// One ad of the house-ad service: a banner, an interstitial or a rewarded video for a placement.
/// A request loads it after the service's short delay and raises <see cref="Loaded"/>, or
/// <see cref="Failed"/> when the build has no placement for it. With the service off, every call
/// does nothing and no callback comes.
/// </summary>
public abstract class HouseAd
{
    private protected HouseAd(HouseAdService service, string placement)
    {
        Service = service;
        Placement = placement ?? "";
    }

    public event Action? Loaded;

    public event Action<string>? Failed;

    public event Action? Impression;

    public event Action? Clicked;

    public HouseAdService Service { get; }

    public string Placement { get; }

    /// <summary>Loaded and not yet used up.</summary>
    public bool IsLoaded { get; private protected set; }

    public bool IsDisposed { get; private set; }

    /// <summary>True from a request until it has loaded or failed.</summary>
    public bool IsLoading => DueAt >= 0;

    /// <summary>The scene object the ad belongs to; it goes when that object goes.</summary>
    public SceneObject? Owner { get; private set; }

    /// <summary>Loaded and not disposed.</summary>
    public bool IsValid => IsLoaded && !IsDisposed;

    internal double DueAt { get; set; } = -1;

    /// <summary>What the requests log calls this kind of ad.</summary>
    internal abstract string Kind { get; }

    public void AttachTo(SceneObject owner) => Owner = owner;

    /// <summary>Asks for an ad; it loads after a short delay.</summary>
    public void Request()
    {
        if (IsDisposed || !Service.Enabled)
        {
            return;
        }

        IsLoaded = false;
        Service.Begin(this);
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        DueAt = -1;
        IsLoaded = false;
        Disposed();
        Service.Forget(this);
    }

    internal void Complete()
    {
        DueAt = -1;
        if (IsDisposed)
        {
            return;
        }

        if (Placement.Length == 0)
        {
            Raise(Failed, "this build has no placement identifier for it");
            return;
        }

        IsLoaded = true;
        Raise(Loaded);
    }

    internal void RaiseImpression() => Raise(Impression);

    internal void RaiseClicked() => Raise(Clicked);

    private protected virtual void Disposed()
    {
    }

    private protected static void Raise(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"An ad callback threw: {e}");
        }
    }

    private protected static void Raise<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception e)
        {
            Log.Error($"An ad callback threw: {e}");
        }
    }
}
