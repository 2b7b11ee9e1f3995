namespace Plumbrels.Engine.Input;

/// <summary>No input at all: nothing held, nothing moving.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static NullInputDevice Instance { get; } = new();

    public void Read(RawInput into)
    {
    }
}
