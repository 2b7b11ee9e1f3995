/*
 * Answers ray, ball and capsule queries against the simulation's dynamic tree. A query checks its
 * input, calls BeginQuery to set the filter and take in new colliders, and then either has the
 * tree find the nearest hit or gathers candidates and tests their shapes one by one. The filter
 * fields, the candidate list and the stamp are shared between queries, so one has to finish before
 * the next begins. InitializeQueries must have run before the first nearest-hit cast, as it makes
 * the filters the tree calls.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Casts never look further than this, so a box around an endless cast stays finite.
    private const float FarAway = 100_000f;

    /// <summary>
    /// Filled by the tree through a ProxySink. Entries are only possible hits until the filter and
    /// the exact shape test have passed them.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];
    /// <summary>
    /// These delegates are made once and read queryMask and queryTriggers when they are called, so
    /// a cast can change its filter without allocating a new delegate.
    /// </summary>
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private TriggerHits queryTriggers;
    /// <summary>
    /// Goes up by one for each query that gathers candidates and is written to the colliders it
    /// finds. A collider that carries the current number has been found already, so no set of seen
    /// colliders has to be kept or cleared.
    /// </summary>
    private int queryStamp;

    private void InitializeQueries()
    {
        rayPre = proxy => proxy is ColliderShape s && Accepts(s.Owner);
        // A cast that starts inside a shape gives a Lambda of 0. Turning it down in the filter
        // lets the tree go on to the next shape instead of ending with this one.
        rayPost = static result => result.Lambda > 0f;
        sweepPre = proxy => proxy is ColliderShape s && Accepts(s.Owner);
        sweepPost = static result => result.Lambda > 0f;
    }

    /// <summary>
    /// The mask has one bit for each layer: layer 3 is 1 &lt;&lt; 3 = 8, so masks 8 and 12 accept
    /// it and mask 4 does not. Triggers pass only with TriggerHits.Collide.
    /// </summary>
    private bool Accepts(Collider c) =>
        (queryMask & (1 << c.SceneObject.Layer)) != 0 && (queryTriggers == TriggerHits.Collide || !c.IsTrigger);

    private void BeginQuery(int layerMask, TriggerHits triggers)
    {
        queryMask = layerMask;
        queryTriggers = triggers;
        // Colliders and bodies still waiting to be taken in are synced first, so a query made
        // right after they were added can find them.
        if (freshColliders.Count > 0 || freshBodies.Count > 0)
        {
            SyncFresh();
        }
    }

    /// <summary>
    /// Checks a cast's direction and distance and scales the direction to length 1. Because of
    /// that, the lambda of a cast is a distance in world units: direction (0, 0, 5) with
    /// maxDistance 10 looks 10 units far, not 50. An infinite distance is accepted; NaN, zero and
    /// negative ones are not.
    /// </summary>
    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!direction.IsFinite() || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        var length = direction.Length();
        // Anything this short counts as no direction; dividing by a length of 0 would give NaN.
        if (length < 1e-8f)
        {
            return false;
        }

        unit = direction / length;
        return true;
    }

    /// <summary>The nearest collider along a ray. A collider the ray starts inside is not reported; a zero direction hits nothing.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        hit = default;
        if (!origin.IsFinite() || !Direction(direction, maxDistance, out var unit))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        // The distance may be infinite here, as a ray needs no box around its path; the sweeps cap
        // it at FarAway.
        if (!Simulation.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        // The cast cannot fail, as rayPre lets only ColliderShape proxies through.
        hit.Collider = ((ColliderShape)proxy!).Owner;
        hit.Distance = lambda;
        hit.Point = origin + unit * lambda;
        hit.Normal = normal.ToN();
        return true;
    }

    /// <summary>The nearest collider along a ray, as a bare yes or no.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide) =>
        CastRay(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The first collider between two points.</summary>
    public bool CastLine(Vector3 start, Vector3 end, out RayHit hit, int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        // The offset serves as both direction and reach: from (0, 0, 0) to (0, 3, 4) the ray looks
        // 5 units far. Two equal points give length 0 and so no hit.
        var offset = end - start;
        return CastRay(start, offset, out hit, offset.Length(), layerMask, triggers);
    }

    /// <summary>Every collider along a ray, nearest first, one hit each; <paramref name="results"/> is cleared and filled.</summary>
    public int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        // Cleared before the input is checked, so a rejected query does not leave the hits of an
        // earlier one behind.
        results.Clear();
        if (!origin.IsFinite() || !Direction(direction, maxDistance, out var unit))
        {
            return 0;
        }

        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = unit.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        // The tree is not told maxDistance, so candidates beyond it turn up too and are dropped by
        // the lambda test below.
        Simulation.DynamicTree.Query(ref sink, in o, in d);
        var stamp = ++queryStamp;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.Owner))
            {
                continue;
            }

            if (shape.RayCast(in o, in d, out var normal, out var lambda) && lambda > 0f && lambda <= maxDistance)
            {
                // Several shapes can belong to one collider, so hits go through Keep: a mesh
                // struck at 2 and at 5 is reported once, at 2.
                Keep(results, stamp, new RayHit { Collider = shape.Owner, Distance = lambda, Point = origin + unit * lambda, Normal = normal.ToN() });
            }
        }

        candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>The first collider a moving ball meets. One it starts inside is not reported.</summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is turned away as well; radius < 0f
        // would let it through.
        if (!origin.IsFinite() || !(radius >= 0f) || !Direction(direction, maxDistance, out var unit))
        {
            return false;
        }

        // A ball without size is a ray. The direction is passed on as given, since CastRay scales
        // it itself.
        if (radius == 0f)
        {
            return CastRay(origin, direction, out hit, maxDistance, layerMask, triggers);
        }

        BeginQuery(layerMask, triggers);
        var position = origin.ToJ();
        var sweep = unit.ToJ();
        if (!Simulation.DynamicTree.SweepCastSphere(radius, in position, in sweep, MathF.Min(maxDistance, FarAway), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit = SweepHit(((ColliderShape)proxy!).Owner, pointB, normal, lambda);
        return true;
    }

    /// <summary>Every collider a moving ball meets, nearest first; <paramref name="results"/> is cleared and filled.</summary>
    public int CastSphereAll(Vector3 origin, float radius, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        results.Clear();
        if (!origin.IsFinite() || !(radius > 0f) || !Direction(direction, maxDistance, out var unit))
        {
            // A zero radius lands here along with the bad input. It goes on as a ray, where origin
            // and direction are checked again; a negative or NaN radius gives no hits.
            return radius == 0f ? CastRayAll(origin, direction, results, maxDistance, layerMask, triggers) : 0;
        }

        var support = SupportPrimitives.CreateSphere(radius);
        // A ball looks the same however it is turned, so any rotation would do.
        var orientation = JQuaternion.Identity;
        return SweepAll(ref support, orientation, origin, radius, unit, maxDistance, results, layerMask, triggers);
    }

    /// <summary>
    /// The first collider a moving capsule meets: the capsule runs between the sphere centres
    /// <paramref name="point1"/> and <paramref name="point2"/> with <paramref name="radius"/>.
    /// </summary>
    public bool CastCapsule(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RayHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        hit = default;
        if (!point1.IsFinite() || !point2.IsFinite() || !(radius > 0f) || !Direction(direction, maxDistance, out var unit))
        {
            return false;
        }

        CapsuleFrame(point1, point2, out var centre, out var orientation, out var halfLength);
        // With the two centres almost in one place there is no axis to speak of, and the capsule
        // is cast as a ball.
        if (halfLength < 1e-6f)
        {
            return CastSphere(centre, radius, direction, out hit, maxDistance, layerMask, triggers);
        }

        BeginQuery(layerMask, triggers);
        var position = centre.ToJ();
        var sweep = unit.ToJ();
        if (!Simulation.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in position, in sweep, MathF.Min(maxDistance, FarAway),
                sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        // The point handed on is the one on the collider that was hit; the tree's point on the
        // moving shape is discarded.
        hit = SweepHit(((ColliderShape)proxy!).Owner, pointB, normal, lambda);
        return true;
    }

    /// <summary>Every collider a moving capsule meets, nearest first.</summary>
    public int CastCapsuleAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, List<RayHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        results.Clear();
        if (!point1.IsFinite() || !point2.IsFinite() || !(radius > 0f) || !Direction(direction, maxDistance, out var unit))
        {
            return 0;
        }

        CapsuleFrame(point1, point2, out var centre, out var orientation, out var halfLength);
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        // No part of a capsule is further from its centre than radius + halfLength, whichever way
        // it is turned: radius 0.5 and half length 1 give a reach of 1.5.
        return SweepAll(ref support, orientation, centre, radius + halfLength, unit, maxDistance, results, layerMask, triggers);
    }

    /// <summary>True when any collider overlaps the ball.</summary>
    public bool AnyInSphere(Vector3 center, float radius, int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        if (!center.IsFinite() || !(radius >= 0f))
        {
            return false;
        }

        // A radius of 0 is allowed and asks about a single point; it is raised to 0.00001 so that
        // the test shape has some volume.
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        // Passing no list makes Overlap stop at the first collider it finds.
        return Overlap(ref support, JQuaternion.Identity, center, radius, null, layerMask, triggers) > 0;
    }

    /// <summary>True when any collider overlaps the capsule between the sphere centres <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool AnyInCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        if (!point1.IsFinite() || !point2.IsFinite() || !(radius >= 0f))
        {
            return false;
        }

        CapsuleFrame(point1, point2, out var centre, out var orientation, out var halfLength);
        var support = SupportPrimitives.CreateCapsule(MathF.Max(radius, 1e-5f), halfLength);
        return Overlap(ref support, orientation, centre, radius + halfLength, null, layerMask, triggers) > 0;
    }

    /// <summary>The colliders overlapping the ball, each once; <paramref name="results"/> is cleared and filled.</summary>
    public int FindInSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, TriggerHits triggers = TriggerHits.Collide)
    {
        results.Clear();
        if (!center.IsFinite() || !(radius >= 0f))
        {
            return 0;
        }

        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(ref support, JQuaternion.Identity, center, radius, results, layerMask, triggers);
    }

    /// <summary>
    /// Does the work of the Any and Find queries: a box of half size reach around the centre picks
    /// the candidates, then the narrow phase compares the exact shapes. Returns the number of
    /// colliders found, which is at most 1 when there is no result list.
    /// </summary>
    private int Overlap<T>(ref T support, JQuaternion orientation, Vector3 centre, float reach, List<Collider>? results, int layerMask, TriggerHits triggers)
        where T : struct, ISupportMappable
    {
        BeginQuery(layerMask, triggers);
        var box = new JBoundingBox((centre - new Vector3(reach)).ToJ(), (centre + new Vector3(reach)).ToJ());
        candidates.Clear();
        var sink = new ProxySink(candidates);
        Simulation.DynamicTree.Query(ref sink, in box);
        var position = centre.ToJ();
        var stamp = ++queryStamp;
        var found = 0;
        foreach (var proxy in candidates)
        {
            // The stamp test skips further shapes of a collider that was already found. A shape
            // without a body has no position to test at.
            if (proxy is not ColliderShape shape || shape.Owner.queryStamp == stamp || !Accepts(shape.Owner) || shape.RigidBody is not { } body)
            {
                continue;
            }

            var shapeOrientation = body.Orientation;
            var shapePosition = body.Position;
            if (!NarrowPhase.Overlap(in support, in shape, in orientation, in shapeOrientation, in position, in shapePosition))
            {
                continue;
            }

            // Stamped only once an overlap is certain. If it were done before the test, a miss by
            // one shape of a mesh would hide the mesh's other shapes.
            shape.Owner.queryStamp = stamp;
            found++;
            if (results is null)
            {
                break;
            }

            results.Add(shape.Owner);
        }

        candidates.Clear();
        return found;
    }

    /// <summary>
    /// Does the work of CastSphereAll and CastCapsuleAll. reach has to cover the moving shape in
    /// every direction, or the box would leave out colliders that only its edge meets.
    /// </summary>
    private int SweepAll<T>(ref T support, JQuaternion orientation, Vector3 origin, float reach, Vector3 unit, float maxDistance,
        List<RayHit> results, int layerMask, TriggerHits triggers)
        where T : struct, ISupportMappable
    {
        BeginQuery(layerMask, triggers);
        // An endless cast would otherwise break the box: on an axis along which the cast does not
        // move, 0 times infinity is NaN.
        var far = MathF.Min(maxDistance, FarAway);
        var end = origin + unit * far;
        // Encloses the whole path. From x = 0 along +X with far 10 and reach 1, it spans -1 to 11
        // in x and 1 to each side of the origin in y and z.
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(reach)).ToJ(), (Vector3.Max(origin, end) + new Vector3(reach)).ToJ());
        candidates.Clear();
        var sink = new ProxySink(candidates);
        Simulation.DynamicTree.Query(ref sink, in box);
        var position = origin.ToJ();
        var sweep = unit.ToJ();
        var stamp = ++queryStamp;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.Owner))
            {
                continue;
            }

            // Sweep is given no limit, so the distance is checked here. Lambda 0 is left out to
            // match the filter of the nearest-hit casts.
            if (shape.Sweep(in support, in orientation, in position, in sweep, out _, out var pointB, out var normal, out var lambda)
                && lambda > 0f && lambda <= far)
            {
                Keep(results, stamp, SweepHit(shape.Owner, pointB, normal, lambda));
            }
        }

        candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// Used by both the nearest-hit and the gathering sweeps, so they report alike. The sweep's
    /// normal is turned round here, which a ray's is not.
    /// </summary>
    private static RayHit SweepHit(Collider collider, JVector point, JVector normal, float lambda) => new()
    {
        Collider = collider,
        Distance = lambda,
        Point = point.ToN(),
        Normal = -normal.ToN(),
    };

    /// <summary>Adds a hit, or keeps the nearer of two hits on one collider (a mesh is many shapes).</summary>
    private static void Keep(List<RayHit> results, int stamp, in RayHit hit)
    {
        // An old stamp means this is the collider's first hit in the query, so it can be added
        // without searching the list.
        if (hit.Collider.queryStamp != stamp)
        {
            hit.Collider.queryStamp = stamp;
            results.Add(hit);
            return;
        }

        for (var i = 0; i < results.Count; i++)
        {
            if (ReferenceEquals(results[i].Collider, hit.Collider))
            {
                // On equal distances the hit that came first stays.
                if (hit.Distance < results[i].Distance)
                {
                    results[i] = hit;
                }

                return;
            }
        }
    }

    /// <summary>
    /// Turns two sphere centres into the form the simulation's capsule needs: a centre, half the
    /// distance between the centres, and a rotation from the Y axis, along which an unturned
    /// capsule lies. (0, 0, 0) and (0, 0, 4) give centre (0, 0, 2), half length 2 and a rotation
    /// that takes Y to Z.
    /// </summary>
    private static void CapsuleFrame(Vector3 point1, Vector3 point2, out Vector3 centre, out JQuaternion orientation, out float halfLength)
    {
        centre = (point1 + point2) * 0.5f;
        var axis = point2 - point1;
        var length = axis.Length();
        halfLength = length * 0.5f;
        // When the points coincide, axis / length would divide by zero, so the capsule stays
        // upright.
        orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJ())
            : JQuaternion.Identity;
    }

    /// <summary>Nearest first, ties by collider; an insertion sort, as hits are few (and List.Sort would allocate).</summary>
    private static void SortByDistance(List<RayHit> hits)
    {
        // The hits before index i are in order already; those that belong after the current one
        // move up a place. 5, 2, 3 becomes 2, 5, 3 and then 2, 3, 5.
        for (var i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && Before(hit, hits[j]))
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = hit;
        }
    }

    /// <summary>
    /// The id decides between equal distances, so the result does not depend on the order in which
    /// the tree returned the shapes.
    /// </summary>
    private static bool Before(in RayHit a, in RayHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.id < b.Collider.id);
}
