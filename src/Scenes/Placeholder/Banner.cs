/*
 * Generates a small gradient texture once at creation, then stretches it over a full-width
 * rectangle in each interface pass, reading the screen size anew.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Placeholder;

/// <summary>A dark band behind the title, fading out towards its bottom edge.</summary>
public sealed class Banner : Behaviour
{
    private Texture? fade;

    protected override void OnCreated()
    {
        // Opacity rises with the row, from 0 at y = 0 to 0.5 at y = 63.
        fade = Texture.Generate(4, 64, (_, y) => new Color(0.05f, 0.07f, 0.12f, 0.5f * y / 63f), "banner fade");
        // Clamping keeps the opaque row from bleeding into the clear one at the edge.
        fade.Wrap = TextureWrap.Clamp;
    }

    protected override void OnInterface()
    {
        var screen = World.Screen;
        World.Interface.DrawList.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Screen = new Rect(0f, screen.Height * 0.62f, screen.Width, screen.Height * 0.28f),
            Color = Color.White,
            Texture = fade,
            Uv = new Rect(0f, 0f, 1f, 1f),
        });
    }
}
