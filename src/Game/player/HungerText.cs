/*
 * Writes the hunger value to an overlay text when the value or the screen width differs from what
 * was last recorded. The start finds the text and lays it out; each frame then compares, and
 * returns early when nothing changed.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>Shows "Hunger : " and the value the player state writes; redraws only on a change.</summary>
public sealed class HungerText : Behaviour
{
    private static readonly HudLabel Label = new("Hunger : ");

    public float hungerGui;
    public float oldHungerGui = -512f;
    public Color textColor = Color.White;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.032f;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    protected override void OnStart()
    {
        guiTextComponent ??= GetComponent<OverlayText>();
        if (guiTextComponent is not null)
        {
            guiTextComponent.Color = textColor;
        }

        // An out-of-range marker, so that the first frame writes the text even when hunger is 0.
        oldHungerGui = -512f;
        Layout();
    }

    protected override void OnFrame()
    {
        var widthChanged = World.Screen.Width != oldWidth;
        if (hungerGui == oldHungerGui && !widthChanged)
        {
            return;
        }

        if (guiTextComponent is not null)
        {
            guiTextComponent.Value = Label.For(hungerGui);
        }

        oldHungerGui = hungerGui;
        if (widthChanged)
        {
            Layout();
        }
    }

    private void Layout()
    {
        // Recording the width here keeps the next frame from seeing the same resize again.
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffset, verticalOffset, fontScale);
    }
}
