/*
 * Pairs each scene's name with the method that builds it, and finds a scene's place by name. An
 * entry's position is its build index, so the order of the list is data in itself. IndexOf reads
 * the same list, so an added scene is found without further change.
 */
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Frontend;
using Plumbrels.Scenes.Frontend;
using Plumbrels.Scenes.Levels;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Scenes;

/// <summary>The scenes of the game, in build order: index 0 is where the game starts.</summary>
public static class BuildOrder
{
    /// <summary>
    /// An entry put in the middle raises the index of each scene after it; one added at the end
    /// leaves the others as they are.
    /// </summary>
    public static IReadOnlyList<SceneBuild> Scenes { get; } =
    [
        new SceneBuild("Title", TitleScene.Build),
        new SceneBuild(MainMenuScene.LevelSelectionScene, LevelSelectionScene.Build),
        new SceneBuild("Orchard", Levels.Orchard.Build),
        new SceneBuild("Market", Market.Build),
        new SceneBuild("Courtyard", Courtyard.Build),
        new SceneBuild("Rooftops", Rooftops.Build),
        new SceneBuild("Dock", Dock.Build),
        new SceneBuild("Greenhouse", Greenhouse.Build),
        new SceneBuild("Quarry", Quarry.Build),
        new SceneBuild("Vineyard", Vineyard.Build),
        new SceneBuild("Fairground", Fairground.Build),
        new SceneBuild("Castle", Castle.Build),
        new SceneBuild(MainMenuScene.WeaponShopScene, WeaponShopScene.Build),
        new SceneBuild(ProvingGroundScene.Name, ProvingGroundScene.Build),
        new SceneBuild(NpcArenaScene.Name, NpcArenaScene.Build),
        new SceneBuild("Survival Arena", SurvivalArena.Build),
    ];

    /// <summary>The build index of the scene with this name (any case); -1 when the build has none.</summary>
    public static int IndexOf(string name)
    {
        // The scan ignores case and stops at the first match: "TITLE" gives 0, and of two entries
        // sharing a name the later would not be found.
        for (var i = 0; i < Scenes.Count; i++)
        {
            if (string.Equals(Scenes[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
