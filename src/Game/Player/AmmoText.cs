/*
 * Each frame compares the two ammo numbers and the screen width with those of the last redraw, and
 * on a difference rewrites the text and lays it out again. The class only reads ammoGui and
 * ammoGui2; other code has to set them.
 */
using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>Shows "Ammo : " and the weapon's two numbers (in the magazine / carried); redraws only on a change.</summary>
public sealed class AmmoText : Behaviour
{
    public int ammoGui;
    public int ammoGui2;
    public bool showMags = true;
    public int oldAmmo = -512;
    public int oldAmmo2 = -512;
    /// <summary>
    /// A change to this or to showMags alone appears only with the next redraw.
    /// </summary>
    public Color textColor = Color.White;
    public float horizontalOffset = 0.95f;
    public float verticalOffset = 0.075f;
    public float horizontalOffsetAmt = 0.78f;
    public float verticalOffsetAmt = 0.1f;
    public float fontScale = 0.032f;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    protected override void OnEnabled()
    {
        guiTextComponent ??= Get<OverlayText>();
        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;
        Layout();
        // Layout has just stored the current width, so these out-of-range values are what force a
        // redraw on the next frame.
        oldAmmo = -512;
        oldAmmo2 = -512;
    }

    protected override void OnFrame()
    {
        var widthChanged = World.Screen.Width != oldWidth;
        if (ammoGui == oldAmmo && ammoGui2 == oldAmmo2 && !widthChanged)
        {
            return;
        }

        if (guiTextComponent is not null)
        {
            // With 7 and 30 this gives "Ammo : 7 / 30", or "Ammo : 30" without showMags.
            guiTextComponent.Value = showMags
                ? "Ammo : " + ammoGui.ToString(CultureInfo.InvariantCulture) + " / " + ammoGui2.ToString(CultureInfo.InvariantCulture)
                : "Ammo : " + ammoGui2.ToString(CultureInfo.InvariantCulture);
            guiTextComponent.Color = textColor;
        }

        oldAmmo = ammoGui;
        oldAmmo2 = ammoGui2;
        Layout();
    }

    private void Layout()
    {
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale);
    }
}
