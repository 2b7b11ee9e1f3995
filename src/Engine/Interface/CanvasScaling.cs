namespace Plumbrels.Engine.Interface;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaling
{
    /// <summary>One unit is <see cref="Canvas.PixelScale"/> pixels, whatever the screen.</summary>
    Unscaled,

    /// <summary>Units follow the screen from the canvas's reference resolution.</summary>
    ScaleWithScreen,

    /// <summary>
    /// The whole reference resolution fits on the screen: units scale by the smaller of the
    /// width and height ratios, and the longer side of the screen gets more units than the reference.
    /// </summary>
    FitScreen,
}
