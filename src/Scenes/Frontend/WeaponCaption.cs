using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Frontend;

namespace Plumbrels.Scenes.Frontend;

/// <summary>Names the weapon the shop shows, says whether it is owned, and where an owned one is carried.</summary>
public sealed class WeaponCaption : Behaviour
{
    /// <summary>Under OWNED: the levels keep their own weapon, these two scenes give the player his.</summary>
    public const string CarriedLine = "Carried in the proving ground and the NPC arena";

    /// <summary>
    /// Matches no valid index, so the first weapon is written even when it is index 0 and unlocked.
    /// </summary>
    private int shown = -1;
    private bool shownLocked;

    public GunSelection? Shop { get; set; }

    public Text? NameText { get; set; }

    public Text? StateText { get; set; }

    public Text? CarriedText { get; set; }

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
            NameText.Value = shown >= 0 && shown < Names.Length ? Names[shown] : "";
        }

        if (StateText is not null)
        {
            StateText.Value = shownLocked ? "LOCKED" : "OWNED";
        }

        CarriedText?.SceneObject.IsActiveSelf = !shownLocked;
    }
}
