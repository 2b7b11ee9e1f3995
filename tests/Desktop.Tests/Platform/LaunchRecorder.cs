using System.Diagnostics;
using Plumbrels.Desktop.Platform;

namespace Plumbrels.Desktop.Tests.Platform;

/// <summary>Records what would be started instead of starting it, until disposed.</summary>
internal sealed class LaunchRecorder : IDisposable
{
    private readonly Func<ProcessStartInfo, bool> previous = ProcessLauncher.Start;

    public LaunchRecorder() => ProcessLauncher.Start = Record;

    public List<ProcessStartInfo> Started { get; } = [];

    /// <summary>What the pretend start reports.</summary>
    public bool Succeeds { get; set; } = true;

    public ProcessStartInfo Single() => Assert.Single(Started);

    public void Dispose() => ProcessLauncher.Start = previous;

    private bool Record(ProcessStartInfo info)
    {
        Started.Add(info);
        return Succeeds;
    }
}
