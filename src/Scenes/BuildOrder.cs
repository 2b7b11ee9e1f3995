using Plumbrels.Engine.Scenes;
using Plumbrels.Scenes.Placeholder;

namespace Plumbrels.Scenes;

/// <summary>The scenes of the game, in build order: index 0 is where the game starts.</summary>
public static class BuildOrder
{
    public static IReadOnlyList<SceneBuild> Scenes { get; } =
    [
        new SceneBuild("Title", TitleScene.Build),
        new SceneBuild("Range", RangeScene.Build),
    ];
}
