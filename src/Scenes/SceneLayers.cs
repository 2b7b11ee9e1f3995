namespace Plumbrels.Scenes;

/// <summary>Physics layers the scenes give their objects beyond the player's and the NPCs' own.</summary>
public static class SceneLayers
{
    /// <summary>
    /// Volumes that only sense who walks into them (bushes and fences that rustle, damage and crush
    /// zones, trip wires, ladders, the floor below the world). They meet bodies as any layer does,
    /// but shots, the use ray, NPC sight and the blast's line of sight pass through them. Water
    /// volumes stay on the world layer: a shot into water splashes.
    /// </summary>
    public const int Zones = 21;
}
