using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Replay;

/// <summary>The input device of a replay: every frame reads back the snapshot the replay put in <see cref="Next"/>.</summary>
public sealed class ReplayInput : IInputDevice
{
    /// <summary>What the next frame reads.</summary>
    public RawInput Next { get; } = new();

    public void Read(RawInput into) => Next.CopyTo(into);
}
