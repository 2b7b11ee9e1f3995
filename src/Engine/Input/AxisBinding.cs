namespace Plumbrels.Engine.Input;

/// <summary>
/// A named axis: its controls and how the eased value follows them. Of several controls, the one
/// pushed furthest wins.
/// </summary>
public sealed class AxisBinding
{
    internal AxisBinding(string name) => Name = name;

    public string Name { get; }

    internal List<AxisSource> SourceList { get; } = [];

    public IReadOnlyList<AxisSource> Sources => SourceList;

    /// <summary>Units per second at which the eased value moves towards a held key or button.</summary>
    public float RiseRate { get; set; } = 3f;

    /// <summary>Units per second at which the eased value returns to 0 once nothing is held.</summary>
    public float FallRate { get; set; } = 3f;

    /// <summary>Pad axes closer to rest than this read 0; beyond it they read as they are.</summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>When the held direction flips, the eased value jumps to 0 first instead of travelling back.</summary>
    public bool SnapOnReverse { get; set; } = true;

    /// <summary>Adds a control and returns this binding, for building maps in one expression.</summary>
    public AxisBinding Add(AxisSource source)
    {
        SourceList.Add(source);
        return this;
    }

    internal void ReadRaw(RawInput raw, out float digital, out float analog)
    {
        digital = 0f;
        analog = 0f;
        var dead = Math.Clamp(DeadZone, 0f, 1f);
        var list = SourceList;
        for (var i = 0; i < list.Count; i++)
        {
            var source = list[i];
            var v = source.Read(raw, dead);
            if (source.IsDigital)
            {
                if (MathF.Abs(v) > MathF.Abs(digital))
                {
                    digital = v;
                }
            }
            else if (MathF.Abs(v) > MathF.Abs(analog))
            {
                analog = v;
            }
        }
    }
}
