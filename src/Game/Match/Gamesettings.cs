using Plumbrels.Engine.Storage;

namespace Plumbrels.Game.Match;

/// <summary>
/// The play mode chosen on the level selection, and the per-level tables. All of it is static and
/// lives for the whole run: it survives scene loads and is never stored. Row i of each table is
/// level i + 1, played in the scene with build index i + 2.
/// </summary>
public class Gamesettings
{
    public enum LevelModes
    {
        Challange = 0,
        Survival = 1,
    }

    /// <summary>The mode the level selection set; restarts and the shop keep whatever it holds.</summary>
    public static LevelModes levelmodes = LevelModes.Challange;

    /// <summary>Bullets of each level as the level help shows them; the level's weapon holds the real count.</summary>
    public static int[] bulletperLevel = [4, 5, 5, 6, 7, 4, 4, 7, 4, 7];

    /// <summary>Time limit of each level in seconds.</summary>
    public static int[] TimerPerlevel = [30, 35, 35, 40, 60, 30, 30, 60, 30, 60];

    /// <summary>How many targets must burst to win each level.</summary>
    public static int[] targets = [2, 3, 3, 5, 5, 3, 3, 5, 3, 5];

    /// <summary>
    /// The mode a scene plays whatever road led to it: a challenge level (scenes 2 to 11) its
    /// challenge, the survival arena (the last scene, after the shop) survival; null for any other
    /// scene, which keeps the chosen mode.
    /// </summary>
    public static LevelModes? ModeOfScene(int buildIndex, int sceneCount)
    {
        if (RowOfScene(buildIndex) >= 0)
        {
            return LevelModes.Challange;
        }

        return buildIndex == sceneCount - 1 && buildIndex > targets.Length + 2 ? LevelModes.Survival : null;
    }

    /// <summary>The stored keys of the player's progress: the score and how many levels are open.</summary>
    public static readonly string[] ProgressKeys = ["Score", "levels"];

    /// <summary>Makes <paramref name="settings"/> save the progress in the frame it changes, not a second later.</summary>
    public static void SaveProgressAtOnce(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var key in ProgressKeys)
        {
            settings.SaveAtOnce(key);
        }
    }

    /// <summary>The table row of a challenge scene: its build index minus 2; -1 outside scenes 2 to 11.</summary>
    public static int RowOfScene(int buildIndex)
    {
        var row = buildIndex - 2;
        return row >= 0 && row < targets.Length ? row : -1;
    }
}
