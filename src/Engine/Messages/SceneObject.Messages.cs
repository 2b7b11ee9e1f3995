using System.Reflection;

namespace Plumbrels.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method <paramref name="method"/> on every behaviour of this object (and of its
    /// parents when <paramref name="upwards"/>). A receiver with one parameter gets
    /// <paramref name="argument"/>; a receiver without parameters is called too. Where no behaviour
    /// has such a method nothing happens. Returns how many receivers were called.
    /// </summary>
    public int Send(string method, object? argument = null, bool upwards = false)
    {
        var calls = 0;
        for (var t = Transform; t is not null; t = upwards ? t.Parent : null)
        {
            calls += t.Owner.Deliver(method, argument);
        }

        return calls;
    }

    private int Deliver(string method, object? argument)
    {
        if (IsDestroyed)
        {
            return 0;
        }

        var calls = 0;
        // Receivers may add or remove components; walk a stable count.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            var receiver = MessageTable.For(b.GetType(), method);
            if (!receiver.Exists)
            {
                continue;
            }

            calls++;
            try
            {
                Invoke(b, receiver, argument);
            }
            catch (TargetInvocationException e)
            {
                World.ReportError(b, method, e.InnerException ?? e);
            }
            catch (ArgumentException e)
            {
                World.ReportError(b, method, e);
            }
        }

        return calls;
    }

    private static void Invoke(Behaviour b, MessageTable.Receiver receiver, object? argument)
    {
        var one = receiver.WithArgument;
        if (one is not null)
        {
            var type = one.GetParameters()[0].ParameterType;
            if (argument is not null && type.IsInstanceOfType(argument))
            {
                one.Invoke(b, [argument]);
                return;
            }

            if (argument is not null && type.IsPrimitive && argument is IConvertible convertible)
            {
                one.Invoke(b, [Convert.ChangeType(convertible, type, System.Globalization.CultureInfo.InvariantCulture)]);
                return;
            }

            if (argument is null && receiver.WithoutArgument is null)
            {
                one.Invoke(b, [type.IsValueType ? Activator.CreateInstance(type) : null]);
                return;
            }
        }

        receiver.WithoutArgument?.Invoke(b, null);
    }
}
