using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    public const string WatchReplayLabel = "Watch replay";
    public const string SaveReplayLabel = "Save replay";

    // Wired with the scene: the replay buttons beside the result dialog, and the save button's caption.
    public SceneObject? replayButtons;
    public Text? saveReplayCaption;

    /// <summary>Asks the host to play the match again from its start, over the result dialog.</summary>
    public void WatchReplay()
    {
        Click();
        ReplayLink.For(World).AskToWatch();
    }

    /// <summary>Asks the host to keep the match's recording in the replays folder.</summary>
    public void SaveReplay()
    {
        Click();
        ReplayLink.For(World).AskToSave();
    }

    // The buttons show only where a recording of this match is at hand, and never in a replay.
    private void OfferReplay()
    {
        replayButtons?.IsActiveSelf = ReplayLink.For(World).CanOffer;
    }

    private void ShowSaveOutcome()
    {
        if (saveReplayCaption is not null && ReplayLink.For(World).SaveOutcome is { } outcome && saveReplayCaption.Value != outcome)
        {
            saveReplayCaption.Value = outcome;
        }
    }
}
