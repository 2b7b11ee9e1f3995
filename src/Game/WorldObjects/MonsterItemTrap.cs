using Plumbrels.Engine;

namespace Plumbrels.Game.WorldObjects;

/// <summary>NPCs hidden at the start appear when the player uses this object; it can be used again.</summary>
public sealed class MonsterItemTrap : Behaviour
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

    /// <summary>The use action's message.</summary>
    public void ActivateObject()
    {
        foreach (var npc in npcsToTrigger)
        {
            if (npc.IsAlive())
            {
                npc.Activate();
            }
        }
    }
}
