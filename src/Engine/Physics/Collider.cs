namespace Plumbrels.Engine.Physics;

/// <summary>The shape of an object for collisions, triggers and queries.</summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
