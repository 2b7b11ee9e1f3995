using System.Collections.Concurrent;
using System.Reflection;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> CallMethods = new();

    /// <summary>
    /// Calls this behaviour's parameterless method <paramref name="method"/> after <paramref name="delay"/>
    /// scaled seconds. Like a timed sequence, a call needs an active object, ends when its object is
    /// deactivated or destroyed, and goes on while only the behaviour is disabled.
    /// </summary>
    public void CallLater(string method, float delay) => AddCall(method, delay, 0f);

    /// <summary>
    /// Calls the method after <paramref name="delay"/> seconds and then every <paramref name="interval"/>
    /// seconds, until cancelled: as many times in a frame as intervals passed in it (at most
    /// <see cref="World.MaxRepeatsPerFrame"/>).
    /// </summary>
    public void CallRepeating(string method, float delay, float interval) =>
        AddCall(method, delay, interval > 0f ? interval : throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above zero."));

    /// <summary>Cancels the pending calls of that method, or all of this behaviour's when null.</summary>
    public void CancelCalls(string? method = null) => World.CancelCalls(this, method);

    public bool IsCallPending(string? method = null) => World.IsCallPending(this, method);

    private void AddCall(string method, float delay, float interval)
    {
        var info = CallMethods.GetOrAdd((GetType(), method), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (info is null)
        {
            Log.Warning($"{this} has no method named {method} without parameters to call.");
            return;
        }

        var action = info.ReturnType == typeof(void) ? info.CreateDelegate<Action>(this) : () => info.Invoke(this, null);
        World.AddCall(this, method, action, delay, interval);
    }
}
