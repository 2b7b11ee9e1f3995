namespace Plumbrels.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Its progress climbs to 0.9 and stays there while
/// <see cref="AllowActivation"/> is false; once allowed, the new scene replaces the old one at the
/// end of a frame and the progress becomes 1. A timed sequence can yield it to wait until it ends:
/// done, or superseded by a load asked for after it.
/// </summary>
public sealed class SceneLoading : IWaitCondition
{
    internal SceneLoading(int index) => Index = index;

    /// <summary>The build index being loaded.</summary>
    public int Index { get; }

    /// <summary>From 0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the loaded scene may replace the current one as soon as it is ready.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when another load was asked for before this one activated; it never will.</summary>
    public bool IsSuperseded { get; internal set; }

    public bool KeepWaiting => !IsDone && !IsSuperseded;
}
