namespace Plumbrels.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel rays along the light's forward axis (+Z), like the sun.</summary>
    Directional,

    /// <summary>From a point in all directions, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward axis, fading at its range and towards the cone's edge.</summary>
    Spot,
}
