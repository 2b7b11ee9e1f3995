namespace Plumbrels.Engine.Rendering;

public enum FogMode
{
    /// <summary>From none at <see cref="SceneLook.FogStart"/> to full at <see cref="SceneLook.FogEnd"/>.</summary>
    Linear,

    /// <summary>Visibility e^(−density·distance).</summary>
    Exponential,

    /// <summary>Visibility e^(−(density·distance)²).</summary>
    ExponentialSquared,
}
