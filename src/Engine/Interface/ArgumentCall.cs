namespace Plumbrels.Engine.Interface;

/// <summary>A handler called with the argument it was bound to, such as a level button's level index.</summary>
internal sealed class ArgumentCall<T>(Action<T> action, T argument) : BoundCall
{
    public override Delegate Target => action;

    public override void Invoke() => action(argument);
}
