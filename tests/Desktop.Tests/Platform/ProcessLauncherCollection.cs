namespace Plumbrels.Desktop.Tests.Platform;

/// <summary>
/// Tests that swap <see cref="Desktop.Platform.ProcessLauncher.Start"/> for a recorder: it is one
/// for the whole process, so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLauncherCollection
{
    public const string Name = "process launcher";
}
