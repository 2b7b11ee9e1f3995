using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Navigation;

/// <summary>
/// Finds the ground for a bake with a ray straight down through the physics world. The first
/// static collider it meets decides: on a walkable layer it is ground; on another obstacle layer it
/// is solid but not ground. Triggers and colliders on rigid bodies (things that move: props,
/// characters) are passed through. A ray that starts inside a collider does not see it, so the
/// bake area's top must be above everything.
/// </summary>
public sealed class PhysicsNavigationProbe(PhysicsWorld physics, int walkableLayers, int obstacleLayers = Layers.All) : INavigationProbe
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);
    private readonly List<RayHit> hits = [];

    public bool Probe(Vector3 top, float depth, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        if (!(depth > 0f))
        {
            return false;
        }

        var count = physics.CastRayAll(top, Down, hits, depth, walkableLayers | obstacleLayers, TriggerHits.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Collider.RigidBody is not null)
            {
                continue;
            }

            point = hit.Point;
            normal = (walkableLayers & (1 << hit.Collider.SceneObject.Layer)) != 0 ? hit.Normal : Vector3.Zero;
            hits.Clear();
            return true;
        }

        hits.Clear();
        return false;
    }
}
