namespace Plumbrels.Engine.Interface;

/// <summary>
/// Controls a whole branch of the interface at once: its alpha multiplies the colours of everything
/// below it; when not interactable nothing below it reacts (the pointer still stops there); when it
/// does not block the pointer, the pointer goes through the branch to what lies beneath. A group at
/// alpha 0 draws nothing but, interactable and blocking, still takes taps.
/// </summary>
public sealed class ElementGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;
}
