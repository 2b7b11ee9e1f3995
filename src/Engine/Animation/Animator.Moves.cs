/*
 * Tells other behaviours on the object that a pose was just applied; NotifyMoved runs last in each
 * animated frame, after the mixer has applied the pose. The components are rescanned only when
 * their count changes, with the matches kept in movers. Whether a type overrides the hook is found
 * by reflection and cached for all animators.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plumbrels.Engine.Animation;

public sealed partial class Animator
{
    private static readonly ConcurrentDictionary<Type, bool> MoverTypes = new();

    private readonly List<Behaviour> movers = [];
    private int scannedComponentCount = -1;

    /// <summary>Calls the move hook of every live behaviour on this object that overrides it.</summary>
    private void NotifyMoved()
    {
        var components = SceneObject.Components;
        if (components.Count != scannedComponentCount)
        {
            scannedComponentCount = components.Count;
            movers.Clear();
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b != this && MoverTypes.GetOrAdd(b.GetType(), Overrides))
                {
                    movers.Add(b);
                }
            }
        }

        for (var i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per behaviour, so one hook that throws doesn't keep the later ones from being
            // called.
            try
            {
                b.OnAnimatorMoved();
            }
            catch (Exception e)
            {
                World.ReportError(b, nameof(OnAnimatorMoved), e);
            }
        }
    }

    private static bool Overrides(Type type)
    {
        // The lookup returns the most derived version, so the declaring type is Behaviour when
        // nothing below it overrides the hook.
        var method = type.GetMethod(nameof(OnAnimatorMoved), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
