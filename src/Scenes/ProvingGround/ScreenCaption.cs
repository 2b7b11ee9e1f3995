using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>A line of text at a place on the screen, given as fractions of its width and height.</summary>
public sealed class ScreenCaption : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>
    /// A hint line naming inputs in braces ("{Use} carry"): when set, <see cref="Text"/> is built
    /// from it with the keys as bound, again whenever the bindings change.
    /// </summary>
    public string? Template { get; set; }

    private int filledFrom = -1;

    /// <summary>Centre of the text in 0..1 of the screen (origin bottom left).</summary>
    public float X { get; set; } = 0.5f;

    public float Y { get; set; } = 0.5f;

    /// <summary>Height of the text as a fraction of the screen's height.</summary>
    public float Size { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public bool Shadow { get; set; } = true;

    public bool Monospace { get; set; }

    protected override void OnInterface()
    {
        var map = World.Input.Map;
        if (Template is not null && map.BindingsVersion != filledFrom)
        {
            filledFrom = map.BindingsVersion;
            Text = Game.Player.ControlsHelp.Fill(map, Template);
        }

        var screen = World.Screen;
        var size = MathF.Max(8f, Size * screen.Height);
        var box = new Rect(0f, (Y * screen.Height) - size, screen.Width, size * 2f);
        box.X = (X - 0.5f) * screen.Width;
        if (Shadow)
        {
            var offset = MathF.Max(1f, size * 0.05f);
            var shadowBox = box;
            shadowBox.X += offset;
            shadowBox.Y -= offset;
            Add(shadowBox, size, new Color(0f, 0f, 0f, 0.6f * Color.A));
        }

        Add(box, size, Color);
    }

    private void Add(Rect box, float size, Color color) => World.Interface.DrawList.Add(new DrawCommand
    {
        Kind = DrawKind.Text,
        Screen = box,
        Color = color,
        Text = Text,
        FontSize = size,
        Align = TextAlign.MiddleCenter,
        Monospace = Monospace,
    });
}
