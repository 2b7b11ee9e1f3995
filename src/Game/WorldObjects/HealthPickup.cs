using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.WorldObjects;

/// <summary>A health pack: restores <see cref="healthToAdd"/> hit points unless the player is at full health.</summary>
public sealed class HealthPickup : ConsumablePickup
{
    public float healthToAdd = 25f;
    public Texture? healthPickupReticle;

    // The use ray passes the player's object; whoever uses the pack is healed.
    public void PickUpItem(SceneObject user)
    {
        FPSPlayerComponent = user.Get<FPSPlayer>() ?? FPSPlayerComponent;
        Consume();
    }

    protected override bool IsFull(FPSPlayer player) => player.hitPoints >= player.maximumHitPoints;

    protected override void Restore(FPSPlayer player) => player.HealPlayer(healthToAdd, false);
}
