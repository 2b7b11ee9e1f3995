/*
 * Gives the HUD base class the ammo label's wording and its change test, which compares two public
 * counts with the copies last remembered.
 */
using System.Globalization;

namespace Plumbrels.Game.Player;

/// <summary>Shows "Ammo : " and the weapon's two numbers (in the magazine / carried); redraws only on a change.</summary>
public sealed class AmmoText : HudMovableText
{
    public int ammoGui;
    public int ammoGui2;
    public bool showMags = true;
    public int oldAmmo = -512;
    public int oldAmmo2 = -512;

    public AmmoText()
    {
        horizontalOffset = 0.95f;
        verticalOffset = 0.075f;
        horizontalOffsetAmt = 0.78f;
        verticalOffsetAmt = 0.1f;
    }

    private protected override bool ValueChanged => ammoGui != oldAmmo || ammoGui2 != oldAmmo2;

    private protected override void RememberValue()
    {
        oldAmmo = ammoGui;
        oldAmmo2 = ammoGui2;
    }

    /// <summary>
    /// Puts both copies back to their starting -512, so ValueChanged is true again unless both
    /// counts are -512 themselves.
    /// </summary>
    private protected override void ForgetValue()
    {
        oldAmmo = -512;
        oldAmmo2 = -512;
    }

    /// <summary>
    /// Counts of 7 and 90 give "Ammo : 7 / 90", or "Ammo : 90" with showMags off.
    /// </summary>
    private protected override string Text() => showMags
        ? "Ammo : " + ammoGui.ToString(CultureInfo.InvariantCulture) + " / " + ammoGui2.ToString(CultureInfo.InvariantCulture)
        : "Ammo : " + ammoGui2.ToString(CultureInfo.InvariantCulture);
}
