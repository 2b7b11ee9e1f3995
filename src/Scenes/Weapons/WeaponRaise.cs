using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// Brings a weapon back up to its place in the weapon root after a switch has lowered it, so the
/// new weapon rises into view.
/// </summary>
public sealed class WeaponRaise : Behaviour
{
    /// <summary>Where the weapon rests in the weapon root.</summary>
    public Vector3 rest;

    /// <summary>How quickly it closes on its rest place, per second.</summary>
    public float speed = 10f;

    protected override void OnFrame()
    {
        var p = Transform.LocalPosition;
        if (p == rest)
        {
            return;
        }

        var t = Scalar.Saturate(Time.FrameDelta * speed);
        var next = Vector3.Lerp(p, rest, t);
        Transform.LocalPosition = Vector3.DistanceSquared(next, rest) < 1e-8f ? rest : next;
    }
}
