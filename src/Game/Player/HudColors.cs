using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>How far a vital (health, hunger, thirst) has gone: fine, low, or at its worst.</summary>
public enum VitalLevel
{
    Fine,
    Low,
    Critical,
}

/// <summary>
/// The colours of the feedback on the play screens (result headlines, the goal, the pain flash,
/// the hit marker, the air meter, the health display, the notices), as one palette. Two ship:
/// <see cref="Standard"/>, and <see cref="ColourSafe"/>, whose pairs that carry meaning keep apart
/// under the common red-green colour blindnesses (blue, orange and yellow of different lightness)
/// and which asks the displays for a second cue that is not colour at all (<see cref="Marks"/>).
/// The player's Colours setting picks one; behaviours ask for it (<see cref="For"/>) when they
/// show something, and never keep a colour past a settings change.
/// </summary>
public sealed class HudColors
{
    public static readonly HudColors Standard = new()
    {
        Name = "STANDARD",
        Good = new(0.2f, 0.62f, 0.3f, 1f),
        Bad = new(0.78f, 0.16f, 0.2f, 1f),
        Warning = new(0.96f, 0.62f, 0.16f, 1f),
        Low = Color.Yellow,
        Critical = Color.Red,
    };

    /// <summary>Sky blue for good news, dark vermilion for harm, yellow for a warning: each pair at least 20 L* apart.</summary>
    public static readonly HudColors ColourSafe = new()
    {
        Name = "COLOUR-SAFE",
        Good = new(0.3f, 0.65f, 0.95f, 1f),
        Bad = new(0.72f, 0.22f, 0f, 1f),
        Warning = new(0.95f, 0.85f, 0.25f, 1f),
        InkOnGood = new(0.12f, 0.1f, 0.14f, 1f),
        InkOnWarning = new(0.12f, 0.1f, 0.14f, 1f),
        Low = new(0.95f, 0.65f, 0.1f, 1f),
        Critical = new(0.88f, 0.28f, 0.05f, 1f),
        Marks = true,
    };

    /// <summary>The palettes in the order the Colours setting numbers them.</summary>
    public static readonly HudColors[] Palettes = [Standard, ColourSafe];

    /// <summary>How the settings screen names this palette.</summary>
    public required string Name { get; init; }

    /// <summary>Text on the play screens.</summary>
    public Color Ink { get; init; } = new(1f, 0.98f, 0.94f, 1f);

    /// <summary>The dark glass behind HUD texts.</summary>
    public Color Shade { get; init; } = new(0.08f, 0.07f, 0.12f, 0.62f);

    /// <summary>What is good news: a win, a goal met, air to spare.</summary>
    public required Color Good { get; init; }

    /// <summary>What ends or hurts: a loss, the damage wedge, air running out, death.</summary>
    public required Color Bad { get; init; }

    /// <summary>What asks for attention before it hurts: time up, the air meter before the water hurts.</summary>
    public required Color Warning { get; init; }

    /// <summary>Text over a band of the <see cref="Good"/> colour: dark where that is too light for the usual ink.</summary>
    public Color InkOnGood { get; init; } = new(1f, 0.98f, 0.94f, 1f);

    /// <summary>Text over a band of the <see cref="Warning"/> colour: dark where that is too light for the usual ink.</summary>
    public Color InkOnWarning { get; init; } = new(1f, 0.98f, 0.94f, 1f);

    /// <summary>The score and the goal.</summary>
    public Color Gold { get; init; } = new(0.96f, 0.74f, 0.22f, 1f);

    /// <summary>A vital running low (health of 40 or less, hunger or thirst over 65).</summary>
    public required Color Low { get; init; }

    /// <summary>A vital at its worst (health of 25 or less, hunger or thirst over 85).</summary>
    public required Color Critical { get; init; }

    /// <summary>
    /// Whether what colour tells is told a second way too, one that survives in grey: a word beside
    /// a low vital, a pattern on the NPCs' clothes.
    /// </summary>
    public bool Marks { get; init; }

    /// <summary>The palette the player chose in <paramref name="world"/>.</summary>
    public static HudColors For(World world) => PlayerSettings.For(world).Colours;

    /// <summary>The colour of a vital at <paramref name="level"/>, where <paramref name="fine"/> is the display's own.</summary>
    public Color Vital(VitalLevel level, Color fine) => level switch
    {
        VitalLevel.Critical => Critical,
        VitalLevel.Low => Low,
        _ => fine,
    };

    /// <summary>How low the health is: low at 40 hit points or less, critical at 25 or less.</summary>
    public static VitalLevel HealthLevel(float hitPoints) =>
        hitPoints <= 25f ? VitalLevel.Critical : hitPoints <= 40f ? VitalLevel.Low : VitalLevel.Fine;

    /// <summary>How pressing a hunger or thirst is (they count up): low past 65, critical past 85.</summary>
    public static VitalLevel NeedLevel(float points) =>
        points <= 65f ? VitalLevel.Fine : points <= 85f ? VitalLevel.Low : VitalLevel.Critical;
}
