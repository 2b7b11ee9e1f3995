namespace Plumbrels.Engine.Replay;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    Hold,
    Release,
    Press,
    Look,
    Pointer,
    Click,
    ClickLabel,
    Scroll,
    Wait,
    WaitUntilScene,
    Screenshot,
    Quit,
    PadStick,
    PadTrigger,
    PadConnect,
}
