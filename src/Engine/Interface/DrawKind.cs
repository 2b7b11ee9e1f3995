namespace Plumbrels.Engine.Interface;

public enum DrawKind
{
    /// <summary>A filled rectangle, textured when a texture is given.</summary>
    Rect,

    /// <summary>Text laid out in a rectangle.</summary>
    Text,
}
