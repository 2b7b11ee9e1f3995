using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The Replays screen of the title: the saved replays, newest first (level, result, date, length),
/// one button each; a click plays it over the title. One the game cannot play says why and is not
/// played. The host fills the list when the screen opens.
/// </summary>
public sealed class ReplaysScreen : Behaviour
{
    public const string NoneYet = "No saved replays yet: save one from a match's result dialog.";

    // Wired with the scene.
    public SceneObject? panel;
    public Button[] rows = [];
    public Text[] rowTexts = [];
    public Text? message;
    public AudioClip? click;

    private int shownVersion = -1;

    public void Open()
    {
        Click();
        panel?.Activate();
        message?.Value = "";
        ReplayLink.For(World).AskToList();
    }

    public void Close()
    {
        Click();
        panel?.Deactivate();
    }

    /// <summary>Plays row <paramref name="row"/>'s replay, or says why it cannot be played.</summary>
    public void Play(int row)
    {
        Click();
        var link = ReplayLink.For(World);
        if ((uint)row >= (uint)link.Playable.Count || !link.Playable[row])
        {
            message?.Value = "That replay cannot be played by this version of the game.";
            return;
        }

        link.AskToPlay(row);
    }

    protected override void OnFrame()
    {
        var link = ReplayLink.For(World);
        if (link.PlayOutcome is { } outcome && message is not null && message.Value != outcome)
        {
            message.Value = outcome;
        }

        if (link.ListVersion == shownVersion)
        {
            return;
        }

        shownVersion = link.ListVersion;
        for (var i = 0; i < rows.Length; i++)
        {
            var shown = i < link.Listed.Count;
            rows[i].SceneObject.IsActiveSelf = shown;
            if (shown)
            {
                rowTexts[i].Value = link.Listed[i];
                rows[i].Interactable = link.Playable[i];
            }
        }

        if (message is not null && link.Listed.Count == 0)
        {
            message.Value = NoneYet;
        }
    }

    private void Click() => Get<AudioSource>()?.PlayOnce(click);
}
