namespace Plumbrels.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerHits
{
    /// <summary>Triggers are hit like any other collider (hit-scan shots rely on it).</summary>
    Collide,

    /// <summary>Triggers are passed through.</summary>
    Ignore,
}
