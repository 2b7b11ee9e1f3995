using Plumbrels.Engine;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>On the collider that sticks out while the player leans: what hits it hurts the player.</summary>
public sealed class LeanColliderDamage : Behaviour
{
    public FPSPlayer? FPSPlayerComponent;

    protected override void OnStart() => FPSPlayerComponent = ThePlayer.Of(World);

    public void ApplyDamage(float damage) => FPSPlayerComponent?.ApplyDamage(damage, null, false);
}
