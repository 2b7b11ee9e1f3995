namespace Plumbrels.Engine;

/// <summary>A behaviour's hook threw while <see cref="World.RethrowErrors"/> was set.</summary>
public sealed class HookException(string message, Exception inner) : Exception(message, inner);
