using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

/// <summary>Takes a dead body away <see cref="bodyStayTime"/> seconds after it started, leaving its gun pickup behind.</summary>
public sealed class RemoveBody : Behaviour
{
    public float startTime;
    public float bodyStayTime = 15f;
    public SceneObject? GunPickup;

    protected override void OnStart() => startTime = Time.NowF;

    protected override void OnFixedStep()
    {
        if (!(Time.NowF > startTime + bodyStayTime))
        {
            return;
        }

        if (GunPickup.IsAlive())
        {
            GunPickup.Transform.SetParent(null);
        }

        ReleaseArrows(SceneObject);

        Destroy(SceneObject);
        Enabled = false;
    }

    /// <summary>Arrows stuck in a body fall free of it and can be picked up.</summary>
    public static void ReleaseArrows(SceneObject body)
    {
        foreach (var arrow in body.FindAllInChildren<ArrowObject>(true))
        {
            arrow.Transform.SetParent(null);
            if (arrow.Get<RigidBody>() is { } rb)
            {
                rb.IsKinematic = false;
            }

            if (arrow.Get<BoxCollider>() is { } box)
            {
                box.IsTrigger = false;
            }

            arrow.SceneObject.Tag = Tags.Usable;
            arrow.falling = true;
        }
    }
}
