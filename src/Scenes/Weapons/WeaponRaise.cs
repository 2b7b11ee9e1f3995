using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// Brings a weapon back up to its place in the weapon root after a switch has lowered it, so the
/// new weapon rises into view; while the weapon in hand is lowered for climbing
/// (<see cref="Ironsights.climbMove"/>) that place is as far below its rest.
/// </summary>
public sealed class WeaponRaise : Behaviour
{
    /// <summary>Where the weapon rests in the weapon root.</summary>
    public Vector3 rest;

    /// <summary>How quickly it closes on its rest place, per second.</summary>
    public float speed = 10f;

    private WeaponBehavior? weapon;

    protected override void OnStart() => weapon = Get<WeaponBehavior>();

    protected override void OnFrame()
    {
        var sights = weapon?.IronsightsComponent;
        var target = sights is null ? rest : rest + new Vector3(0f, sights.climbMove, 0f);
        var p = Transform.LocalPosition;
        if (p == target)
        {
            return;
        }

        var t = Scalar.Saturate(Time.FrameDelta * speed);
        var next = Vector3.Lerp(p, target, t);
        Transform.LocalPosition = Vector3.DistanceSquared(next, target) < 1e-8f ? target : next;
    }
}
