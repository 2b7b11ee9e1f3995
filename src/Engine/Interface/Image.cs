using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Interface;

/// <summary>
/// A sprite (or a plain colour when there is none) stretched over its object's rectangle, tinted by
/// <see cref="Element.Color"/>. <see cref="FillAmount"/> below 1 shows only that fraction of it from
/// the left, as a bar; the whole rectangle still takes the pointer.
/// </summary>
public sealed class Image : Element
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Draws the sprite as large as fits in the rectangle at its own width-to-height ratio, centred, instead of stretched.</summary>
    public bool KeepProportions { get; set; }

    /// <summary>0..1 of the image shown, filled from the left; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Emit(DrawList list, in RectSpace space, float groupAlpha)
    {
        if (fillAmount <= 0f)
        {
            return;
        }

        var screen = space.Screen;
        var uv = new Rect(0f, 0f, 1f, 1f);
        Texture? texture = null;
        var sprite = Sprite;
        if (sprite is not null)
        {
            texture = sprite.Texture;
            var area = sprite.Area;
            uv = new Rect(area.X / texture.Width, area.Y / texture.Height, area.Width / texture.Width, area.Height / texture.Height);
            if (KeepProportions && area.Width > 0f && area.Height > 0f && screen.Width > 0f && screen.Height > 0f)
            {
                screen = Fit(screen, area.Width / area.Height);
            }
        }

        if (fillAmount < 1f)
        {
            screen.Width *= fillAmount;
            uv.Width *= fillAmount;
        }

        list.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Screen = screen,
            Color = FinalColor(groupAlpha),
            Texture = texture,
            Uv = uv,
        });
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="box"/>.</summary>
    internal static Rect Fit(Rect box, float aspect)
    {
        var width = MathF.Min(box.Width, box.Height * aspect);
        var height = width / aspect;
        return new Rect(box.X + ((box.Width - width) * 0.5f), box.Y + ((box.Height - height) * 0.5f), width, height);
    }
}
