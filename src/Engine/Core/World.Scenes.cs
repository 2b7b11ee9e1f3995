namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>Destroys the loaded scene's objects and drops what the subsystems keep for it.</summary>
    internal void UnloadScene()
    {
        DestroySceneObjects();
        UnloadSceneSubsystems();
        CompactLists();
    }
}
