using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// The colours of the feedback on the play screens (result headlines, the goal, the pain flash,
/// the hit marker, the air meter, the notices), in one place so a palette choice can swap them
/// all before a scene is built. Behaviours read them when they show something, never cache them.
/// </summary>
public static class HudColors
{
    /// <summary>Text on the play screens.</summary>
    public static Color Ink { get; set; } = new(1f, 0.98f, 0.94f, 1f);

    /// <summary>The dark glass behind HUD texts.</summary>
    public static Color Shade { get; set; } = new(0.08f, 0.07f, 0.12f, 0.62f);

    /// <summary>What is good news: a win, a goal met, air to spare.</summary>
    public static Color Good { get; set; } = new(0.2f, 0.62f, 0.3f, 1f);

    /// <summary>What ends or hurts: a loss, the pain flash, air running out.</summary>
    public static Color Bad { get; set; } = new(0.78f, 0.16f, 0.2f, 1f);

    /// <summary>What asks for attention before it hurts: time up, a short balance, the hit marker.</summary>
    public static Color Warning { get; set; } = new(0.96f, 0.62f, 0.16f, 1f);

    /// <summary>The score and the goal.</summary>
    public static Color Gold { get; set; } = new(0.96f, 0.74f, 0.22f, 1f);
}
