using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>A part of a texture drawn as an image: its rectangle in texture pixels (origin bottom left).</summary>
public sealed class Sprite(Texture texture, Rect area, string name = "sprite")
{
    public Sprite(Texture texture, string name = "sprite")
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), name)
    {
    }

    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    public Rect Area { get; } = area;
}
