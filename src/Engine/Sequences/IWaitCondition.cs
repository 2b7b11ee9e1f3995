namespace Plumbrels.Engine;

/// <summary>Something a timed sequence can wait on, such as a scene loading in the background.</summary>
public interface IWaitCondition
{
    /// <summary>True while the sequence must go on waiting.</summary>
    bool KeepWaiting { get; }
}
