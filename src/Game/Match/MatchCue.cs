using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Match;

/// <summary>
/// What the match tells the player beside its counters and dialogs, on the scene object "UI":
/// the goal of a challenge level next to the target counter, and the instant the match is judged,
/// a headline and the music's stinger, long before the game-over dialog comes.
/// </summary>
public sealed class MatchCue : Behaviour
{
    public const string WonSoundPath = "Sounds/Result/Won";
    public const string LostSoundPath = "Sounds/Result/Lost";

    public const string WonHeadline = "LEVEL CLEARED";
    public const string TimeUpHeadline = "TIME UP";
    public const string FailedHeadline = "OUT OF BULLETS";
    public const string SurvivalHeadline = "SURVIVAL OVER";

    // Wired with the scene.
    public Text? goalText;
    public SceneObject? headline;
    public Text? headlineText;
    public Image? headlineBand;

    /// <summary>The headline shown since the match was judged, or null while it goes on.</summary>
    public string? Shown { get; private set; }

    /// <summary>The goal line for a level that needs <paramref name="need"/> bursts.</summary>
    public static string GoalLine(int need) => string.Create(CultureInfo.InvariantCulture, $"{need} to win");

    /// <summary>The headline of a match ended by <paramref name="messageID"/>, or null for a message that ends nothing.</summary>
    public static string? HeadlineFor(int messageID, bool survival) => messageID switch
    {
        GameController.Won => survival ? SurvivalHeadline : WonHeadline,
        GameController.Failed => FailedHeadline,
        GameController.TimeUp => TimeUpHeadline,
        _ => null,
    };

    protected override void OnStart()
    {
        headline?.Deactivate();
    }

    /// <summary>Shows how many bursts win the level; called once the level's row is known.</summary>
    public void ShowGoal(int need)
    {
        if (goalText is not null)
        {
            goalText.Value = GoalLine(need);
            goalText.Color = HudColors.For(World).Gold;
        }
    }

    /// <summary>Says at once how the match ended: the headline and the won or lost sound.</summary>
    public void Announce(int messageID, bool survival)
    {
        var text = HeadlineFor(messageID, survival);
        if (text is null)
        {
            return;
        }

        var won = messageID == GameController.Won;
        var warning = !won && messageID == GameController.TimeUp;
        var colours = HudColors.For(World);
        Shown = text;
        if (headlineText is not null)
        {
            headlineText.Value = text;
            headlineText.Color = won ? colours.InkOnGood : warning ? colours.InkOnWarning : colours.Ink;
        }

        if (headlineBand is not null)
        {
            headlineBand.Color = won ? colours.Good : warning ? colours.Warning : colours.Bad;
        }

        headline?.Activate();
        // The sound is the music's stinger: the theme gives way to it, and the music volume rules it.
        MusicPlayer.For(World).Sting(won ? WonSoundPath : LostSoundPath);
        Log.Info($"Match judged: {text}.");
    }
}
