using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// What the screen's number displays share: the text is rebuilt only when a shown value, the
/// screen width or the player's settings (the palette's marks) change, and laid out in proportion to the screen. Each display keeps its own value
/// fields and says how it compares, remembers and writes them.
/// </summary>
public abstract class HudValueText : Behaviour
{
    public Color textColor = Color.White;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.032f;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    private PlayerSettings? settings;
    private int drawnSettings = -1;

    private protected HudValueText()
    {
    }

    /// <summary>True when a value differs from what was drawn last.</summary>
    private protected abstract bool ValueChanged { get; }

    /// <summary>Notes the current values as drawn.</summary>
    private protected abstract void RememberValue();

    /// <summary>Marks nothing as drawn (-512), so the next frame draws.</summary>
    private protected abstract void ForgetValue();

    private protected abstract string Text();

    /// <summary>True for a display that is laid out again on every redraw, not only when the width changes.</summary>
    private protected virtual bool PlaceOnRedraw => false;

    protected override void OnStart()
    {
        guiTextComponent ??= Get<OverlayText>();
        if (guiTextComponent is not null)
        {
            guiTextComponent.Color = textColor;
        }

        settings = PlayerSettings.For(World);
        ForgetValue();
        Layout();
    }

    /// <summary>Whether the chosen palette wants a low value told in words as well as in colour.</summary>
    private protected bool Marks => settings?.Colours.Marks ?? false;

    protected override void OnFrame()
    {
        var widthChanged = World.Screen.Width != oldWidth;
        var settingsChanged = settings is not null && settings.Version != drawnSettings;
        if (!ValueChanged && !widthChanged && !settingsChanged)
        {
            return;
        }

        drawnSettings = settings?.Version ?? -1;

        if (guiTextComponent is { } text)
        {
            text.Value = Text();
            if (PlaceOnRedraw)
            {
                text.Color = textColor;
            }
        }

        RememberValue();
        if (widthChanged || PlaceOnRedraw)
        {
            Layout();
        }
    }

    private protected virtual void Layout()
    {
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffset, verticalOffset, fontScale);
    }
}
