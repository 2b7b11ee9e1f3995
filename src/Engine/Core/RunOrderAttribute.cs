namespace Plumbrels.Engine;

/// <summary>
/// Fixes where a behaviour type's hooks run among the others: lower orders run first, in every hook
/// (fixed step, frame, after-frame, interface). Behaviours of the same order run in the order they
/// started. Types without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
