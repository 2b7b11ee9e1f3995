using Plumbrels.Game.Player;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Takes <see cref="thirstToRemove"/> off the player's thirst (never below 0) and restores up to
/// <see cref="NeedPickup.healthToRestore"/> hit points; a player without thirst is full.
/// </summary>
public sealed class DrinkPickup : NeedPickup
{
    public int thirstToRemove = 15;

    protected override bool IsFull(FPSPlayer player) => player.thirstPoints <= 0f || !player.usePlayerThirst;

    protected override void Ease(FPSPlayer player) =>
        player.UpdateThirst(player.thirstPoints - thirstToRemove > 0f ? -thirstToRemove : -player.thirstPoints);
}
