using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// The volume under a lift: a player caught in it is crushed, once per entry. Leaving more than a
/// second after the crush arms it again.
/// </summary>
public sealed class ElevatorCrushCollider : Behaviour
{
    public AudioClip? squishSnd;
    public bool fxPlayed;
    public float crushTime;

    protected override void OnTriggerBegin(Collider other)
    {
        if (fxPlayed || !other.HasTag(Tags.Player) || other.SceneObject.Get<FPSPlayer>() is not { } player)
        {
            return;
        }

        player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
        PlayAudioAtPos.PlayClipAt(squishSnd, player.Transform.Position, 0.75f, 1f, 1f, 1f, 500f, PellObjectPool.Of(World));
        crushTime = Time.NowF;
        fxPlayed = true;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.HasTag(Tags.Player) && other.SceneObject.Get<FPSPlayer>() is not null && Time.NowF > crushTime + 1f)
        {
            fxPlayed = false;
        }
    }
}
