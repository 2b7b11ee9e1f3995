namespace Plumbrels.Engine.Interface;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    Drag,
    Enter,
    Exit,

    /// <summary>Looking for a target of enter and exit: either handler will do.</summary>
    Hover,
}
