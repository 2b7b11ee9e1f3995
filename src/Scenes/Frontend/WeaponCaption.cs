/*
 * Copies the shop's current weapon and lock state to two labels, writing only on frames where
 * either differs from what was last shown.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Frontend;

namespace Plumbrels.Scenes.Frontend;

/// <summary>Names the weapon the shop shows, and says whether it is owned.</summary>
public sealed class WeaponCaption : Behaviour
{
    /// <summary>
    /// Matches no valid index, so the first weapon is written even when it is index 0 and unlocked.
    /// </summary>
    private int shown = -1;
    private bool shownLocked;

    public GunSelection? Shop { get; set; }

    public Text? NameText { get; set; }

    public Text? StateText { get; set; }

    public string[] Names { get; set; } = [];

    protected override void OnFrame()
    {
        if (Shop is null || (shown == Shop.temp && shownLocked == Shop.isCurrentCarLocked))
        {
            return;
        }

        shown = Shop.temp;
        shownLocked = Shop.isCurrentCarLocked;
        if (NameText is not null)
        {
            // An index outside Names gives an empty caption instead of an exception.
            NameText.Value = shown >= 0 && shown < Names.Length ? Names[shown] : "";
        }

        if (StateText is not null)
        {
            StateText.Value = shownLocked ? "LOCKED" : "OWNED";
        }
    }
}
