using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

/// <summary>A trigger volume that arms an edge-climb volume again when anything enters it.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerBegin(Collider other)
    {
        if (triggerToActivate is not null && !triggerToActivate.IsDestroyed)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
