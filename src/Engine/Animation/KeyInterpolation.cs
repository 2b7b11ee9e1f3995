namespace Plumbrels.Engine.Animation;

/// <summary>How a curve passes between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight lines from key to key.</summary>
    Linear,

    /// <summary>A smooth (Hermite) curve through the keys, flat at the first and last key.</summary>
    Smooth,
}
