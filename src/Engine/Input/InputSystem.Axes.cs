namespace Plumbrels.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>
    /// The named axis, eased: held keys and buttons move it towards −1 or +1 at the axis' rise rate
    /// per second and let it return to 0 at its fall rate; pad axes and the mouse read as they are
    /// (whichever is further from 0 wins).
    /// </summary>
    public float Axis(string name)
    {
        var index = FindAxis(name);
        if (index < 0)
        {
            return 0f;
        }

        map.Axes[index].ReadRaw(current, out _, out var analog);
        var smooth = eased[index];
        return MathF.Abs(analog) >= MathF.Abs(smooth) ? analog : smooth;
    }

    /// <summary>The named axis as the controls are now: −1, 0 or +1 from keys, the pad's value past its dead zone, mouse movement.</summary>
    public float RawAxis(string name)
    {
        var index = FindAxis(name);
        if (index < 0)
        {
            return 0f;
        }

        map.Axes[index].ReadRaw(current, out var digital, out var analog);
        return MathF.Abs(analog) >= MathF.Abs(digital) ? analog : digital;
    }

    /// <summary>Whether the map has an axis with this name (no warning when it does not).</summary>
    public bool HasAxis(string name) => name is not null && map.IndexOfAxis(name) >= 0;

    private int FindAxis(string name)
    {
        SyncMap();
        var index = name is null ? -1 : map.IndexOfAxis(name);
        if (index < 0)
        {
            WarnUnknown(name, "axis");
        }

        return index;
    }

    private void UpdateAxes(float delta)
    {
        SyncMap();
        var axes = map.Axes;
        for (var i = 0; i < axes.Count; i++)
        {
            var axis = axes[i];
            axis.ReadRaw(current, out var target, out _);
            eased[i] = Ease(eased[i], target, axis, delta);
        }
    }

    internal static float Ease(float value, float target, AxisBinding axis, float delta)
    {
        if (axis.SnapOnReverse && target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value))
        {
            value = 0f;
        }

        var rate = target != 0f ? axis.RiseRate : axis.FallRate;
        var step = float.IsNaN(rate) || rate < 0f ? 0f : rate * delta;
        return StepTowards(value, target, step);
    }

    private static float StepTowards(float value, float target, float step)
    {
        var gap = target - value;
        if (!(step < MathF.Abs(gap)))
        {
            return target;
        }

        return value + MathF.Sign(gap) * step;
    }

    private void SyncMap()
    {
        if (ReferenceEquals(syncedMap, map) && mapVersion == map.Version && eased.Length == map.Axes.Count)
        {
            return;
        }

        // The map changed: start every axis from rest. This allocates, but only on a rebind.
        eased = new float[map.Axes.Count];
        mapVersion = map.Version;
        syncedMap = map;
    }
}
