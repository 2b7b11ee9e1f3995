namespace Plumbrels.Engine.Input;

/// <summary>
/// Where input comes from: the desktop's keyboard, mouse and pad, a script in tests, or a recording.
/// Called once at the start of every frame; it fills the whole snapshot, which arrives cleared.
/// </summary>
public interface IInputDevice
{
    void Read(RawInput into);
}
