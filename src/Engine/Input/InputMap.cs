using System.Diagnostics.CodeAnalysis;

namespace Plumbrels.Engine.Input;

/// <summary>
/// The named buttons and axes and the controls behind them. It is plain data: names map to lists of
/// sources, and the game may rebind at any time (the input system picks up the change on the next
/// frame). Names are matched exactly, case included.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, ButtonBinding> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly List<AxisBinding> axes = [];

    /// <summary>Grows whenever a name is added or removed.</summary>
    public int Version { get; private set; }

    /// <summary>Grows whenever a name is added or removed or a button's sources change: text that names keys rebuilds on it.</summary>
    public int BindingsVersion { get; private set; }

    public IReadOnlyCollection<ButtonBinding> Buttons => buttons.Values;

    public IReadOnlyList<AxisBinding> Axes => axes;

    /// <summary>Adds sources to a named button, creating the name when it is new.</summary>
    public ButtonBinding Bind(string name, params ReadOnlySpan<ButtonSource> sources)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!buttons.TryGetValue(name, out var binding))
        {
            binding = new ButtonBinding(name);
            buttons.Add(name, binding);
            Version++;
            BindingsVersion++;
        }

        foreach (var source in sources)
        {
            if (!binding.SourceList.Contains(source))
            {
                binding.SourceList.Add(source);
                BindingsVersion++;
            }
        }

        return binding;
    }

    /// <summary>Takes one source off a named button; the name stays (reading as released if nothing is left).</summary>
    public bool Unbind(string name, ButtonSource source)
    {
        if (!buttons.TryGetValue(name, out var binding) || !binding.SourceList.Remove(source))
        {
            return false;
        }

        BindingsVersion++;
        return true;
    }

    /// <summary>Replaces every source of a named button.</summary>
    public ButtonBinding Rebind(string name, params ReadOnlySpan<ButtonSource> sources)
    {
        var binding = Bind(name);
        if (binding.SourceList.Count > 0)
        {
            binding.SourceList.Clear();
            BindingsVersion++;
        }

        return Bind(name, sources);
    }

    /// <summary>Creates (or returns) a named axis; add its sources with <see cref="AxisBinding.Add"/>.</summary>
    public AxisBinding Axis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (axisIndex.TryGetValue(name, out var index))
        {
            return axes[index];
        }

        var axis = new AxisBinding(name);
        axisIndex.Add(name, axes.Count);
        axes.Add(axis);
        Version++;
        BindingsVersion++;
        return axis;
    }

    public bool Remove(string name)
    {
        var removed = buttons.Remove(name);
        if (axisIndex.Remove(name, out var index))
        {
            axes.RemoveAt(index);
            for (var i = index; i < axes.Count; i++)
            {
                axisIndex[axes[i].Name] = i;
            }

            removed = true;
        }

        if (removed)
        {
            Version++;
            BindingsVersion++;
        }

        return removed;
    }

    public bool TryGetButton(string name, [MaybeNullWhen(false)] out ButtonBinding binding) =>
        buttons.TryGetValue(name, out binding);

    public bool TryGetAxis(string name, [MaybeNullWhen(false)] out AxisBinding binding)
    {
        if (axisIndex.TryGetValue(name, out var index))
        {
            binding = axes[index];
            return true;
        }

        binding = null;
        return false;
    }

    internal int IndexOfAxis(string name) => axisIndex.TryGetValue(name, out var index) ? index : -1;
}
