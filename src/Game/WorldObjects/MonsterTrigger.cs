using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>NPCs hidden at the start appear when the player walks into this volume, which then goes.</summary>
public sealed class MonsterTrigger : Behaviour
{
    public List<SceneObject?> npcsToTrigger = [];

    protected override void OnStart()
    {
        foreach (var npc in npcsToTrigger)
        {
            if (npc.IsAlive())
            {
                npc.Deactivate();
            }
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.SceneObject.HasTag(Tags.Player))
        {
            return;
        }

        foreach (var npc in npcsToTrigger)
        {
            if (npc.IsAlive())
            {
                npc.Activate();
            }
        }

        Destroy(SceneObject);
    }
}
