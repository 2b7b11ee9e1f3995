using Plumbrels.Game;
using Plumbrels.Game.Match;

namespace Plumbrels.Scenes.Sounds;

/// <summary>
/// The resource paths under which <see cref="SoundBank"/> registers its clips:
/// <list type="bullet">
/// <item>Shots: "Sounds/Shot/Pistol", "Sounds/Shot/Rifle", "Sounds/Shot/Shotgun", "Sounds/Shot/Bow";
/// "Sounds/Explosion/Grenade".</item>
/// <item>Weapon handling: "Sounds/Weapon/EmptyClick", "Sounds/Weapon/MagOut", "Sounds/Weapon/MagIn",
/// "Sounds/Weapon/Bolt", "Sounds/Weapon/Switch", "Sounds/Weapon/Melee", "Sounds/Weapon/Shell",
/// "Sounds/Weapon/SightsUp", "Sounds/Weapon/SightsDown".</item>
/// <item>Impacts: "Sounds/Impact/{Dirt, Wood, Metal, Stone, Glass, Flesh, Water}".</item>
/// <item>Footsteps: "Sounds/Footsteps/{Dirt, Wood, Metal, Stone, Grass, Gravel, Sand, Water}/{1..4}";
/// landings: "Sounds/Land/{Dirt, Wood, Metal, Stone, Water}".</item>
/// <item>Player: "Sounds/Player/Jump", "Sounds/Player/PainLittle", "Sounds/Player/PainBig",
/// "Sounds/Player/PainDrown", "Sounds/Player/Die", "Sounds/Player/HitMarker".</item>
/// <item>Interface: "Sounds/GameOverSound", "Sounds/ButtonClick", "Sounds/Pickup", "Sounds/Result/Won",
/// "Sounds/Result/Lost", "Sounds/Purchase".</item>
/// <item>Scene: "Sounds/Plumbrel/Burst", "Sounds/Spawner/Launch", "Sounds/Ambience/Wind" (a stereo loop
/// of wind and birds), "Sounds/Ambience/Underwater" (a muffled loop), "Sounds/Nature/Foliage/{1..3}",
/// "Sounds/Nature/Fence/{1..2}", "Sounds/Nature/FruitFall".</item>
/// <item>Music (loops): "Sounds/Music/Title", "Sounds/Music/Calm" (challenge levels), "Sounds/Music/Tense"
/// (survival and the NPC arena); the result clips are the music's stingers.</item>
/// <item>A friend's replies to the player's orders: "Sounds/Npc/{Follow, Stay, Move}/{1..2}"; an NPC's shout on seeing an enemy: "Sounds/Npc/Alert/{1..2}".</item>
/// </list>
/// </summary>
public static class SoundPaths
{
    /// <summary>The orders a friendly NPC answers aloud, and how many ways it has to say each.</summary>
    public const string FollowOrder = "Follow";
    public const string StayOrder = "Stay";
    public const string MoveOrder = "Move";

    /// <summary>An NPC's shout on first seeing an enemy, said in as many takes as a reply.</summary>
    public const string AlertCall = "Alert";
    public const int ReplyTakes = 2;

    /// <summary>The path of take <paramref name="take"/> (1-based) of the reply to <paramref name="order"/>.</summary>
    public static string Reply(string order, int take) => $"Sounds/Npc/{order}/{take}";

    public const string PistolShot = "Sounds/Shot/Pistol";
    public const string RifleShot = "Sounds/Shot/Rifle";
    public const string ShotgunShot = "Sounds/Shot/Shotgun";
    public const string BowRelease = "Sounds/Shot/Bow";
    public const string GrenadeExplosion = "Sounds/Explosion/Grenade";

    public const string EmptyClick = "Sounds/Weapon/EmptyClick";
    public const string MagOut = "Sounds/Weapon/MagOut";
    public const string MagIn = "Sounds/Weapon/MagIn";
    public const string Bolt = "Sounds/Weapon/Bolt";
    public const string WeaponSwitch = "Sounds/Weapon/Switch";
    public const string Melee = "Sounds/Weapon/Melee";
    public const string Shell = "Sounds/Weapon/Shell";
    public const string SightsUp = "Sounds/Weapon/SightsUp";
    public const string SightsDown = "Sounds/Weapon/SightsDown";

    public const string Jump = "Sounds/Player/Jump";
    public const string PainLittle = "Sounds/Player/PainLittle";
    public const string PainBig = "Sounds/Player/PainBig";
    public const string PainDrown = "Sounds/Player/PainDrown";
    public const string Die = "Sounds/Player/Die";
    public const string HitMarker = "Sounds/Player/HitMarker";

    public const string GameOver = "Sounds/GameOverSound";
    public const string ButtonClick = "Sounds/ButtonClick";
    public const string Pickup = "Sounds/Pickup";
    public const string ResultWon = MatchCue.WonSoundPath;
    public const string ResultLost = MatchCue.LostSoundPath;
    public const string Purchase = "Sounds/Purchase";

    public const string PlumbrelBurst = "Sounds/Plumbrel/Burst";
    public const string SpawnerLaunch = "Sounds/Spawner/Launch";
    public const string Ambience = "Sounds/Ambience/Wind";
    public const string Underwater = "Sounds/Ambience/Underwater";
    public const string FruitFall = "Sounds/Nature/FruitFall";

    public const string TitleTheme = "Sounds/Music/Title";
    public const string CalmTheme = "Sounds/Music/Calm";
    public const string TenseTheme = "Sounds/Music/Tense";

    /// <summary>Variants of the bush and fence rustles.</summary>
    public const int FoliageVariants = 3;
    public const int FenceVariants = 2;

    public static string Foliage(int variant) => $"Sounds/Nature/Foliage/{variant}";

    public static string Fence(int variant) => $"Sounds/Nature/Fence/{variant}";

    /// <summary>Variants of each footstep.</summary>
    public const int StepVariants = 4;

    /// <summary>Surfaces with impact sounds.</summary>
    public static IReadOnlyList<string> ImpactSurfaces { get; } = [Tags.Dirt, Tags.Wood, Tags.Metal, Tags.Stone, Tags.Glass, Tags.Flesh, Tags.Water];

    /// <summary>Surfaces with footsteps.</summary>
    public static IReadOnlyList<string> StepSurfaces { get; } = [Tags.Dirt, Tags.Wood, Tags.Metal, Tags.Stone, Tags.Grass, Tags.Gravel, Tags.Sand, Tags.Water];

    /// <summary>Surfaces with a landing sound.</summary>
    public static IReadOnlyList<string> LandSurfaces { get; } = [Tags.Dirt, Tags.Wood, Tags.Metal, Tags.Stone, Tags.Water];

    public static string Impact(string surface) => "Sounds/Impact/" + surface;

    /// <summary>Footstep <paramref name="variant"/> (1 to <see cref="StepVariants"/>) on a surface.</summary>
    public static string Footstep(string surface, int variant) => $"Sounds/Footsteps/{surface}/{variant}";

    public static string Land(string surface) => "Sounds/Land/" + surface;
}
