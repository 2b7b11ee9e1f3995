namespace Plumbrels.Engine.Tests.Animation;

/// <summary>Moves its object itself whenever the animator has posed it, and counts the calls.</summary>
internal sealed class Walker : Behaviour
{
    public int Moves { get; private set; }

    public float LastSeenX { get; private set; }

    protected internal override void OnAnimatorMoved()
    {
        Moves++;
        LastSeenX = Transform.LocalPosition.X;
    }
}
