namespace Plumbrels.Game;

/// <summary>
/// The physics layers the game's code relies on. Masks are built from these with
/// <see cref="Engine.Physics.Layers.Mask"/>, never by shifting bits by hand.
/// </summary>
public static class GameLayers
{
    /// <summary>The world's default layer: ground, walls and the objects that take damage.</summary>
    public const int World = 0;

    /// <summary>Breakable objects; only arrows treat the layer apart.</summary>
    public const int Breakable = 1;

    /// <summary>Objects that rays and shots pass through.</summary>
    public const int IgnoreRays = 2;

    /// <summary>The player's visible body and his weapons, drawn by the weapon camera only.</summary>
    public const int PlayerBody = 8;

    /// <summary>Surfaces that take no bullet marks.</summary>
    public const int NoMarks = 9;

    /// <summary>World surfaces besides the default layer: walked on, seen through by nothing.</summary>
    public const int WorldSurface = 10;

    /// <summary>The player's hit collider.</summary>
    public const int Player = 11;

    /// <summary>Spent shell casings.</summary>
    public const int Shells = 12;

    /// <summary>NPC bodies and hit boxes.</summary>
    public const int Npcs = 13;

    /// <summary>The full-screen fade overlays.</summary>
    public const int Fades = 14;

    /// <summary>Water surfaces that a shot's second cast behind water passes through.</summary>
    public const int WaterSurface = 18;

    /// <summary>The player's lean collider, a second hit collider of his.</summary>
    public const int PlayerLean = 20;

    /// <summary>
    /// Volumes that only sense who walks into them (bushes and fences that rustle, damage and crush
    /// zones, trip wires, ladders, the floor below the world). They meet bodies as any layer does,
    /// but shots, the use ray, NPC sight and the blast's line of sight pass through them. Water
    /// volumes stay on the world layer: a shot into water splashes.
    /// </summary>
    public const int Zones = 21;
}
