using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A volume that hurts whoever stands in it by <see cref="damage"/> every <see cref="delay"/>
/// seconds. One timer serves every victim, so in each period only one of them is hurt.
/// </summary>
public sealed class DamageZone : Behaviour
{
    public float damage = 1f;
    public float delay = 1.75f;
    public float damageTime;
    public FPSPlayer? FPSPlayerComponent;

    protected override void OnStart() => FPSPlayerComponent = ThePlayer.Of(World);

    protected override void OnTriggerStay(Collider other)
    {
        var now = Time.NowF;
        if (other.HasTag(Tags.Player) && damageTime < now && FPSPlayerComponent is { } player)
        {
            player.ApplyDamage(damage, null, false);
            damageTime = now + delay;
        }

        if (other.SceneObject.Layer == GameLayers.Npcs && damageTime < now
            && DamageCalls.ToNpc(other.SceneObject, damage, Vector3.Zero, Transform.Position, null, false, false, bodyPart: false) > 0)
        {
            damageTime = now + delay;
        }
    }
}
