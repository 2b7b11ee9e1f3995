namespace Plumbrels.Engine;

/// <summary>Closes a build scope opened by <see cref="World.BeginBuild"/>.</summary>
public readonly struct BuildScope(World world) : IDisposable
{
    public void Dispose() => world.EndBuild();
}
