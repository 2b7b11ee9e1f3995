namespace Plumbrels.Game.Platform;

/// <summary>Where the banner sits: at given coordinates, along the top or along the bottom of the screen.</summary>
public enum AdPosition
{
    Custom,
    Top,
    Bottom,
}
