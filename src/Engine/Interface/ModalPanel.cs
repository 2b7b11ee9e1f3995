namespace Plumbrels.Engine.Interface;

/// <summary>
/// Marks a branch of the interface as a panel that wants the pointer: a dialog, a confirmation, a
/// full-screen card. While one shows, the mouse is not captured (a captured mouse would turn the
/// view or fire instead of pressing the panel's buttons), and the branch is drawn after the screen
/// overlays, so no crosshair or counter lies over it.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    protected internal override void OnEnabled() => World.Interface.AddModalPanel(this);

    protected internal override void OnDisabled() => World.Interface.RemoveModalPanel(this);
}
