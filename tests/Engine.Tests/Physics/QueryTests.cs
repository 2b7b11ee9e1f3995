/*
 * Checks the ray, line, sphere and capsule casts and the overlap tests of world.Physics. Most
 * tests share the scene that Row builds, where distances can be worked out by hand, and then vary
 * the range, layer mask, trigger rule or enabled state. Row drops the host, so those queries run
 * without a single step and must see new, disabled and reactivated colliders at once. The last
 * test keeps its host, to compare waiting for a step with an explicit catch-up.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class QueryTests
{
    // A row of three spheres along +Z and a floor under them; a trigger box sits at z = 15.
    private static (World World, SphereCollider[] Balls, BoxCollider Trigger) Row()
    {
        var (world, _) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world, top: -2f);
        // Listed out of distance order, so a sorted result cannot come from creation order. Tests
        // use the indices: 0 is "far", 1 is "near". The radius is 0.5, which puts the front of
        // "near" at z = 4.5.
        var balls = new[]
        {
            PhysicsFixture.Ball(world, new Vector3(0f, 0f, 10f), body: false, name: "far"),
            PhysicsFixture.Ball(world, new Vector3(0f, 0f, 5f), body: false, name: "near"),
            PhysicsFixture.Ball(world, new Vector3(0f, 0f, 20f), body: false, name: "farthest"),
        };
        var trigger = PhysicsFixture.Crate(world, new Vector3(0f, 0f, 15f), Vector3.One, body: false, name: "zone");
        trigger.IsTrigger = true;
        return (world, balls, trigger);
    }

    [Fact]
    public void RayHitsTheNearestColliderAtOnceWithPointNormalAndBody()
    {
        var (world, _, _) = Row();
        // The direction is three units long, yet the distance below is in world units, so its
        // length must not scale the result.
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f);
        Assert.Null(hit.RigidBody);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        // The range ends at 4, half a metre short of the first sphere.
        Assert.False(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        // A zero direction is answered with no hit.
        Assert.False(world.Physics.CastRay(Vector3.Zero, Vector3.Zero, out _));
        Assert.True(world.Physics.CastLine(new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 8f), out hit));
        Assert.Equal("far", hit.Collider.Name);
        // The line runs backwards from z = 12 and meets the sphere's far side at 10.5.
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void RayStartingInsideASphereDoesNotReportIt()
    {
        var (world, _, _) = Row();
        Assert.True(world.Physics.CastRay(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.Collider.Name);

        var hits = new List<RayHit>();
        // Off the centre but still inside the sphere, and this time through the cast that gathers
        // many hits.
        world.Physics.CastRayAll(new Vector3(0f, 0f, 5.1f), Vector3.UnitZ, hits);
        Assert.DoesNotContain(hits, h => h.Collider.Name == "near");
    }

    [Fact]
    public void EveryHitCastsAreSortedAndFollowTheTriggerRule()
    {
        var (world, _, _) = Row();
        // The list starts with a leftover entry; the exact names below show that the cast empties
        // it first.
        var hits = new List<RayHit> { default };
        Assert.Equal(4, world.Physics.CastRayAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal(["near", "far", "zone", "farthest"], hits.Select(h => h.Collider.Name));

        Assert.Equal(3, world.Physics.CastRayAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, Layers.All, TriggerHits.Ignore));
        // The zone's front is at 14.5, beyond a range of 12, which leaves "near" and "far".
        Assert.Equal(2, world.Physics.CastRayAll(Vector3.Zero, Vector3.UnitZ, hits, 12f));

        Assert.Equal(4, world.Physics.CastSphereAll(Vector3.Zero, 0.25f, Vector3.UnitZ, hits));
        Assert.Equal(["near", "far", "zone", "farthest"], hits.Select(h => h.Collider.Name));
        // A cast sphere's distance is how far its centre travels: 5 - 0.5 - 0.25 = 4.25.
        Assert.Equal(4.25f, hits[0].Distance, 2);
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Fact]
    public void SphereAndCapsuleCastsFindTheFloorBelow()
    {
        var (world, _, _) = Row();
        // Three metres to the side of the row, so only the floor lies below.
        var origin = new Vector3(3f, 0f, 0f);

        Assert.True(world.Physics.CastSphere(origin, 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("floor", hit.Collider.Name);
        // The centre starts 2 m above the floor and stops one radius short of it.
        Assert.Equal(1.5f, hit.Distance, 2);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.Equal(-2f, hit.Point.Y, 2);

        Assert.True(world.Physics.CastCapsule(origin, origin + Vector3.UnitY, 0.5f, -Vector3.UnitY, out hit, 10f));
        // The capsule's lower end is at the origin, so it travels as far as the sphere did.
        Assert.Equal(1.5f, hit.Distance, 2);
        Assert.False(world.Physics.CastCapsule(origin, origin + Vector3.UnitY, 0.5f, -Vector3.UnitY, out _, 1f));

        // Starting inside the floor: it is not reported.
        Assert.False(world.Physics.CastSphere(new Vector3(3f, -2.2f, 0f), 0.5f, -Vector3.UnitY, out _, 10f));
    }

    [Fact]
    public void OverlapTestsSeeWhatTouchesTheShape()
    {
        var (world, _, _) = Row();
        var found = new List<Collider>();

        // Reaches back to z = 5.4, just inside the sphere that ends at 5.5.
        Assert.True(world.Physics.AnyInSphere(new Vector3(0f, 0f, 5.8f), 0.4f));
        Assert.False(world.Physics.AnyInSphere(new Vector3(0f, 0f, 7.5f), 0.4f));
        Assert.True(world.Physics.AnyInCapsule(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 9f), 0.6f));
        // At radius 0.4 the capsule spans z = 5.6 to 9.4 and misses the spheres on both sides by
        // 0.1.
        Assert.False(world.Physics.AnyInCapsule(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 9f), 0.4f));
        Assert.False(world.Physics.AnyInSphere(new Vector3(0f, 0f, 15f), 0.2f, Layers.All, TriggerHits.Ignore));

        // "far" is about 2.05 away and the zone 2.0, both within 2.2, while the floor at 2.5 stays
        // out.
        Assert.Equal(2, world.Physics.FindInSphere(new Vector3(0f, 0.5f, 12.5f), 2.2f, found));
        // Names are sorted first because the order of overlap results is not part of the check.
        Assert.Equal(["far", "zone"], found.Select(c => c.Name).Order());
    }

    [Fact]
    public void OverlapTestsSeeOnlyTheLayersOfTheirMask()
    {
        var (world, balls, _) = Row();
        balls[1].SceneObject.Layer = 8; // "near", z = 5
        balls[0].SceneObject.Layer = 9; // "far", z = 10
        var physics = world.Physics;
        var found = new List<Collider>();

        var touchingNear = new Vector3(0f, 0f, 5.8f);
        Assert.True(physics.AnyInSphere(touchingNear, 0.4f, Layers.Mask(8)));
        Assert.False(physics.AnyInSphere(touchingNear, 0.4f, Layers.Mask(9)));
        // The inverted mask takes every layer but 8, and nothing else is within reach.
        Assert.False(physics.AnyInSphere(touchingNear, 0.4f, ~Layers.Mask(8)));

        // From z = 5.4 to 9.6: it touches both balls.
        var from = new Vector3(0f, 0f, 6f);
        var to = new Vector3(0f, 0f, 9f);
        Assert.True(physics.AnyInCapsule(from, to, 0.6f, Layers.Mask(8)));
        Assert.True(physics.AnyInCapsule(from, to, 0.6f, Layers.Mask(9)));
        Assert.False(physics.AnyInCapsule(from, to, 0.6f, ~Layers.Mask(8, 9)));

        var betweenFarAndZone = new Vector3(0f, 0.5f, 12.5f);
        Assert.Equal(1, physics.FindInSphere(betweenFarAndZone, 2.2f, found, Layers.Mask(9)));
        Assert.Equal("far", found[0].Name);
        Assert.Equal(1, physics.FindInSphere(betweenFarAndZone, 2.2f, found, ~Layers.Mask(9)));
        Assert.Equal("zone", found[0].Name);
        // Neither collider is on layer 8, and the name left by the previous search must be gone
        // from the list.
        Assert.Equal(0, physics.FindInSphere(betweenFarAndZone, 2.2f, found, Layers.Mask(8)));
        Assert.Empty(found);
    }

    [Fact]
    public void LayerMasksAndDisabledCollidersAreLeftOut()
    {
        var (world, balls, _) = Row();
        balls[1].SceneObject.Layer = 8;

        // With "near" masked out the ray goes on to the sphere behind it instead of stopping.
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, ~Layers.Mask(8)));
        Assert.Equal("far", hit.Collider.Name);
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.Mask(8)));
        Assert.Equal("near", hit.Collider.Name);

        balls[1].Enabled = false;
        Assert.False(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out _, 100f, Layers.Mask(8)));
        balls[0].SceneObject.Deactivate();
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out hit));
        // With both spheres off, the trigger is next in line, since a ray reports triggers unless
        // told to ignore them.
        Assert.Equal("zone", hit.Collider.Name);
        // A collider that is out of the scene has empty bounds; they return on activation below.
        Assert.Equal(Vector3.Zero, balls[0].Bounds.Size);

        balls[0].SceneObject.Activate();
        Assert.True(balls[0].Bounds.Contains(new Vector3(0f, 0.4f, 10f)));
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out hit));
        // "near" is still disabled here, so "far" comes first.
        Assert.Equal("far", hit.Collider.Name);
    }

    [Fact]
    public void RotatedAndScaledCollidersAreHitWhereTheyAre()
    {
        var (world, host) = PhysicsFixture.Make();
        var box = PhysicsFixture.Crate(world, new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 4f), body: false);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // its long side now runs along X
        // Scale acts along the box's own X, which the turn has pointed along Z, so it doubles the
        // depth and not the long side.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 2); // depth 2 along Z after the turn
        Assert.True(world.Physics.CastRay(new Vector3(-10f, 0f, 10f), Vector3.UnitX, out hit));
        // The long side of 4 reaches from x = -2 to 2, which is 8 from the ray's start.
        Assert.Equal(8f, hit.Distance, 2);

        // A static collider moved by code is found at its new place after the next step, or at once when asked.
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        host.Step();
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19f, hit.Distance, 2);
        box.Transform.Position = new Vector3(0f, 0f, 30f);
        // Takes the place of a step: the new position must be found with no simulation time
        // passing.
        world.Physics.CatchUpWithTransforms();
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(29f, hit.Distance, 2);
    }
}
