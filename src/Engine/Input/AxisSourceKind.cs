namespace Plumbrels.Engine.Input;

public enum AxisSourceKind
{
    /// <summary>Two keys: one pushes towards −1, the other towards +1 (both held: 0).</summary>
    Keys,

    /// <summary>Two pad buttons, like <see cref="Keys"/>.</summary>
    PadButtons,

    /// <summary>A stick or trigger of the pad, with the axis' dead zone.</summary>
    PadAxis,

    /// <summary>Sideways mouse movement this frame, in pixels times the scale.</summary>
    MouseX,

    /// <summary>Upwards mouse movement this frame, in pixels times the scale.</summary>
    MouseY,

    /// <summary>Wheel notches this frame times the scale.</summary>
    Wheel,
}
