namespace Plumbrels.Engine.Audio;

internal enum MixerCommandKind : byte
{
    /// <summary>Begin <see cref="MixerCommand.Clip"/> on <see cref="MixerCommand.Frame"/> (or at once when that has been mixed).</summary>
    Start,

    /// <summary>New gains, step and loop for the sound playing.</summary>
    Place,

    /// <summary>Cut the sound on <see cref="MixerCommand.Frame"/> (or at once).</summary>
    Cut,

    /// <summary>Hold or go on (<see cref="MixerCommand.Flag"/>).</summary>
    Pause,

    /// <summary>Jump to <see cref="MixerCommand.Position"/>.</summary>
    Seek,
}

/// <summary>What the main thread asks of one voice in the mixer. Plain data, copied into the queue's ring.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public bool Flag;
    public int Voice;
    public long Serial;
    public AudioClip? Clip;
    public long Frame;
    public long Position;
    public long Step;
    public float Left;
    public float Right;
}

/// <summary>
/// The lock-free road from the main thread to the mixer: a ring of commands with one writer and one
/// reader, each owning its own end. Nothing is allocated after it is made.
/// </summary>
internal sealed class MixerCommandQueue(int capacity = 4096)
{
    private readonly MixerCommand[] ring = new MixerCommand[Math.Max(16, capacity)];
    private long written; // by the writer only
    private long read; // by the reader only

    public int Capacity => ring.Length;

    /// <summary>Commands waiting for the mixer.</summary>
    public int Count => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Adds a command; false when the ring is full.</summary>
    public bool TryWrite(in MixerCommand command)
    {
        var w = written;
        if (w - Volatile.Read(ref read) >= ring.Length)
        {
            return false;
        }

        ring[w % ring.Length] = command;
        Volatile.Write(ref written, w + 1); // the command is whole before the reader can see it
        return true;
    }

    /// <summary>Takes the oldest command; false when there is none.</summary>
    public bool TryRead(out MixerCommand command)
    {
        var r = read;
        if (r == Volatile.Read(ref written))
        {
            command = default;
            return false;
        }

        var slot = r % ring.Length;
        command = ring[slot];
        ring[slot].Clip = null; // the ring holds no clip alive
        Volatile.Write(ref read, r + 1);
        return true;
    }
}
