namespace Plumbrels.Engine.Scenes;

/// <summary>One scene of the build: its name and the code that builds its objects.</summary>
public sealed record SceneBuild(string Name, Action<World> Build);
