using Plumbrels.Engine;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// What food and drink share: the need is eased and up to <see cref="healthToRestore"/> hit points
/// come back, never beyond the maximum; a player who does not feel the need is full.
/// </summary>
public abstract class NeedPickup : ConsumablePickup
{
    public int healthToRestore = 5;
    public SceneObject? playerObj;

    protected override void OnStart()
    {
        base.OnStart();
        playerObj = ThePlayer.Control(World)?.playerObj;
    }

    public void PickUpItem() => Consume();

    protected override void Restore(FPSPlayer player)
    {
        Ease(player);
        player.HealPlayer(player.hitPoints + healthToRestore < player.maximumHitPoints ? healthToRestore : player.maximumHitPoints - player.hitPoints, false);
    }

    /// <summary>Takes this item's amount off the need, never below 0.</summary>
    protected abstract void Ease(FPSPlayer player);
}
