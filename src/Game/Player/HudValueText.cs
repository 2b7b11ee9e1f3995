using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// What the player's number displays (health, hunger, thirst) share: a prefix and the value the
/// player state writes, redrawn only when the value or the screen width changes, and laid out in
/// proportion to the screen. Each display keeps its own value fields and says how it reads them.
/// </summary>
public abstract class HudValueText : Behaviour
{
    public Color textColor = Color.White;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.032f;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    private protected HudValueText()
    {
    }

    /// <summary>The value to show, as the player state last wrote it.</summary>
    private protected abstract float Shown { get; }

    /// <summary>The value shown now; -512 before the first draw.</summary>
    private protected abstract float LastShown { get; set; }

    private protected abstract string TextFor(float value);

    protected override void OnStart()
    {
        guiTextComponent ??= Get<OverlayText>();
        if (guiTextComponent is not null)
        {
            guiTextComponent.Color = textColor;
        }

        LastShown = -512f;
        Layout();
    }

    protected override void OnFrame()
    {
        var widthChanged = World.Screen.Width != oldWidth;
        var shown = Shown;
        if (shown == LastShown && !widthChanged)
        {
            return;
        }

        if (guiTextComponent is not null)
        {
            guiTextComponent.Value = TextFor(shown);
        }

        LastShown = shown;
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
