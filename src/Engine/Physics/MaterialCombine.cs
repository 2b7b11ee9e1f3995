namespace Plumbrels.Engine.Physics;

/// <summary>How the friction or bounciness of two touching colliders is combined.</summary>
/// <remarks>When the two sides ask for different rules, the stronger rule wins: Maximum, then Multiply, then Minimum, then Average.</remarks>
public enum MaterialCombine
{
    Average,
    Minimum,
    Maximum,
    Multiply,
}
