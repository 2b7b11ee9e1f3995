using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Game.Frontend;

/// <summary>Stays a distance behind its target along z (and on its x when asked), backing off while the target is close.</summary>
public class CameraTarget : Behaviour
{
    public const float NearDistance = 9.5f;

    public Transform? target;

    public float distOffset;

    public bool followX;

    public bool createeffect;

    protected override void OnFrame()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var own = Transform.Position;
        var at = target!.Position;
        if (createeffect && Vector3.Distance(at, own) < NearDistance)
        {
            distOffset += 0.9f;
        }

        Transform.Position = new Vector3(followX ? at.X : own.X, own.Y, at.Z - distOffset);
    }
}
