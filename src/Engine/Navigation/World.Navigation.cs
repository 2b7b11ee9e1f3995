using Plumbrels.Engine.Navigation;

namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>The navigation mesh of the loaded scene; a scene bakes it while it is built.</summary>
    public NavigationMesh Navigation { get; private set; } = null!;

    partial void InitializeNavigation(WorldOptions options)
    {
        Navigation = new NavigationMesh();
    }

    partial void UnloadNavigation() => Navigation.Clear();
}
