using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Interface;

public sealed partial class InterfaceLayer
{
    private readonly List<PointerState> pointers = [];
    private readonly Stack<PointerState> sparePointers = new();
    private bool warnedBadPointer;

    /// <summary>
    /// Tells the interface where a pointer is and whether it is pressed. The state holds until it is
    /// fed again, so feed it when it changes (the input layer feeds the mouse and fingers at the
    /// start of every frame in which they change). A
    /// finger (id 0 and up) is forgotten once it has come up; the mouse
    /// (<see cref="MousePointerId"/>) stays and keeps highlighting what it is over.
    /// </summary>
    public void FeedPointer(int pointerId, Vector2 screenPosition, bool isDown)
    {
        if (pointerId < 0)
        {
            if (!warnedBadPointer)
            {
                warnedBadPointer = true;
                Log.Warning($"Interface: pointer id {pointerId} is not a finger or the mouse; ignored.");
            }

            return;
        }

        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y))
        {
            return;
        }

        var p = FindPointer(pointerId);
        if (p is null)
        {
            p = sparePointers.Count > 0 ? sparePointers.Pop() : new PointerState();
            p.Reset(pointerId, screenPosition);
            pointers.Add(p);
        }
        else if (p.Finished)
        {
            p.Reset(pointerId, screenPosition);
        }

        p.Position = screenPosition;
        p.Down = isDown;
    }

    /// <summary>True when the pointer is over an element that takes the pointer (or an immediate-mode control).</summary>
    public bool IsPointerOverInterface(int pointerId)
    {
        var p = FindPointer(pointerId);
        return p is { Finished: false } && IsOverInterface(p.Position);
    }

    /// <summary>True when any pointer is over the interface.</summary>
    public bool IsPointerOverInterface()
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (!pointers[i].Finished && IsOverInterface(pointers[i].Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the screen point lies on an element that takes the pointer or an immediate-mode control.</summary>
    public bool IsOverInterface(Vector2 screenPoint)
    {
        for (var i = 0; i < lastImmediateRects.Count; i++)
        {
            if (lastImmediateRects[i].Contains(screenPoint))
            {
                return true;
            }
        }

        return ElementAt(screenPoint) is not null;
    }

    /// <summary>
    /// True in the frame a pointer goes down, when it went down on the interface: such a press is a
    /// tap on a button, not a shot. Asked before the interface pass it looks at the interface as it is.
    /// </summary>
    public bool PointerWentDownOnInterface(int pointerId)
    {
        var p = FindPointer(pointerId);
        if (p is null)
        {
            return false;
        }

        if (p.PendingDown)
        {
            return IsOverInterface(p.Position);
        }

        return p.DownFrame == World.Time.FrameCount && p.DownOnInterface;
    }

    /// <summary>True while the pointer is held and its press began on the interface.</summary>
    public bool IsPressOnInterface(int pointerId)
    {
        var p = FindPointer(pointerId);
        if (p is null || !p.Down || p.Finished)
        {
            return false;
        }

        return p.PendingDown ? IsOverInterface(p.Position) : p.DownOnInterface;
    }

    /// <summary>True while the pointer is fed as pressed.</summary>
    public bool IsPointerDown(int pointerId) => FindPointer(pointerId) is { Down: true, Finished: false };

    private PointerState? FindPointer(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                return pointers[i];
            }
        }

        return null;
    }

    private void StepPointers()
    {
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            if (pointers[i].Finished)
            {
                sparePointers.Push(pointers[i]);
                pointers.RemoveAt(i);
            }
        }

        for (var i = 0; i < pointers.Count; i++)
        {
            StepPointer(pointers[i]);
        }
    }

    private void StepPointer(PointerState p)
    {
        var frame = World.Time.FrameCount;
        var hit = HitCanvases(p.Position, out var interactable);
        var over = hit is not null || InLastImmediateRect(p.Position);
        var target = interactable ? hit?.SceneObject : null;

        if (p.PendingDown)
        {
            p.PressPosition = p.Position;
        }

        var e = new PointerEvent
        {
            PointerId = p.Id,
            Position = p.Position,
            PressPosition = p.PressPosition,
            Delta = p.Position - p.LastPosition,
        };

        if (p.Down || p.IsMouse)
        {
            Hover(p, FindTarget(target, PointerEventKind.Hover), e);
        }

        if (p.Down && !p.WasDown)
        {
            p.DownOnInterface = over;
            p.DownFrame = frame;
            p.Click = FindTarget(target, PointerEventKind.Click);
            p.Press = FindTarget(target, PointerEventKind.Down) ?? p.Click;
            p.Drag = FindTarget(target, PointerEventKind.Drag);
            Send(p.Press, PointerEventKind.Down, e);
        }
        else if (p.Down && p.WasDown)
        {
            if (p.Position != p.LastPosition)
            {
                Send(p.Drag, PointerEventKind.Drag, e);
            }
        }
        else if (!p.Down && p.WasDown)
        {
            p.UpFrame = frame;
            var press = p.Press;
            var click = p.Click;
            p.Press = null;
            p.Click = null;
            p.Drag = null;
            Send(press, PointerEventKind.Up, e);
            if (click is not null && FindTarget(target, PointerEventKind.Click) == click)
            {
                Send(click, PointerEventKind.Click, e);
            }
        }

        p.WasDown = p.Down;
        p.LastPosition = p.Position;
        if (!p.Down && !p.IsMouse)
        {
            // A finger that lifts also leaves whatever it was over.
            Hover(p, null, e);
            p.Finished = true;
        }
    }

    private void Hover(PointerState p, SceneObject? hover, in PointerEvent e)
    {
        if (hover == p.Hover)
        {
            return;
        }

        var old = p.Hover;
        p.Hover = hover;
        Send(old, PointerEventKind.Exit, e);
        Send(hover, PointerEventKind.Enter, e);
    }

    /// <summary>The object that takes an event: the first, from the element's object upwards, with a live handler for it.</summary>
    private static SceneObject? FindTarget(SceneObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var list = t.Owner.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (IsLive(c) && Handles(c, kind))
                {
                    return t.Owner;
                }
            }
        }

        return null;
    }

    private static bool IsLive(Component c) =>
        c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.SceneObject.IsActive;

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPressTarget,
        PointerEventKind.Up => c is IReleaseTarget,
        PointerEventKind.Click => c is IClickTarget,
        PointerEventKind.Drag => c is IDragTarget,
        PointerEventKind.Enter => c is IEnterTarget,
        PointerEventKind.Exit => c is ILeaveTarget,
        _ => c is IEnterTarget or ILeaveTarget,
    };

    private void Send(SceneObject? target, PointerEventKind kind, in PointerEvent e)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsLive(c))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down when c is IPressTarget h:
                        h.OnPressed(e);
                        break;
                    case PointerEventKind.Up when c is IReleaseTarget h:
                        h.OnReleased(e);
                        break;
                    case PointerEventKind.Click when c is IClickTarget h:
                        h.OnClicked(e);
                        break;
                    case PointerEventKind.Drag when c is IDragTarget h:
                        h.OnDragged(e);
                        break;
                    case PointerEventKind.Enter when c is IEnterTarget h:
                        h.OnPointerEntered(e);
                        break;
                    case PointerEventKind.Exit when c is ILeaveTarget h:
                        h.OnPointerLeft(e);
                        break;
                }
            }
            catch (Exception ex)
            {
                World.ReportError(c, "OnPointer" + kind, ex);
            }
        }
    }
}
