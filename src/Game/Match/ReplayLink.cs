using System.Runtime.CompilerServices;
using Plumbrels.Engine;

namespace Plumbrels.Game.Match;

/// <summary>
/// What a world's result dialog and the host that records its matches say to each other: whether a
/// recording of the match is at hand, and that the player asked to watch or keep it. A world made
/// to play a replay says so, and offers neither.
/// </summary>
public sealed class ReplayLink
{
    private static readonly ConditionalWeakTable<World, ReplayLink> Links = [];

    /// <summary>The link of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static ReplayLink For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Links.GetValue(world, static _ => new ReplayLink());
    }

    /// <summary>True while the host holds a recording of the match in play.</summary>
    public bool Available { get; set; }

    /// <summary>True for a world that plays a recording back: nothing there is offered again.</summary>
    public bool IsReplay { get; set; }

    /// <summary>True from the player's "Watch replay" until the host takes it up.</summary>
    public bool WatchAsked { get; private set; }

    /// <summary>True from the player's "Save replay" until the host takes it up.</summary>
    public bool SaveAsked { get; private set; }

    /// <summary>What the host said about the last save, for the dialog to show; null before one.</summary>
    public string? SaveOutcome { get; set; }

    public bool CanOffer => Available && !IsReplay;

    /// <summary>The saved replays as the host last listed them, one line each, newest first.</summary>
    public IReadOnlyList<string> Listed { get; private set; } = [];

    /// <summary>Which of <see cref="Listed"/> can be played here (one from another build cannot).</summary>
    public IReadOnlyList<bool> Playable { get; private set; } = [];

    /// <summary>Goes up with every new list, so a screen knows to show it again.</summary>
    public int ListVersion { get; private set; }

    /// <summary>What the host said about the replay last asked for, or null.</summary>
    public string? PlayOutcome { get; set; }

    private bool listAsked;
    private int playAsked = -1;

    public void AskToList() => listAsked |= !IsReplay;

    public bool TakeListRequest()
    {
        var asked = listAsked;
        listAsked = false;
        return asked;
    }

    public void SetList(IReadOnlyList<string> lines, IReadOnlyList<bool> playable)
    {
        Listed = lines;
        Playable = playable;
        ListVersion++;
    }

    /// <summary>Asks the host to play entry <paramref name="index"/> of <see cref="Listed"/>.</summary>
    public void AskToPlay(int index)
    {
        if (!IsReplay && (uint)index < (uint)Listed.Count)
        {
            playAsked = index;
        }
    }

    /// <summary>The entry asked for since the last call, or -1.</summary>
    public int TakePlayRequest()
    {
        var asked = playAsked;
        playAsked = -1;
        return asked;
    }

    public void AskToWatch() => WatchAsked |= CanOffer;

    public void AskToSave() => SaveAsked |= CanOffer;

    public bool TakeWatchRequest()
    {
        var asked = WatchAsked;
        WatchAsked = false;
        return asked;
    }

    public bool TakeSaveRequest()
    {
        var asked = SaveAsked;
        SaveAsked = false;
        return asked;
    }
}
