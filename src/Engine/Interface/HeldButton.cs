namespace Plumbrels.Engine.Interface;

/// <summary>
/// An on-screen button that is asked whether it is held ("Fire", "Zoom"): held from a pointer going
/// down on it until that pointer comes up. It reports not held while its object is hidden or
/// inactive, or while it is not interactable. The input layer finds it by <see cref="ButtonName"/>
/// through <see cref="InterfaceLayer.IsHeld"/>.
/// </summary>
public sealed class HeldButton : Control
{
    public string ButtonName { get; set; } = "";

    public bool IsHeld => IsPressed && IsInteractableNow;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        World.Interface.AddHeldButton(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        World.Interface.RemoveHeldButton(this);
    }
}
