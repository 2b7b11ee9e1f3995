using Plumbrels.Engine.Replay;

namespace Plumbrels.Desktop.Replay;

/// <summary>One saved replay as the Replays screen lists it; <see cref="Problem"/> says why one cannot be played (another build's, or damaged).</summary>
public sealed record ReplayEntry(string Path, int Scene, string Result, DateTime Date, int Frames, double Seconds, StartConditions? Start, string? Problem);
