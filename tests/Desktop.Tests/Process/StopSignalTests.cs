using System.Diagnostics;
using System.Text;
using Plumbrels.Engine.Storage;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests.Process;

/// <summary>The game as its own process, stopped by a signal the moment a script reaches a mark.</summary>
public sealed class StopSignalTests : IDisposable
{
    private const string Mark = "Script: screenshot";

    /// <summary>The bullets a survival match starts with, all in one clip.</summary>
    private const int ArenaBullets = 25;

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-signal-");

    public void Dispose() => dir.Delete(recursive: true);

    public static TheoryData<string, int, string, string, int> Runs
    {
        get
        {
            // Survival: a click takes the mouse, then shots at the sky a quarter second apart: each miss
            // costs one bullet, and the match over pays 200. The first press comes while the pistol is
            // still being drawn, and one more spare: the mark comes at most half a second after the win,
            // well inside the second an ordinary change waits.
            var shots = new StringBuilder("at 0.5 click 640 360\nafter 0.1 look 0 400\n");
            for (var i = 0; i < ArenaBullets + 2; i++)
            {
                shots.Append("after 0.25 press Fire\n");
            }

            return new()
            {
                { "the survival arena won", BuildOrder.Scenes.Count - 1, shots + "after 0.05 screenshot mark.png\n", "Score", 200 },

                // The privacy answer is no progress: it waits its second, so only the signal saves it.
                { "the privacy answer given", 0, "at 0.5 click \"I AGREE\"\nafter 0.02 screenshot mark.png\n", "Privacy-Link", 1 },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void SIGTERM_right_after_a_change_stops_the_game_in_order_with_the_change_on_disk(string what, int scene, string script, string key, int value)
    {
        var settings = Path.Combine(dir.FullName, "settings.json");
        File.WriteAllText(Path.Combine(dir.FullName, "run.txt"), script);

        // Frames of a millisecond stretch the second a change waits to a thousand frames.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Plumbrels.dll"), "--headless", "--no-ads", "--seed", "3", "--scene", $"{scene}",
                "--fixed-dt", "0.001", "--settings", settings, "--script", Path.Combine(dir.FullName, "run.txt") },
            WorkingDirectory = dir.FullName,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["XDG_STATE_HOME"] = dir.FullName },
        };

        using var game = System.Diagnostics.Process.Start(start)!;
        var log = new StringBuilder();
        var marked = new ManualResetEventSlim();
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }

            lock (log)
            {
                log.AppendLine(line.Data);
            }

            if (line.Data.Contains(Mark, StringComparison.Ordinal))
            {
                // Sent from here, so no time passes between the mark and the signal.
                Kill(game.Id, 15);
                marked.Set();
            }
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();

        var reached = marked.Wait(TimeSpan.FromSeconds(60));
        var ended = game.WaitForExit(TimeSpan.FromSeconds(20));
        if (!ended)
        {
            game.Kill();
        }

        game.WaitForExit();
        string text;
        lock (log)
        {
            text = log.ToString();
        }

        Assert.True(reached, $"{what}: the script never reached its mark.\n{text}");
        Assert.True(ended, $"{what}: the game did not stop on SIGTERM.\n{text}");
        Assert.Equal(value, new StoredSettings(settings).GetInt(key, -1));
        Assert.Contains("SIGTERM: stopping after this frame", text, StringComparison.Ordinal);
        Assert.Equal(128 + 15, game.ExitCode);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
