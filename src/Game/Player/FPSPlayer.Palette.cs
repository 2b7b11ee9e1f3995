namespace Plumbrels.Game.Player;

// The colours of the health, hunger and thirst displays, from the player's palette: painted when
// a value changes and again whenever the settings do, so a new palette shows at once. The level
// is that of the value shown, so the colour and the display's mark always agree.
public sealed partial class FPSPlayer
{
    private int paletteSettingsVersion = -1;

    private void ApplyPalette()
    {
        var prefs = PlayerSettings.For(World);
        if (prefs.Version == paletteSettingsVersion)
        {
            return;
        }

        paletteSettingsVersion = prefs.Version;
        PaintHealth();
        PaintHunger();
        PaintThirst();
    }

    private void PaintHealth()
    {
        if (healthGuiText is not null)
        {
            healthGuiText.Color = HudColors.For(World).Vital(HudColors.HealthLevel(MathF.Round(hitPoints, MidpointRounding.ToEven)), HealthText?.textColor ?? Engine.Mathematics.Color.White);
        }
    }

    private void PaintHunger()
    {
        if (HungerGUIText is not null && HungerText is not null)
        {
            HungerGUIText.Color = HudColors.For(World).Vital(HudColors.NeedLevel(MathF.Round(hungerPoints, MidpointRounding.ToEven)), HungerText.textColor);
        }
    }

    private void PaintThirst()
    {
        if (ThirstGUIText is not null && ThirstText is not null)
        {
            ThirstGUIText.Color = HudColors.For(World).Vital(HudColors.NeedLevel(MathF.Round(thirstPoints, MidpointRounding.ToEven)), ThirstText.textColor);
        }
    }
}
