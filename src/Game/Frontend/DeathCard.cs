using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The card of the scenes without a match (the proving ground, the NPC arena) when the player
/// dies: "YOU DIED", what it came to (the wave reached, the time survived), Restart and Main menu.
/// It takes the death over from the fade-and-reload, and while it stands Esc does not pause.
/// </summary>
public sealed class DeathCard : Behaviour
{
    public const string Headline = "YOU DIED";

    /// <summary>Seconds between the death and the card: the view drops first.</summary>
    public const float Delay = 1.2f;

    // Wired with the scene.
    public SceneObject? card;
    public Text? summaryText;
    public SceneObject? GameControls;

    /// <summary>The waves of the scene, if it has them; the card says which one was reached.</summary>
    public WaveManager? waves;

    private FPSPlayer? player;
    private float diedAt = float.NaN;

    /// <summary>True from the player's death on: the card is up or about to be.</summary>
    public bool IsOver => !float.IsNaN(diedAt);

    public bool IsShown => card is { IsActiveSelf: true };

    /// <summary>The card's line for a run that lasted <paramref name="seconds"/> and reached <paramref name="wave"/> (0: no waves).</summary>
    public static string Summary(double seconds, int wave)
    {
        var whole = (int)Math.Max(0.0, seconds);
        var minutes = whole / 60;
        var secs = whole % 60;
        return wave > 0
            ? string.Create(CultureInfo.InvariantCulture, $"Reached wave {wave}, survived {minutes}:{secs:00}")
            : string.Create(CultureInfo.InvariantCulture, $"Survived {minutes}:{secs:00}");
    }

    protected override void OnStart()
    {
        card?.Deactivate();
        player = ThePlayer.Of(World);
        if (player is not null)
        {
            player.reloadOnDeath = false;
        }
    }

    protected override void OnFrame()
    {
        if (player is null || IsShown)
        {
            return;
        }

        if (!IsOver)
        {
            if (player.Alive)
            {
                return;
            }

            diedAt = Time.NowF;

            // Off the edge of the world there is nothing to look back on: the scene starts again
            // under its out-of-bounds notice, as it always has.
            if (FellOutOfBounds())
            {
                player.RestartMap();
                player = null;
                return;
            }

            if (summaryText is not null)
            {
                summaryText.Value = Summary(Time.SinceSceneLoad, waves?.waveNumber ?? 0);
            }

            GameControls?.Deactivate();
        }

        if (Time.NowF - diedAt >= Delay && card is not null)
        {
            card.Activate();
            Log.Info($"Death card: {Headline}, {summaryText?.Value}.");
        }
    }

    private bool FellOutOfBounds()
    {
        foreach (var notice in World.FindAll<OutOfBoundsNotice>())
        {
            if (notice.Showing)
            {
                return true;
            }
        }

        return false;
    }
}
