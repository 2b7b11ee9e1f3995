namespace Plumbrels.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>Whether any control of the named button is held.</summary>
    public bool IsHeld(string name) => Find(name) is { } binding && binding.IsHeld(current);

    /// <summary>True in the frame the named button went from nothing held to something held (and on every wheel turn it has).</summary>
    public bool WentDown(string name)
    {
        if (Find(name) is not { } binding)
        {
            return false;
        }

        return binding.IsHeld(current) && (!binding.IsHeld(previous) || binding.HasImpulse(current));
    }

    /// <summary>True in the frame the last held control of the named button was let go.</summary>
    public bool WentUp(string name) =>
        Find(name) is { } binding && binding.IsHeld(previous) && !binding.IsHeld(current);

    /// <summary>Whether the map has a button with this name (no warning when it does not).</summary>
    public bool HasButton(string name) => name is not null && map.TryGetButton(name, out _);

    private ButtonBinding? Find(string name)
    {
        if (name is not null && map.TryGetButton(name, out var binding))
        {
            return binding;
        }

        WarnUnknown(name, "button");
        return null;
    }
}
