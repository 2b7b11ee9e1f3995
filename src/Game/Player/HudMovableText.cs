using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Player;

/// <summary>
/// A display whose owner moves it (the weapon places the ammunition, the wave fade lets its label
/// drift): it lays out at <see cref="horizontalOffsetAmt"/>, <see cref="verticalOffsetAmt"/>, which
/// return to the set offsets whenever it is enabled, and takes its colour and place on every redraw.
/// </summary>
public abstract class HudMovableText : HudValueText
{
    public float horizontalOffsetAmt;
    public float verticalOffsetAmt;

    private protected HudMovableText()
    {
    }

    private protected override bool PlaceOnRedraw => true;

    /// <summary>The font scale for the text just written (the enabling layout uses <see cref="HudValueText.fontScale"/>).</summary>
    private protected virtual float FontScaleNow => fontScale;

    protected override void OnStart()
    {
    }

    protected override void OnEnabled()
    {
        guiTextComponent ??= Get<OverlayText>();
        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;
        LayOut(fontScale);
        ForgetValue();
    }

    private protected override void Layout() => LayOut(FontScaleNow);

    private void LayOut(float scale)
    {
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffsetAmt, verticalOffsetAmt, scale);
    }
}
