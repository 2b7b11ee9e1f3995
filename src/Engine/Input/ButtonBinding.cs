/*
 * Polls a named button's sources against one input snapshot, keeping no result between calls.
 */
namespace Plumbrels.Engine.Input;

/// <summary>A named button and the controls that hold it down; any one of them is enough.</summary>
public sealed class ButtonBinding
{
    internal ButtonBinding(string name) => Name = name;

    public string Name { get; }

    internal List<ButtonSource> SourceList { get; } = [];

    /// <summary>
    /// A live view of the same list, so sources added later show up here.
    /// </summary>
    public IReadOnlyList<ButtonSource> Sources => SourceList;

    internal bool IsHeld(RawInput raw)
    {
        var list = SourceList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsHeld(raw))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Looks at wheel turns alone: while a bound key stays down, IsHeld is already true, and this
    /// still tells that the wheel turned.
    /// </summary>
    internal bool HasImpulse(RawInput raw)
    {
        var list = SourceList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsImpulse && list[i].IsHeld(raw))
            {
                return true;
            }
        }

        return false;
    }
}
