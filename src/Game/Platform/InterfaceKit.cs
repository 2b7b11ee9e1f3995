using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Building blocks for the game's screens: placed rectangles, rounded boxes, labels with a soft
/// shadow, and buttons with a rim, a face that shows hover and press, and a label.
/// </summary>
public static class InterfaceKit
{
    public static readonly Color Ink = new(0.09f, 0.07f, 0.12f, 1f);

    public static readonly Color Paper = new(0.99f, 0.97f, 0.93f, 1f);

    /// <summary>A new interface object under <paramref name="parent"/>, filling it.</summary>
    public static ElementRect Node(World world, string name, Transform parent)
    {
        var obj = world.CreateObject(name, parent);
        return obj.Add<ElementRect>().Stretch();
    }

    /// <summary>A new interface object of a fixed size, its pivot at <paramref name="position"/> from the anchor point.</summary>
    public static ElementRect Node(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(world, name, parent);
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>A rounded box of <paramref name="color"/>; <paramref name="radius"/> 0 gives a plain rectangle.</summary>
    public static Image Box(ElementRect rect, Color color, int radius, float shade = 0.12f)
    {
        var image = rect.SceneObject.Add<Image>();
        image.Color = color;
        var size = rect.SizeBeyondAnchors;
        if (radius > 0 && size.X >= 2f && size.Y >= 2f)
        {
            image.Sprite = InterfaceArt.RoundedBox((int)size.X, (int)size.Y, radius, shade);
            if (!rect.World.Headless)
            {
                // A window draws it soon: painted here, with the screen, rather than in its first frame.
                image.Sprite.Texture.Paint();
            }
        }

        return image;
    }

    /// <summary>Text filling <paramref name="parent"/>; with <paramref name="shadow"/> a darker copy sits under it, offset down and right.</summary>
    public static Text Label(World world, Transform parent, string name, string text, float size, TextAlign align, Color color, bool shadow = false)
    {
        if (shadow)
        {
            var under = Node(world, name + " Shadow", parent);
            under.AnchorOffset = new Vector2(MathF.Max(1f, size * 0.06f), -MathF.Max(1f, size * 0.06f));
            var s = under.SceneObject.Add<Text>();
            s.Value = text;
            s.FontSize = size;
            s.Align = align;
            s.Color = new Color(0f, 0f, 0f, 0.55f * color.A);
            s.PointerTarget = false;
        }

        var rect = Node(world, name, parent);
        var label = rect.SceneObject.Add<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Align = align;
        label.Color = color;
        label.PointerTarget = false;
        return label;
    }

    /// <summary>
    /// A button: a dark rim, a face of <paramref name="color"/> that lightens under the pointer and
    /// darkens when pressed, and a centred label. Its object is the button's.
    /// </summary>
    public static Button Button(World world, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, Color? textColor = null)
    {
        var rect = Node(world, name, parent, anchor, position, size + new Vector2(6f, 6f));
        var rim = Box(rect, new Color(0f, 0f, 0f, 0.45f), (int)MathF.Min(18f, size.Y * 0.3f) + 3, 0f);
        var faceRect = Node(world, "Face", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), size);
        var face = Box(faceRect, color, (int)MathF.Min(18f, size.Y * 0.3f), 0.22f);
        face.PointerTarget = false;
        var button = rect.SceneObject.Add<Button>();
        button.TintedElement = face;
        button.NormalTint = new Color(0.9f, 0.9f, 0.9f, 1f);
        button.HighlightedTint = Color.White;
        button.PressedTint = new Color(0.68f, 0.68f, 0.68f, 1f);
        button.DisabledTint = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        rim.PointerTarget = true;
        Label(world, faceRect.Transform, "Label", label, fontSize, TextAlign.MiddleCenter, textColor ?? Paper);
        return button;
    }
}
