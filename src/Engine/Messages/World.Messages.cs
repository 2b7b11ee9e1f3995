using System.Reflection;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private readonly HashSet<(Type, string)> mismatchedReceivers = [];

    /// <summary>A message's argument did not fit a receiver: said once per receiver type and message.</summary>
    internal void ReportMismatch(Behaviour receiver, string message, MethodInfo method, object argument)
    {
        if (mismatchedReceivers.Add((receiver.GetType(), message)))
        {
            Log.Warning($"{receiver} was not sent {message}: its parameter is a {method.GetParameters()[0].ParameterType.Name}, the message carried a {argument.GetType().Name}.");
        }
    }
}
