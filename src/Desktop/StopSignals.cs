using System.Runtime.InteropServices;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into an orderly stop: the main loop ends after its frame, the
/// run is finished as on a quit (stored settings written, a recording closed) and the game exits with
/// 128 plus the signal's number. A main loop that has not stopped within <see cref="Grace"/> is not
/// waited for: the settings are written from here and the process ends. A second signal ends it at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long a signal waits for the main loop before the process is ended anyway.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static volatile int received;

    private readonly StoredSettings settings;
    private readonly PosixSignalRegistration[] registrations;
    private readonly ManualResetEventSlim stopped = new();

    private StopSignals(StoredSettings settings)
    {
        this.settings = settings;
        received = 0;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>True once a stop signal came: every main loop ends after the frame it is in.</summary>
    public static bool Requested => received != 0;

    /// <summary>The exit code of a run stopped by a signal: 128 plus its number, as shells report it.</summary>
    public static int ExitCode => 128 + received;

    /// <summary>Listens for the stop signals for a run whose progress lives in <paramref name="settings"/>.</summary>
    public static StopSignals Listen(StoredSettings settings) => new(settings ?? throw new ArgumentNullException(nameof(settings)));

    /// <summary>The run is over (its settings written): a signal waiting on it lets the process end.</summary>
    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        stopped.Set();
    }

    private static (int Number, string Name) Describe(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => (15, "SIGTERM"),
        PosixSignal.SIGINT => (2, "SIGINT"),
        _ => (1, "SIGHUP"),
    };

    private void OnSignal(PosixSignalContext context)
    {
        var (number, name) = Describe(context.Signal);
        if (Interlocked.CompareExchange(ref received, number, 0) != 0)
        {
            // A second signal: the default, which ends the process now.
            return;
        }

        context.Cancel = true;
        Log.Info($"{name}: stopping after this frame; progress is saved first.");
        _ = Task.Run(() =>
        {
            if (stopped.Wait(Grace))
            {
                return;
            }

            // The main loop is stuck: save from here, as well as can be, and end the process.
            Log.Error($"{name}: the game did not stop within {Grace.TotalSeconds:0} s; saving progress and ending now.");
            try
            {
                settings.Flush();
            }
            catch (Exception e)
            {
                Log.Error($"Saving progress on {name} failed: {e.Message}");
            }

            Environment.Exit(128 + number);
        });
    }
}
