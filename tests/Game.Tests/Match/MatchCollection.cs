namespace Plumbrels.Game.Tests.Match;

/// <summary>
/// The match keeps static state (the mode, the match flags, the cached controller), so every test
/// that runs a match sits in this one collection and none run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchCollection
{
    public const string Name = "Match";
}
