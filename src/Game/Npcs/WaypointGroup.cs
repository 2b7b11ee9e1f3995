using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

/// <summary>A patrol route: the root's direct children, in child order.</summary>
public sealed class WaypointGroup : Behaviour
{
    public List<Transform> wayPoints = [];
    public bool drawWaypoints = true;
    public Transform? myTransform;

    // Filled as soon as the route exists, so an NPC that starts in the same build finds its waypoints.
    protected override void OnEnabled() => Collect();

    protected override void OnStart() => Collect();

    private void Collect()
    {
        myTransform = Transform;
        wayPoints.Clear();
        foreach (var child in Transform.Children)
        {
            wayPoints.Add(child);
        }
    }
}
