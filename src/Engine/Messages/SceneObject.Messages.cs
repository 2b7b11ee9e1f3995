using System.Globalization;
using System.Reflection;

namespace Plumbrels.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method <paramref name="method"/> on every behaviour of this object (and of its
    /// parents when <paramref name="upwards"/>). A receiver with one parameter gets
    /// <paramref name="argument"/> (a number converted to the parameter's number type); a receiver
    /// without parameters is called too. Where no behaviour has such a method nothing happens. A
    /// receiver whose parameter cannot take the argument is skipped, with one log line per type and
    /// message. Never throws into the sender. Returns how many receivers were called.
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

            if (!Arguments(receiver, argument, out var call, out var arguments))
            {
                World.ReportMismatch(b, method, receiver.WithArgument!, argument!);
                continue;
            }

            calls++;
            try
            {
                call.Invoke(b, arguments);
            }
            catch (Exception e)
            {
                World.ReportError(b, method, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
        }

        return calls;
    }

    /// <summary>Which of the receivers takes the argument, and with what; false when none can.</summary>
    private static bool Arguments(MessageTable.Receiver receiver, object? argument, out MethodInfo call, out object?[]? arguments)
    {
        arguments = null;
        if (receiver.WithArgument is { } one)
        {
            call = one;
            var type = one.GetParameters()[0].ParameterType;
            if (argument is null)
            {
                if (receiver.WithoutArgument is null)
                {
                    arguments = [type.IsValueType ? Activator.CreateInstance(type) : null];
                    return true;
                }
            }
            else if (type.IsInstanceOfType(argument))
            {
                arguments = [argument];
                return true;
            }
            else if (IsNumber(type) && IsNumber(argument.GetType()))
            {
                try
                {
                    arguments = [Convert.ChangeType(argument, type, CultureInfo.InvariantCulture)];
                    return true;
                }
                catch (OverflowException)
                {
                    // Too big for the parameter: it cannot take it.
                }
            }
        }

        call = receiver.WithoutArgument!;
        return call is not null;
    }

    private static bool IsNumber(Type type) => type.IsPrimitive && type != typeof(bool) && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr);
}
