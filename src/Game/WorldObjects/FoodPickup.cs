using Plumbrels.Game.Player;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Takes <see cref="hungerToRemove"/> off the player's hunger (never below 0) and restores up to
/// <see cref="NeedPickup.healthToRestore"/> hit points; a player without hunger is full.
/// </summary>
public sealed class FoodPickup : NeedPickup
{
    public int hungerToRemove = 15;

    protected override bool IsFull(FPSPlayer player) => player.hungerPoints <= 0f || !player.usePlayerHunger;

    protected override void Ease(FPSPlayer player) =>
        player.UpdateHunger(player.hungerPoints - hungerToRemove > 0f ? -hungerToRemove : -player.hungerPoints);
}
