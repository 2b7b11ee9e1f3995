using Plumbrels.Engine;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Game.Tests.Match;

/// <summary>
/// The game moves between scenes by build index where its tables and stored keys say so (a level is
/// its table row plus 2, the shop starts the stored level plus 2, the arena is the last scene), so
/// those indices must hold whatever else is added to the build.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class BuildOrderTests
{
    [Fact]
    public void The_build_keeps_the_indices_the_tables_and_stored_keys_rely_on()
    {
        var last = BuildOrder.Scenes.Count - 1;
        var expected = new List<(int Index, string Holds, Func<World, bool> Check)>
        {
            (0, nameof(MainMenuScene), w => w.FindFirst<MainMenuScene>() is not null),
            (1, nameof(LevelSelectionScript), w => w.FindFirst<LevelSelectionScript>() is not null),
            (12, nameof(GunSelection), w => w.FindFirst<GunSelection>() is not null),
            (last, nameof(RandomSpawner), w => w.FindFirst<RandomSpawner>() is not null),
        };
        for (var level = 0; level < 10; level++)
        {
            expected.Add((level + 2, nameof(GameController), w => w.FindFirst<GameController>() is not null));
        }

        var saved = Gamesettings.levelmodes;
        try
        {
            foreach (var (index, holds, check) in expected)
            {
                Gamesettings.levelmodes = index == last ? Gamesettings.LevelModes.Survival : Gamesettings.LevelModes.Challange;
                var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f });
                world.SetScreenSize(1280, 720);
                world.Scenes.LoadNow(index);
                Assert.True(check(world), $"scene {index} ({BuildOrder.Scenes[index].Name}) holds no {holds}");
            }
        }
        finally
        {
            Gamesettings.levelmodes = saved;
        }

        Assert.True(last > 12, "the survival arena comes after the shop");
        Assert.Equal(MainMenuScene.WeaponShopScene, BuildOrder.Scenes[12].Name);
        Assert.Equal(MainMenuScene.LevelSelectionScene, BuildOrder.Scenes[1].Name);
    }
}
