/*
 * Checks how colliders take their shape, resize, join rigid bodies and answer ray casts. Each test
 * builds its own world and host through PhysicsFixture, so nothing is shared between them. Tests
 * about motion advance the host with Step or RunFor and then read transforms, resting state or
 * ContactLog counts. The others query straight after setup, so they also require that colliders
 * are known to the physics before any step has run. Expected heights follow from a ground surface
 * at zero: a body at rest has its centre half its height above it.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class ShapeTests
{
    [Fact]
    public void CapsuleResizedWhileStandingKeepsItsContactAndItsTriggerOverlap()
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        var floorLog = floor.SceneObject.Add<ContactLog>();
        var zone = PhysicsFixture.Crate(world, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), body: false, name: "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.Add<ContactLog>();
        var player = world.CreateObject("player");
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = player.Add<CapsuleCollider>();
        var body = player.Add<RigidBody>();
        body.FreezeRotation = true;
        host.RunFor(1);
        Assert.InRange(player.Transform.Position.Y, 0.97f, 1.02f);

        // Crouch: shrink over a few steps the way the walker does, then stand again.
        for (var i = 0; i < 30; i++)
        {
            // The height goes down from 2 by 0.05 a step and reaches 1.25 after 15 steps. The
            // other 15 steps assign an unchanged size, so the loop covers both real and empty
            // resizes.
            capsule.Height = MathF.Max(1.25f, capsule.Height - 0.05f);
            capsule.Radius = 0.45f;
            host.Step();
        }

        host.RunFor(1);
        // Half of the crouched height of 1.25 is 0.625, which is where the centre must settle.
        Assert.InRange(player.Transform.Position.Y, 0.6f, 0.66f); // bottom still on the floor
        Assert.InRange(capsule.Bounds.Size.Y, 1.24f, 1.26f);
        // Growing in one go from a centre near 0.625 puts the lower end at about -0.375, inside
        // the floor. The body has to be pushed up again without the contact being dropped and
        // begun anew.
        capsule.Height = 2f;
        host.RunFor(1);

        // The logs cover the whole run, landing included. One begin and no end mean that neither
        // the crouch nor the standing up replaced the contact, which would have shown as an extra
        // pair of events.
        Assert.Equal(1, floorLog.Count("begin player"));
        Assert.Equal(0, floorLog.Count("end"));
        Assert.Equal(1, zoneLog.Count("enter player"));
        Assert.Equal(0, zoneLog.Count("exit"));
    }

    [Fact]
    public void SettingTheSameSizeEveryStepLeavesASleepingBodyAlone()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var player = world.CreateObject("player");
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = player.Add<CapsuleCollider>();
        var body = player.Add<RigidBody>();
        host.RunFor(2);
        Assert.True(body.IsResting);

        for (var i = 0; i < 10; i++)
        {
            // Both values equal what the capsule already has. An assignment that changes nothing
            // must not wake the body, or a caller that sets the size every step would keep it from
            // ever resting.
            capsule.Height = 2f;
            capsule.Radius = 0.5f;
            host.Step();
        }

        Assert.True(body.IsResting);
    }

    [Theory]
    [InlineData(0, 4f, 1f, 1f)]
    [InlineData(1, 1f, 4f, 1f)]
    [InlineData(2, 1f, 1f, 4f)]
    public void CapsuleLiesAlongItsAxis(int axis, float x, float y, float z)
    {
        var (world, _) = PhysicsFixture.Make();
        var obj = world.CreateObject("capsule");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var capsule = obj.Add<CapsuleCollider>();
        capsule.Direction = axis;
        capsule.Height = 4f;
        // The bounds are read with no step in between, so they must reflect the new direction and
        // height at once. Axis 0, 1 or 2 puts the length of 4 on X, Y or Z; the other two sides
        // are the diameter, 1.
        var size = capsule.Bounds.Size;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
        var (top, bottom, radius) = capsule.WorldEnds();
        // Height includes the round caps, and the ends are the centres of those caps: 4 - 2 * 0.5
        // = 3.
        Assert.Equal(3f, Vector3.Distance(top, bottom), 3);
        Assert.Equal(0.5f, radius);
    }

    [Fact]
    public void StaticTriangleMeshAndConvexMeshCollide()
    {
        var (world, host) = PhysicsFixture.Make();
        var ground = world.CreateObject("ground").Add<MeshCollider>();
        // The corner order decides which way the ground faces. For 0, 2, 1 the cross product of
        // the edges 0-2 and 0-1 points to +Y, in line with the upward normal asserted below.
        ground.SetMesh(
            [new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        var rock = world.CreateObject("rock");
        rock.Transform.Position = new Vector3(0f, 3f, 0f);
        var hull = rock.Add<MeshCollider>();
        hull.Convex = true;
        // A convex mesh needs points but no triangles, so the index list is empty. The eight
        // corners form a unit cube, which comes to rest with its centre at 0.5.
        hull.SetMesh(
            [new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f),
             new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f)],
            []);
        rock.Add<RigidBody>();

        // The ray runs down at x = 2, z = 2, clear of the rock, whose sides reach only 0.5 from
        // the centre. From height 5 it meets the ground after 5 units.
        Assert.True(world.Physics.CastRay(new Vector3(2f, 5f, 2f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);

        host.RunFor(3);
        Assert.InRange(rock.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void BadMeshIsReportedAndLeftOut()
    {
        var (world, _) = PhysicsFixture.Make();
        var mesh = world.CreateObject("broken").Add<MeshCollider>();
        // Index 7 points past the three vertices. SetMesh must not throw, and the collider must
        // add nothing to the simulation: the ray passes through the area those vertices span and
        // still finds no hit.
        mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 7]);
        Assert.Equal(0, world.Physics.CastRayAll(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY, new List<RayHit>()));
    }

    [Fact]
    public void ChildCollidersMoveWithTheirBodyAndABodyAddedLaterTakesThemOver()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var cart = world.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        var left = world.CreateObject("left", cart.Transform);
        left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var leftBall = left.Add<SphereCollider>();
        var right = world.CreateObject("right", cart.Transform);
        right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var rightBall = right.Add<SphereCollider>();
        host.Step(10);
        Assert.Null(leftBall.RigidBody); // static so far: nothing falls
        Assert.Equal(3f, cart.Transform.Position.Y);

        var body = cart.Add<RigidBody>();
        // The owner changes as soon as the body is added, with no step in between, and both child
        // colliders take it from their parent object.
        Assert.Same(body, leftBall.RigidBody);
        Assert.Same(body, rightBall.RigidBody);
        host.RunFor(3);
        Assert.InRange(cart.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(left.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(world.Physics.CastRay(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rightBall, hit.Collider);
        Assert.Same(body, hit.RigidBody);
        // The hit names the child's collider, but its transform is that of the object carrying the
        // body.
        Assert.Same(cart.Transform, hit.Transform);

        world.Destroy(body);
        // Destroy is carried out at the end of the frame, so a step is needed before the colliders
        // are without a body.
        host.Step();
        Assert.Null(leftBall.RigidBody); // static again where it came to rest
        Assert.True(world.Physics.CastRay(new Vector3(-1f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(leftBall, hit.Collider);
    }

    [Fact]
    public void ColliderAddedAndMovedThisFrameIsFoundAtOnce()
    {
        var (world, _) = PhysicsFixture.Make();
        var obj = world.CreateObject("target");
        var box = obj.Add<BoxCollider>();
        // The move comes after the collider was added and no step follows, so the query itself
        // must see the new place. The unit box has its near face at 10 - 0.5 = 9.5.
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        obj.Add<RigidBody>();
        Assert.True(world.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
    }
}
