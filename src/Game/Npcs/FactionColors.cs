using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// How an NPC's clothes tell its faction: a colour per faction (1 the player's friends, 2 the
/// raiders, 3 the bandits) and, in the colour-safe palette, a pattern too (friends plain, raiders
/// in bands, bandits in checks), so friend and foe part in grey as well. The sibling of
/// <see cref="HudColors"/>, chosen by the same setting.
/// </summary>
public sealed class FactionColors
{
    public const int Friends = 1;
    public const int Raiders = 2;
    public const int Bandits = 3;

    public static readonly FactionColors Standard = new()
    {
        Friend = new(0.3f, 0.55f, 0.3f, 1f),
        Raider = new(0.7f, 0.25f, 0.2f, 1f),
        Bandit = new(0.35f, 0.35f, 0.7f, 1f),
    };

    /// <summary>Pale blue-green friends, orange raiders, dark blue bandits: each pair at least 20 L* apart.</summary>
    public static readonly FactionColors ColourSafe = new()
    {
        Friend = new(0.55f, 0.9f, 0.8f, 1f),
        Raider = new(0.88f, 0.42f, 0.08f, 1f),
        Bandit = new(0.2f, 0.28f, 0.72f, 1f),
        Patterned = true,
    };

    /// <summary>How many bands or checks a pattern lays across each face of a limb.</summary>
    public static readonly System.Numerics.Vector2 PatternTiling = new(1f, 2f);

    // White and a mid grey, so the pattern darkens the faction's colour without hiding it.
    private static readonly Color PatternLight = Color.White;
    private static readonly Color PatternDark = new(0.42f, 0.42f, 0.42f, 1f);

    private static readonly Lazy<Texture> BandsTexture = new(() =>
    {
        var t = Texture.Generate(16, 16, static (_, y) => y < 8 ? PatternLight : PatternDark, "faction bands");
        t.Filter = TextureFilter.Point;
        return t;
    });

    private static readonly Lazy<Texture> ChecksTexture = new(() => Texture.Checker(16, 2, PatternLight, PatternDark, "faction checks"));

    public required Color Friend { get; init; }

    public required Color Raider { get; init; }

    public required Color Bandit { get; init; }

    /// <summary>Whether the clothes carry their faction's pattern as well as its colour.</summary>
    public bool Patterned { get; init; }

    /// <summary>The faction colours of the palette the player chose in <paramref name="world"/>.</summary>
    public static FactionColors For(World world) => PlayerSettings.For(world).Colours == HudColors.ColourSafe ? ColourSafe : Standard;

    /// <summary>The colour of <paramref name="faction"/>'s clothes; any faction but friends and bandits dresses as raiders.</summary>
    public Color Cloth(int faction) => faction switch
    {
        Friends => Friend,
        Bandits => Bandit,
        _ => Raider,
    };

    /// <summary>The pattern over <paramref name="faction"/>'s colour, or null for plain cloth.</summary>
    public Texture? Pattern(int faction) => !Patterned ? null : faction switch
    {
        Friends => null,
        Bandits => ChecksTexture.Value,
        _ => BandsTexture.Value,
    };
}
