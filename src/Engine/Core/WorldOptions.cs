using Plumbrels.Engine.Scenes;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine;

/// <summary>How a world is set up.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random numbers.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Where the stored settings live; null keeps them in memory only.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>A ready store to use instead of opening <see cref="SettingsPath"/>.</summary>
    public StoredSettings? Settings { get; init; }

    /// <summary>The scenes of the build, in build order.</summary>
    public IReadOnlyList<SceneBuild> Scenes { get; init; } = [];

    /// <summary>The platform identifier: 0 for the development host.</summary>
    public int PlatformId { get; init; }

    /// <summary>The length of a fixed step in seconds.</summary>
    public float FixedDelta { get; init; } = 0.02f;

    /// <summary>
    /// A clock in seconds that keeps to the wall whatever frame times the host gives (any start, only
    /// forward); what must keep real time, the stored settings' save delay, counts it. The process's
    /// steady clock when not given.
    /// </summary>
    public Func<double>? WallClock { get; init; }

    /// <summary>Run without devices (tests, --headless).</summary>
    public bool Headless { get; init; } = true;
}
