namespace Plumbrels.Engine.Replay;

/// <summary>A recording that cannot be played: not a recording, another version, cut short or damaged.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message)
        : base(message)
    {
    }

    public RecordingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
