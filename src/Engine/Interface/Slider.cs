using System.Numerics;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> that the player sets by pressing or
/// dragging along the slider's rectangle (left is the minimum). Its fill's right anchor and its
/// handle's anchors follow the value.
/// </summary>
public sealed class Slider : Control, IDragTarget
{
    private readonly List<Action<float>> changed = [];
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public float Min
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value, kept between the limits; setting a new one tells the changed handlers.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + ((max - min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched by the value: its right anchor is the normalised value.</summary>
    public ElementRect? Fill { get; set; }

    /// <summary>Placed by the value: both horizontal anchors are the normalised value.</summary>
    public ElementRect? Handle { get; set; }

    /// <summary>The rectangle that maps the pointer to the value; the slider's own when not set.</summary>
    public ElementRect? DragArea { get; set; }

    public void AddChanged(Action<float> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        changed.Add(handler);
    }

    public void RemoveChanged(Action<float> handler) => changed.Remove(handler);

    public void SetValueQuietly(float newValue) => Set(newValue, false);

    protected internal override void OnCreated() => PlaceParts();

    private protected override void PointerDown(PointerEvent pointer) => FollowPointer(pointer.Position);

    void IDragTarget.OnDragged(PointerEvent pointer)
    {
        if (IsPressed && IsInteractableNow)
        {
            FollowPointer(pointer.Position);
        }
    }

    private void FollowPointer(Vector2 position)
    {
        var area = DragArea ?? Get<ElementRect>();
        if (area is null)
        {
            return;
        }

        var rect = area.WorldRect;
        if (!(rect.Width > 0f))
        {
            return;
        }

        NormalizedValue = (position.X - rect.X) / rect.Width;
    }

    private void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        if (float.IsNaN(newValue))
        {
            newValue = lo;
        }

        newValue = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers)
        {
            newValue = Math.Clamp(MathF.Round(newValue), MathF.Ceiling(lo), MathF.Floor(hi));
        }

        if (newValue == value)
        {
            PlaceParts();
            return;
        }

        value = newValue;
        PlaceParts();
        if (!notify)
        {
            return;
        }

        var count = changed.Count;
        for (var i = 0; i < count && i < changed.Count; i++)
        {
            try
            {
                changed[i](newValue);
            }
            catch (Exception e)
            {
                World.ReportError(this, "slider changed handler", e);
            }
        }
    }

    private void PlaceParts()
    {
        var t = NormalizedValue;
        if (Fill is { } fill)
        {
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }

        if (Handle is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }
}
