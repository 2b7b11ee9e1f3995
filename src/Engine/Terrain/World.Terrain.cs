namespace Plumbrels.Engine;

public sealed partial class World
{
    private readonly List<Terrain.Terrain> terrains = [];

    /// <summary>The terrain footsteps and the re-centring ask about: the first one enabled that is still enabled; null when there is none.</summary>
    public Terrain.Terrain? ActiveTerrain => terrains.Count > 0 ? terrains[0] : null;

    internal void OnTerrainEnabled(Terrain.Terrain terrain)
    {
        if (!terrains.Contains(terrain))
        {
            terrains.Add(terrain);
        }
    }

    internal void OnTerrainDisabled(Terrain.Terrain terrain) => terrains.Remove(terrain);
}
