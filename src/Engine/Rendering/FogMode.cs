namespace Plumbrels.Engine.Rendering;

public enum FogMode
{
    /// <summary>From none at <see cref="RenderSettings.FogStart"/> to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Visibility e^(−density·distance).</summary>
    Exponential,

    /// <summary>Visibility e^(−(density·distance)²).</summary>
    ExponentialSquared,
}
