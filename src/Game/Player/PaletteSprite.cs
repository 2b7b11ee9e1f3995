using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

/// <summary>
/// Shows an image's picture in the player's palette: whoever sets one of the standard pictures
/// (a result ribbon), the colour-safe palette gets its twin, and the standard one gets it back. On
/// the image's own object.
/// </summary>
public sealed class PaletteSprite : Behaviour
{
    /// <summary>The standard pictures and their colour-safe twins.</summary>
    public (Sprite Standard, Sprite ColourSafe)[] twins = [];

    private Image? image;
    private PlayerSettings? settings;

    protected override void OnStart()
    {
        image = Get<Image>();
        settings = PlayerSettings.For(World);
        Swap();
    }

    protected override void OnFrame() => Swap();

    private void Swap()
    {
        if (image is null || settings is null)
        {
            return;
        }

        var safe = settings.Colours == HudColors.ColourSafe;
        var shown = image.Sprite;
        foreach (var (standard, colourSafe) in twins)
        {
            if (safe && shown == standard)
            {
                image.Sprite = colourSafe;
            }
            else if (!safe && shown == colourSafe)
            {
                image.Sprite = standard;
            }
        }
    }
}
