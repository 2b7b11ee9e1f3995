namespace Plumbrels.Game.Npcs;

/// <summary>
/// A behaviour on a pooled copy (<see cref="NpcPool"/>) that puts its play state back as built
/// before the copy is used again: hit points, targets, timers, what it holds. Its settings stay.
/// </summary>
public interface IStartsOver
{
    /// <summary>Called once, on the new copy as built and before it is configured: what to start over from.</summary>
    void KeepAsBuilt();

    /// <summary>Called on the idle copy, switched off, before it is configured and switched on again.</summary>
    void StartOver();
}
