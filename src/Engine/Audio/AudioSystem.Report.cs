using System.Text;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Audio;

// What a sound card's run leaves in the log when it closes: the frames whose clock reading jumped
// further than a watched step (a scheduled sound's window can fall inside such a jump), and the
// frames scheduled sounds were asked for, so a recording can be laid against the clock.
public sealed partial class AudioSystem
{
    private const int ReportLength = 512;

    private readonly long[] longSteps = new long[ReportLength * 2];
    private readonly long[] scheduled = new long[ReportLength];
    private long watchedStep;
    private int longStepCount;
    private int scheduledCount;

    /// <summary>
    /// Notes every reading of a card's clock (<see cref="ReadClock"/>) that moved more than
    /// <paramref name="seconds"/> past the one before; the notes go to the log when the card closes.
    /// The shortest step asked for holds. 0 or less watches nothing.
    /// </summary>
    public void WatchClockSteps(double seconds)
    {
        var frames = double.IsFinite(seconds) ? (long)Math.Round(seconds * SampleRate) : 0;
        if (frames > 0 && (watchedStep == 0 || frames < watchedStep))
        {
            watchedStep = frames;
        }
    }

    // The reading before a frame moved from 'from' to 'to'.
    private void NoteClockStep(long from, long to)
    {
        if (watchedStep > 0 && to - from > watchedStep && longStepCount < ReportLength)
        {
            longSteps[longStepCount * 2] = from;
            longSteps[(longStepCount * 2) + 1] = to;
            longStepCount++;
        }
    }

    private void NoteScheduled(long frame)
    {
        if (ownThread && scheduledCount < ReportLength)
        {
            scheduled[scheduledCount++] = frame;
        }
    }

    // The card has closed: what it noted, as two lists in the log file and one line everywhere, then a fresh start.
    private void ReportCard()
    {
        if (watchedStep > 0 || scheduledCount > 0)
        {
            Log.Info($"Audio clock: {longStepCount} long clock steps and {scheduledCount} scheduled sounds while the card played; the frames are listed in the log file.");
        }

        if (watchedStep > 0)
        {
            var line = new StringBuilder($"Audio clock: {longStepCount} frames read the clock more than {watchedStep} frames after the one before (from-to):");
            for (var i = 0; i < longStepCount; i++)
            {
                line.Append(' ').Append(longSteps[i * 2]).Append('-').Append(longSteps[(i * 2) + 1]);
            }

            Log.Detail(line.ToString());
        }

        if (scheduledCount > 0)
        {
            var line = new StringBuilder($"Audio clock: {scheduledCount} sounds scheduled, on frames:");
            for (var i = 0; i < scheduledCount; i++)
            {
                line.Append(' ').Append(scheduled[i]);
            }

            Log.Detail(line.ToString());
        }

        longStepCount = 0;
        scheduledCount = 0;
    }
}
