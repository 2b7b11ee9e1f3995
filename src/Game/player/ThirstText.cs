/*
 * Keeps the thirst display current by comparing the value and the screen width with those of the
 * last redraw. Another behaviour sets thirstGui, and the next frame picks it up; a new width also
 * repeats the layout.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>Shows "Thirst : " and the value the player state writes; redraws only on a change.</summary>
public sealed class ThirstText : Behaviour
{
    private static readonly HudLabel Label = new("Thirst : ");

    public float thirstGui;
    public float oldThirstGui = -512f;
    public Color textColor = Color.White;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.032f;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    protected override void OnStart()
    {
        // A text assigned beforehand is kept; the lookup runs only when there is none.
        guiTextComponent ??= GetComponent<OverlayText>();
        if (guiTextComponent is not null)
        {
            guiTextComponent.Color = textColor;
        }

        // Differs from an ordinary thirst value, 0 included, so the first frame fills in the text.
        oldThirstGui = -512f;
        Layout();
    }

    protected override void OnFrame()
    {
        var widthChanged = World.Screen.Width != oldWidth;
        if (thirstGui == oldThirstGui && !widthChanged)
        {
            return;
        }

        if (guiTextComponent is not null)
        {
            guiTextComponent.Value = Label.For(thirstGui);
        }

        oldThirstGui = thirstGui;
        if (widthChanged)
        {
            Layout();
        }
    }

    private void Layout()
    {
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffset, verticalOffset, fontScale);
    }
}
