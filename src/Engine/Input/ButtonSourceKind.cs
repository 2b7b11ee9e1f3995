namespace Plumbrels.Engine.Input;

public enum ButtonSourceKind
{
    Key,
    MouseButton,
    PadButton,

    /// <summary>The wheel turned away from the player this frame (one press per turn).</summary>
    WheelUp,

    /// <summary>The wheel turned towards the player this frame (one press per turn).</summary>
    WheelDown,
}
