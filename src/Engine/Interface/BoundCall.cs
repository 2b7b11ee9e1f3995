namespace Plumbrels.Engine.Interface;

/// <summary>A click handler with whatever argument it was bound to when the button was wired.</summary>
internal abstract class BoundCall
{
    public abstract Delegate Target { get; }

    public abstract void Invoke();
}
