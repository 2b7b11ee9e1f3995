/*
 * Adapts a parameterless action to BoundCall; Invoke runs the same delegate Target returns.
 */
namespace Plumbrels.Engine.Interface;

internal sealed class PlainCall(Action action) : BoundCall
{
    public override Delegate Target => action;

    public override void Invoke() => action();
}
