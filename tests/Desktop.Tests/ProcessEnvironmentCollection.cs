namespace Plumbrels.Desktop.Tests;

/// <summary>
/// Tests that change the process's environment (HOME, the pictures folder) or run the game's own
/// entry, which reads it: the environment is one for the whole process, so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "process environment";
}
