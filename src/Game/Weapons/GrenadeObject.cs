using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>The fuse of a thrown grenade: once it has burnt down, the grenade's explosive goes off.</summary>
public sealed class GrenadeObject : Behaviour
{
    public float fuseTimeAmt;
    public float startTime;
    public ExplosiveObject? ExplosiveObjectComponent;

    protected override void OnEnabled() => startTime = Time.NowF;

    protected override void OnStart() => ExplosiveObjectComponent = Get<ExplosiveObject>();

    protected override void OnFrame()
    {
        // Past the first fuse-out frame the explosive is detonated and ignores the calls.
        if (Time.NowF > startTime + fuseTimeAmt && ExplosiveObjectComponent is { } explosive)
        {
            explosive.ApplyDamage(explosive.hitPoints + 1f);
        }
    }
}
