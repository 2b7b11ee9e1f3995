using Plumbrels.Engine.Navigation;

namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>The navigation mesh of the loaded scene; a scene bakes it while it is built.</summary>
    public NavigationMesh Navigation { get; private set; } = null!;

    partial void InitializeNavigation(WorldOptions options)
    {
        var mesh = new NavigationMesh
        {
            DefaultProbe = settings => new PhysicsNavigationProbe(Physics, settings.WalkableLayers, settings.ObstacleLayers),
            IsBuilding = () => IsBuilding,
        };
        Navigation = mesh;

        // A bake asked for while the scene was built waits for its colliders to be enabled.
        Scenes.Loaded += _ => mesh.BakeIfPending();
    }

    partial void UnloadNavigation() => Navigation.Clear();
}
