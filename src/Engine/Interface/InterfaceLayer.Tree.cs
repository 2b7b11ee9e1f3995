using System.Numerics;

namespace Plumbrels.Engine.Interface;

public sealed partial class InterfaceLayer
{
    private readonly List<(SceneObject Panel, RectSpace ParentSpace, float Alpha)> deferredPanels = [];

    /// <summary>
    /// The topmost element under a screen point (pixels, origin bottom left) that takes the pointer:
    /// live, a pointer target, not under a group that lets the pointer through. Null when the point
    /// is over no element.
    /// </summary>
    public Element? ElementAt(Vector2 screenPoint) => ElementAt(screenPoint, out _);

    /// <summary>The topmost pointer target under the point, and whether the groups above it let it react.</summary>
    public Element? ElementAt(Vector2 screenPoint, out bool interactable)
    {
        SortCanvases();
        return HitCanvases(screenPoint, out interactable);
    }

    private Element? HitCanvases(Vector2 screenPoint, out bool interactable)
    {
        for (var i = canvasOrder.Count - 1; i >= 0; i--)
        {
            var canvas = canvasOrder[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var hit = HitTree(canvas.SceneObject, canvas.RootSpace(), true, screenPoint, true, out interactable);
            if (hit is not null)
            {
                return hit;
            }
        }

        interactable = false;
        return null;
    }

    /// <summary>The screen space of an interface object, worked out from its canvas down (inactive objects too).</summary>
    internal static RectSpace SpaceOf(Transform transform)
    {
        var obj = transform.Owner;
        Scan(obj, out var rect, out _, out var canvas);
        if (canvas is not null && canvas.IsRoot)
        {
            return canvas.RootSpace();
        }

        var parent = transform.Parent;
        if (parent is null)
        {
            var screen = obj.World.Screen;
            return RectSpace.ForScreen(screen.Width, screen.Height, 1f).Child(rect);
        }

        return SpaceOf(parent).Child(rect);
    }

    /// <summary>False when an enabled canvas group on the object or above it is not interactable.</summary>
    internal static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            Scan(t.Owner, out _, out var group, out _);
            if (group is not null && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One look over an object's components for what the interface needs of it.</summary>
    private static void Scan(SceneObject obj, out ElementRect? rect, out ElementGroup? group, out Canvas? canvas) =>
        Scan(obj, out rect, out group, out canvas, out _);

    private static void Scan(SceneObject obj, out ElementRect? rect, out ElementGroup? group, out Canvas? canvas, out bool modal)
    {
        rect = null;
        group = null;
        canvas = null;
        modal = false;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case ElementRect r when rect is null:
                    rect = r;
                    break;
                case ElementGroup g when group is null && g.Enabled:
                    group = g;
                    break;
                case Canvas k when canvas is null:
                    canvas = k;
                    break;
                case ModalPanel { Enabled: true }:
                    modal = true;
                    break;
            }
        }
    }

    private void DrawCanvases()
    {
        deferredPanels.Clear();
        for (var i = 0; i < canvasOrder.Count; i++)
        {
            var canvas = canvasOrder[i];
            if (canvas.IsActiveAndEnabled)
            {
                DrawTree(canvas.SceneObject, canvas.RootSpace(), 1f, true, true);
            }
        }
    }

    // The panels that wait for the overlays, in the order their canvases drew up to them.
    private void DrawDeferredPanels()
    {
        for (var i = 0; i < deferredPanels.Count; i++)
        {
            var (obj, space, alpha) = deferredPanels[i];
            if (obj.IsAlive())
            {
                DrawTree(obj, space, alpha, false, false);
            }
        }

        deferredPanels.Clear();
    }

    private void DrawTree(SceneObject obj, in RectSpace parentSpace, float alpha, bool isRoot, bool deferPanels)
    {
        if (!obj.IsActive)
        {
            return;
        }

        Scan(obj, out var rect, out var group, out _, out var modal);
        if (modal && deferPanels && !isRoot)
        {
            deferredPanels.Add((obj, parentSpace, alpha));
            return;
        }

        if (group is not null)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        var space = isRoot ? parentSpace : parentSpace.Child(rect);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Element { IsActiveAndEnabled: true } element)
            {
                element.Emit(DrawList, space, alpha);
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i].Owner, space, alpha, false, deferPanels);
        }
    }

    // The reverse of the drawing order: later children first, then the object's own elements.
    private static Element? HitTree(SceneObject obj, in RectSpace parentSpace, bool isRoot, Vector2 point, bool parentInteractable, out bool interactable)
    {
        interactable = false;
        if (!obj.IsActive)
        {
            return null;
        }

        Scan(obj, out var rect, out var group, out _);
        var inter = parentInteractable;
        if (group is not null)
        {
            if (!group.BlocksPointer)
            {
                return null;
            }

            inter &= group.Interactable;
        }

        var space = isRoot ? parentSpace : parentSpace.Child(rect);
        var children = obj.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].Owner, space, false, point, inter, out interactable);
            if (hit is not null)
            {
                return hit;
            }
        }

        var list = obj.ComponentList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Element { IsActiveAndEnabled: true, PointerTarget: true } element && space.Screen.Contains(point))
            {
                interactable = inter;
                return element;
            }
        }

        return null;
    }
}
