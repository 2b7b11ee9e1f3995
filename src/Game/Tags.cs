namespace Plumbrels.Game;

/// <summary>
/// The tags the game's code reads on scene objects. Scenes set them and behaviours test them by
/// these names only, so a tag is spelled in one place.
/// </summary>
public static class Tags
{
    /// <summary>A target: shots burst it and the match counts it.</summary>
    public const string Plumbrel = "Plumbrel";

    /// <summary>Something the player can use or pick up.</summary>
    public const string Usable = "Usable";

    /// <summary>The player's body; triggers and zones react to it alone.</summary>
    public const string Player = "Player";

    /// <summary>Pickups take no bullet marks.</summary>
    public const string PickUp = "PickUp";

    /// <summary>Surfaces that take no bullet marks.</summary>
    public const string NoHitMark = "NoHitMark";

    // Surfaces: they choose footstep sounds and impact effects.
    public const string Dirt = "Dirt";
    public const string Wood = "Wood";
    public const string Metal = "Metal";
    public const string Stone = "Stone";
    public const string Water = "Water";
    public const string Sand = "Sand";
    public const string Gravel = "Gravel";
    public const string Grass = "Grass";
    public const string Glass = "Glass";
    public const string Flesh = "Flesh";
}
