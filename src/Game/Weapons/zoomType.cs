namespace Plumbrels.Game.Weapons;

/// <summary>How the zoom button zooms: while held, toggled by each press, or both (a tap toggles, a hold holds).</summary>
public enum zoomType
{
    hold = 0,
    toggle = 1,
    both = 2,
}
