using Plumbrels.Engine;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Scenes.WorldObjects;

/// <summary>
/// Shows a fireball where its barrel or mine explodes. The fireball is its own object, made at
/// start and woken at the explosion, so it outlives the barrel that is removed after its sound.
/// </summary>
public sealed class BlastFlash : Behaviour
{
    private ExplosiveObject? explosive;
    private MineExplosion? mine;
    private Fireball? ball;

    protected override void OnStart()
    {
        explosive = Get<ExplosiveObject>();
        mine = Get<MineExplosion>();
        var reach = explosive?.radius ?? ((mine?.radius ?? 1f) * 1.5f);
        ball = Fireball.Make(World, SceneObject.Name + " Fireball", reach);
    }

    protected override void OnFrame()
    {
        var blew = (explosive?.audioPlayed ?? false) || (mine?.audioPlayed ?? false);
        if (!blew || ball is null)
        {
            return;
        }

        ball.Burst(Transform.Position);
        ball = null;
        Enabled = false;
    }
}
