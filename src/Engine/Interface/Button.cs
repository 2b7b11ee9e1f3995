using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// A button: a pointer that goes down and comes up on it clicks it, which calls its handlers in the
/// order they were added, then shows the objects of <see cref="ShowOnClick"/> and hides those of
/// <see cref="HideOnClick"/>. A button that is not interactable does nothing.
/// </summary>
public sealed class Button : Control, IClickTarget
{
    private readonly List<BoundCall> clicks = [];

    /// <summary>Objects switched on by a click (a dialog that the button opens).</summary>
    public List<SceneObject> ShowOnClick { get; } = [];

    /// <summary>Objects switched off by a click (the panel the button closes).</summary>
    public List<SceneObject> HideOnClick { get; } = [];

    public int ClickHandlerCount => clicks.Count;

    /// <summary>The pad's focus lands here first when its screen or dialog shows (the main choice).</summary>
    public bool FocusFirst { get; set; }

    public void AddClick(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        clicks.Add(new PlainCall(handler));
    }

    /// <summary>Adds a handler that is called with <paramref name="argument"/> on every click.</summary>
    public void AddClick<T>(Action<T> handler, T argument)
    {
        ArgumentNullException.ThrowIfNull(handler);
        clicks.Add(new ArgumentCall<T>(handler, argument));
    }

    /// <summary>Removes every binding of <paramref name="handler"/>, whatever its argument.</summary>
    public void RemoveClick(Delegate handler) => clicks.RemoveAll(c => c.Target.Equals(handler));

    public void RemoveAllClicks() => clicks.Clear();

    /// <summary>Clicks the button as a pointer would, if it is interactable.</summary>
    public void Click()
    {
        if (!IsInteractableNow)
        {
            return;
        }

        var count = clicks.Count;
        for (var i = 0; i < count && i < clicks.Count; i++)
        {
            var call = clicks[i];
            try
            {
                call.Invoke();
            }
            catch (Exception e)
            {
                World.ReportError(this, "click handler", e);
            }
        }

        Switch(ShowOnClick, true);
        Switch(HideOnClick, false);
    }

    void IClickTarget.OnClicked(PointerEvent pointer) => Click();

    private void Switch(List<SceneObject> objects, bool active)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsAlive())
            {
                obj.IsActiveSelf = active;
            }
            else
            {
                Log.Warning($"{this}: an object to {(active ? "show" : "hide")} on click is missing.");
            }
        }
    }
}
