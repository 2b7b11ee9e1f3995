namespace Plumbrels.Engine.Interface;

/// <summary>
/// The on-screen interface of the world: the canvases and their elements, the pointers that press
/// them, the screen overlays, the immediate-mode pass, and what all of it draws this frame. Each
/// frame it handles the pointers (events go to the topmost element under each pointer), then draws
/// the canvases by sort order; the behaviours' interface hooks add to the drawing after that, and the
/// overlays come after that, by depth. Panels that want the pointer (<see cref="ModalPanel"/>) are
/// drawn last of all, above the overlays, in the canvases' order.
/// </summary>
public sealed partial class InterfaceLayer
{
    /// <summary>The pointer id of the mouse; fingers have ids from 0 up.</summary>
    public const int MousePointerId = 1000;

    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> canvasOrder = [];
    private readonly List<Control> controls = [];
    private readonly List<HeldButton> heldButtons = [];
    private readonly List<Overlay> overlays = [];
    private readonly List<Overlay> overlayOrder = [];
    private readonly List<ModalPanel> modalPanels = [];
    private int registrations;

    internal InterfaceLayer(World world) => World = world;

    public World World { get; }

    /// <summary>This frame's interface drawing, rebuilt every frame in the interface pass.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The canvases that are drawn (enabled, on active objects), in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True while a panel that wants the pointer (<see cref="ModalPanel"/>) shows.</summary>
    public bool ModalPanelShowing => modalPanels.Count > 0;

    /// <summary>True while a held button of that name is held (see <see cref="HeldButton"/>); false when there is none.</summary>
    public bool IsHeld(string buttonName)
    {
        for (var i = 0; i < heldButtons.Count; i++)
        {
            var b = heldButtons[i];
            if (b.IsHeld && string.Equals(b.ButtonName, buttonName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The live held button of that name, or null.</summary>
    public HeldButton? FindHeldButton(string buttonName)
    {
        for (var i = 0; i < heldButtons.Count; i++)
        {
            if (string.Equals(heldButtons[i].ButtonName, buttonName, StringComparison.Ordinal))
            {
                return heldButtons[i];
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.order = registrations++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddControl(Control control) => controls.Add(control);

    internal void RemoveControl(Control control) => controls.Remove(control);

    internal void AddHeldButton(HeldButton button) => heldButtons.Add(button);

    internal void RemoveHeldButton(HeldButton button) => heldButtons.Remove(button);

    internal void AddOverlay(Overlay overlay)
    {
        overlay.order = registrations++;
        overlays.Add(overlay);
    }

    internal void RemoveOverlay(Overlay overlay) => overlays.Remove(overlay);

    internal void AddModalPanel(ModalPanel panel) => modalPanels.Add(panel);

    internal void RemoveModalPanel(ModalPanel panel) => modalPanels.Remove(panel);

    /// <summary>The frame's pass: pointers and their events, state tints, then the canvases' drawing.</summary>
    internal void Step()
    {
        SortCanvases();
        StepPointers();
        StepFocus();
        for (var i = 0; i < controls.Count; i++)
        {
            controls[i].RefreshTint();
        }

        BeginImmediatePass();
        DrawCanvases();
    }

    /// <summary>After the interface hooks: the overlays on top, lowest depth first.</summary>
    internal void End()
    {
        EndImmediatePass();
        overlayOrder.Clear();
        for (var i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (o.Show && o.IsActiveAndEnabled)
            {
                overlayOrder.Add(o);
            }
        }

        // Insertion sort: stable, and the list is short and nearly sorted from frame to frame.
        for (var i = 1; i < overlayOrder.Count; i++)
        {
            var item = overlayOrder[i];
            var j = i - 1;
            while (j >= 0 && Later(overlayOrder[j], item))
            {
                overlayOrder[j + 1] = overlayOrder[j];
                j--;
            }

            overlayOrder[j + 1] = item;
        }

        var screen = World.Screen;
        for (var i = 0; i < overlayOrder.Count; i++)
        {
            overlayOrder[i].Emit(DrawList, screen);
        }

        overlayOrder.Clear();
        DrawDeferredPanels();
        DrawFocus();
    }

    /// <summary>The scene is going: forget the pointers' targets that went with it.</summary>
    internal void Unload()
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            p.Hover = Keep(p.Hover);
            p.Press = Keep(p.Press);
            p.Click = Keep(p.Click);
            p.Drag = Keep(p.Drag);
        }

        immediateRects.Clear();
        lastImmediateRects.Clear();
    }

    private static SceneObject? Keep(SceneObject? obj) => obj.IsAlive() && !obj!.IsDestroying ? obj : null;

    private static bool Later(Overlay a, Overlay b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.order > b.order);

    private static bool Later(Canvas a, Canvas b) => a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.order > b.order);

    private void SortCanvases()
    {
        canvasOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot)
            {
                canvasOrder.Add(c);
            }
        }

        for (var i = 1; i < canvasOrder.Count; i++)
        {
            var item = canvasOrder[i];
            var j = i - 1;
            while (j >= 0 && Later(canvasOrder[j], item))
            {
                canvasOrder[j + 1] = canvasOrder[j];
                j--;
            }

            canvasOrder[j + 1] = item;
        }
    }
}
