using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// What the player can press: a button, a slider, an on-screen held button. It tints its target
/// element by its state (normal, highlighted under the pointer, pressed, disabled) and ignores the
/// pointer while it, or a canvas group above it, is not interactable.
/// </summary>
public abstract class Control : Behaviour, IPressTarget, IReleaseTarget, IEnterTarget, ILeaveTarget
{
    private readonly List<int> pressedBy = [];
    private readonly List<int> hoveredBy = [];
    private Element? tinted;

    private protected Control()
    {
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The element that shows the state tint; the first element on this object when not set.</summary>
    public Element? TintedElement { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable, live, and no canvas group above it switches interaction off.</summary>
    public bool IsInteractableNow => Interactable && IsActiveAndEnabled && InterfaceLayer.GroupsAllowInteraction(SceneObject);

    /// <summary>A pointer went down on it and has not come up yet.</summary>
    public bool IsPressed => pressedBy.Count > 0;

    /// <summary>A pointer is over it.</summary>
    public bool IsHighlighted => hoveredBy.Count > 0;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractableNow ? DisabledTint : IsPressed ? PressedTint : IsHighlighted ? HighlightedTint : NormalTint;

    protected internal override void OnEnabled() => World.Interface.AddControl(this);

    protected internal override void OnDisabled()
    {
        pressedBy.Clear();
        hoveredBy.Clear();
        World.Interface.RemoveControl(this);
        if (tinted.IsAlive())
        {
            tinted!.Tint = Color.White;
        }

        tinted = null;
    }

    internal void RefreshTint()
    {
        var target = TintedElement ?? Get<Element>();
        if (target != tinted && tinted.IsAlive())
        {
            tinted!.Tint = Color.White;
        }

        tinted = target;
        if (target is not null)
        {
            target.Tint = CurrentTint;
        }
    }

    private protected virtual void PointerDown(PointerEvent pointer)
    {
    }

    private protected virtual void PointerUp(PointerEvent pointer)
    {
    }

    void IPressTarget.OnPressed(PointerEvent pointer)
    {
        if (!IsInteractableNow)
        {
            return;
        }

        if (!pressedBy.Contains(pointer.PointerId))
        {
            pressedBy.Add(pointer.PointerId);
        }

        PointerDown(pointer);
    }

    void IReleaseTarget.OnReleased(PointerEvent pointer)
    {
        if (pressedBy.Remove(pointer.PointerId))
        {
            PointerUp(pointer);
        }
    }

    void IEnterTarget.OnPointerEntered(PointerEvent pointer)
    {
        if (!hoveredBy.Contains(pointer.PointerId))
        {
            hoveredBy.Add(pointer.PointerId);
        }
    }

    void ILeaveTarget.OnPointerLeft(PointerEvent pointer) => hoveredBy.Remove(pointer.PointerId);
}
