/*
 * Takes components from being added to running, and back again when they are disabled or their
 * object goes inactive. Adding a component, activating its object, setting Enabled and closing a
 * build scope all lead to ActivateComponent, which runs OnCreated once and then hands enabled
 * behaviours to EnableBehaviour. A behaviour that has not started waits in pendingStarts until
 * RunDueStarts, which the frame loop calls, runs OnStart and registers it in the hook lists that
 * loop walks. The created, live, started and pendingStart flags on each behaviour keep these steps
 * in order and stop them from repeating.
 */
namespace Plumbrels.Engine;

public sealed partial class World
{
    private const int FixedList = 0;
    private const int FrameList = 1;
    private const int AfterFrameList = 2;
    private const int InterfaceList = 3;

    private readonly HookList fixedHooks = new(FixedList);
    private readonly HookList frameHooks = new(FrameList);
    private readonly HookList afterFrameHooks = new(AfterFrameList);
    private readonly HookList interfaceHooks = new(InterfaceList);
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<Component> buildQueue = [];
    /// <summary>
    /// Number of open build scopes. While it is above zero, ActivateComponent only queues.
    /// </summary>
    private int buildDepth;

    /// <summary>
    /// Opens a build scope: objects and components made inside it get their created and enabled
    /// hooks when the outermost scope closes, so a builder can set every field first.
    /// </summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>
    /// Only the outermost close runs the queue: with two scopes open, the first call takes the
    /// depth from 2 to 1 and returns, the second reaches 0. The depth is already 0 during the walk,
    /// so components that hooks add then activate directly.
    /// </summary>
    internal void EndBuild()
    {
        if (buildDepth == 0)
        {
            return;
        }

        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        for (var i = 0; i < buildQueue.Count; i++)
        {
            var c = buildQueue[i];
            // The component may have been destroyed, or its object deactivated, since it was
            // queued. One dropped for inactivity gets its hooks when RefreshActive finds the
            // object active.
            if (!c.IsDestroyed && c.SceneObject.IsActive)
            {
                ActivateComponent(c);
            }
        }

        buildQueue.Clear();
    }

