using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Match;

/// <summary>
/// The countdown of a challenge match, on the scene object "Game Timer" that the match controller
/// makes. It counts the game time since the scene was loaded (standing still while time is
/// stopped), shows what is left as "m : s" in "TimerText", keeps the elapsed seconds under
/// "Seconds", and when the limit is reached sends "GameOverMessage" with 3 to "UI".
/// </summary>
public class Timer : Behaviour
{
    public double start = -1.0;
    public double startTime = -1.0;
    public double seconds = -1.0;
    public bool isStarted;
    public double start_paused_seconds = -1.0;
    public double paused_seconds = -1.0;
    public bool isPaused;
    public float timeDelay;
    public SceneObject? TimerDispaly;
    public float temp;

    // "m : s" for every whole number of seconds up to ten minutes, made once when the first countdown
    // is set up, so the countdown never makes a string in play. Longer counts (time given back past
    // ten minutes) are made once each and kept, under a lock: worlds on other threads (tests run side
    // by side) share the table.
    private const int PrecomputedLabels = 600;
    private static readonly Lazy<string[]> ShortLabels = new(() =>
    {
        var labels = new string[PrecomputedLabels];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = MakeLabel(i);
        }

        return labels;
    });

    private static readonly Dictionary<int, string> LongLabels = [];
    private static readonly Lock LabelsLock = new();

    private Text? display;
    private int shownRemaining = int.MinValue;
    private bool warnedRow;

    // Game time since the scene was loaded, read as a float as the clock gives it.
    private double Clock => (float)Time.SinceSceneLoad;

    protected override void OnStart() => StartCounting();

    /// <summary>Starts counting from now; the controller calls it at once and the engine again at start.</summary>
    public void StartCounting()
    {
        TimerDispaly = World.Find("TimerText");
        display = TimerDispaly?.Get<Text>();
        reset();
        start = Clock;
        isStarted = true;
        isPaused = false;

        // Nothing has elapsed yet: the first frame shows the full limit and stores 0, not one
        // second more and -1.
        seconds = 0.0;
    }

    public void reset()
    {
        isStarted = false;
        start_paused_seconds = 0.0;
        paused_seconds = 0.0;
        isPaused = false;
        start = Clock;
        startTime = 0.0;
    }

    /// <summary>True once a full <see cref="timeDelay"/> has passed since the last tick.</summary>
    public bool Toggle()
    {
        if (isPaused)
        {
            return false;
        }

        seconds = Elapsed();
        if (seconds - startTime >= timeDelay)
        {
            startTime = seconds;
            return true;
        }

        return false;
    }

    public void pause()
    {
        start_paused_seconds = Clock;
        isPaused = true;
    }

    public void resume()
    {
        isPaused = false;
        paused_seconds += Clock - start_paused_seconds;
    }

    public void SetTimeDuration(float t) => timeDelay = t;

    /// <summary>Gives back <paramref name="t"/> seconds; past the clock the count starts again.</summary>
    public void Increment(float t)
    {
        start += t;
        if (start > Clock)
        {
            reset();
        }
    }

    /// <summary>Takes <paramref name="t"/> seconds away; below 0 the count starts again.</summary>
    public void Decrement(float t)
    {
        start -= t;
        if (start < 0.0)
        {
            reset();
        }
    }

    public int GetElapsedTime()
    {
        if (!isPaused)
        {
            seconds = Elapsed();
        }

        return (int)seconds;
    }

    public float GetElapsedSeconds() => GetElapsedTime();

    protected override void OnFrame()
    {
        var row = Gamesettings.RowOfScene(World.Scenes.ActiveIndex);
        if (row < 0 && !warnedRow)
        {
            warnedRow = true;
            Log.Warning($"Timer: scene {World.Scenes.ActiveIndex} has no time limit in the level table; showing the set duration.");
        }

        var limit = row >= 0 ? Gamesettings.TimerPerlevel[row] : (int)timeDelay;
        var rounded = (int)MathF.Round((float)seconds, MidpointRounding.ToEven);
        var remaining = limit - rounded;
        temp = remaining;
        Show(remaining);
        World.Settings.SetInt("Seconds", rounded);

        if (Toggle() && !GameController.IsGameOver)
        {
            World.Find("UI")?.Send("GameOverMessage", GameController.TimeUp);
            World.Settings.SetInt("Seconds", (int)MathF.Round((float)seconds, MidpointRounding.ToEven));
        }
    }

    private void Show(int remaining)
    {
        if (display is null || remaining == shownRemaining)
        {
            return;
        }

        shownRemaining = remaining;
        display.Value = Label(remaining);
    }

    // The countdown's text for a number of whole seconds: minutes, " : ", seconds.
    private static string Label(int remaining)
    {
        var shortLabels = ShortLabels.Value;
        if ((uint)remaining < (uint)shortLabels.Length)
        {
            return shortLabels[remaining];
        }

        lock (LabelsLock)
        {
            if (!LongLabels.TryGetValue(remaining, out var label))
            {
                label = MakeLabel(remaining);
                LongLabels[remaining] = label;
            }

            return label;
        }
    }

    private static string MakeLabel(int seconds)
    {
        var minutes = seconds / 60;
        var secs = seconds - (60 * minutes);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes} : {secs}");
    }

    private double Elapsed() => Clock - start - paused_seconds;
}