    internal bool IsBuilding => buildDepth > 0;

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            // Must be set before activation, because RegisterHooks reads the mask to choose the
            // lists.
            b.hooks = HookTable.For(b.GetType());
            b.runOrder = HookTable.OrderOf(b.GetType());
        }

        if (component.SceneObject.IsActive)
        {
            ActivateComponent(component);
        }
    }

    /// <summary>Recomputes the active state of an object and its descendants and runs the hooks that follow.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        // A false result ends the walk here, so the descendants are not visited either.
        if (!obj.ComputeActive(out var nowActive))
        {
            return;
        }

        if (nowActive)
        {
            ActivateComponents(obj);
        }
        else
        {
            DeactivateComponents(obj);
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i].Owner);
        }
    }

    private void ActivateComponents(SceneObject obj)
    {
        var list = obj.ComponentList;
        // A hook can deactivate the object midway, so its state is checked again before each
        // component.
        for (var i = 0; i < list.Count && obj.IsActive; i++)
        {
            ActivateComponent(list[i]);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (buildDepth > 0)
        {
            buildQueue.Add(c);
            return;
        }

        if (c is not Behaviour b)
        {
            if (!c.activated)
            {
                // Set before the call, so a component whose Activate throws still gets its
                // Deactivate later.
                c.activated = true;
                Guard(c, "activation", static x => x.Activate());
            }

            return;
        }

        if (!b.created)
        {
            // Set before the hook, so OnCreated is not run again even if it throws. It runs for
            // disabled behaviours too, and ReleaseComponent calls OnDestroyed only where this flag
            // is set.
            b.created = true;
            try
            {
                b.OnCreated();
            }
            catch (Exception e)
            {
                ReportError(b, nameof(Behaviour.OnCreated), e);
            }
        }

        // Checked after OnCreated, which may itself have disabled, enabled or destroyed the
        // behaviour or deactivated its object.
        if (b.Enabled && !b.live && !b.IsDestroyed && b.SceneObject.IsActive)
        {
            EnableBehaviour(b);
        }
    }

    private void DeactivateComponents(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            DeactivateComponent(list[i]);
        }

        // Sequences and delayed calls end with the object's activity; DisableBehaviour alone does
        // not stop them.
        StopSequencesOf(obj);
        CancelCallsOf(obj);
    }

    private void DeactivateComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.live)
            {
                DisableBehaviour(b);
            }
        }
        else if (c.activated)
        {
            c.activated = false;
            Guard(c, "deactivation", static x => x.Deactivate());
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.Enabled)
        {
            // On an inactive object the new value just waits until RefreshActive activates the
            // components.
            if (b.SceneObject.IsActive)
            {
                ActivateComponent(b);
            }
        }
        else if (b.live)
        {
            DisableBehaviour(b);
        }
    }

    private void EnableBehaviour(Behaviour b)
    {
        // Set before OnEnabled so that a behaviour disabling itself inside the hook is seen as
        // live and goes through DisableBehaviour.
        b.live = true;
        try
        {
            b.OnEnabled();
        }
        catch (Exception e)
        {
            ReportError(b, nameof(Behaviour.OnEnabled), e);
        }

        if (!b.live)
        {
            return; // it disabled itself
        }

        // A behaviour that has started once rejoins the lists directly, without a second OnStart.
        // Otherwise pendingStart keeps it to one queue entry, even when it is disabled and enabled
        // again before the next pass.
        if (b.started)
        {
            RegisterHooks(b);
        }
        else if (!b.pendingStart)
        {
            b.pendingStart = true;
            pendingStarts.Add(b);
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        // Cleared and unregistered before the hook, so a throw in OnDisabled cannot leave it
        // registered. An entry in pendingStarts stays behind, and RunDueStarts skips it if it is
        // still not live.
        b.live = false;
        UnregisterHooks(b);
        try
        {
            b.OnDisabled();
        }
        catch (Exception e)
        {
            ReportError(b, nameof(Behaviour.OnDisabled), e);
        }
    }

    private void RegisterHooks(Behaviour b)
    {
        var hooks = b.hooks;
        if ((hooks & Hooks.FixedStep) != 0)
        {
            fixedHooks.Add(b);
        }

        if ((hooks & Hooks.Frame) != 0)
        {
            frameHooks.Add(b);
        }

        if ((hooks & Hooks.AfterFrame) != 0)
        {
            afterFrameHooks.Add(b);
        }

        if ((hooks & Hooks.Interface) != 0)
        {
            interfaceHooks.Add(b);
        }
    }

    private void UnregisterHooks(Behaviour b)
    {
        fixedHooks.Remove(b);
        frameHooks.Remove(b);
        afterFrameHooks.Remove(b);
        interfaceHooks.Remove(b);
    }

    /// <summary>Runs the start hook of every behaviour that is due, then lets it into the frame lists.</summary>
    private void RunDueStarts()
    {
        // Starts may enable more behaviours; those join the end of the list and start in this pass too.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Cleared even when the behaviour is skipped below, so enabling it later can queue it
            // again.
            b.pendingStart = false;
            if (!b.live || b.started || IsMarkedForDestruction(b))
            {
                continue;
            }

            b.started = true;
            try
            {
                b.OnStart();
            }
            catch (Exception e)
            {
                ReportError(b, nameof(Behaviour.OnStart), e);
            }

            // OnStart may have disabled the behaviour, which must then stay out of the lists.
            if (b.live)
            {
                RegisterHooks(b);
            }
        }

        pendingStarts.Clear();
    }

    /// <summary>Whether the behaviour, its object or an object above it goes at the end of this frame.</summary>
    private static bool IsMarkedForDestruction(Behaviour b)
    {
        if (b.IsDestroying)
        {
            return true;
        }

        // Destroy marks only the object it was given, so a child of a marked object is recognised
        // only by walking up its parents.
        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.IsDestroying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs a component's own step and reports a throw under the name in what, so the caller's loop
    /// goes on. When RethrowErrors is set, ReportError throws and the exception does leave here.
    /// </summary>
    private void Guard(Component c, string what, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportError(c, what, e);
        }
    }
}
