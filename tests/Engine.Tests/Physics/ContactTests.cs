/*
 * Checks what collision callbacks report, that one failing callback does not stop the others, and
 * that a scene repeats exactly. The tests attach a log to colliders' objects, which keeps entries
 * made of the event and the other object's name, along with the latest normal and relative
 * velocity. The host then steps the world until contacts occur, and the entries are compared.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void BothSidesHearOfTheImpactWithPointsNormalsAndRelativeVelocity()
    {
        var (world, host) = PhysicsFixture.Make();
        var platform = PhysicsFixture.Crate(world, Vector3.Zero, new Vector3(4f, 1f, 4f), name: "platform");
        platform.RigidBody!.IsKinematic = true;
        var platformLog = platform.SceneObject.Add<ContactLog>();
        var crate = PhysicsFixture.Crate(world, new Vector3(0f, 2f, 0f), Vector3.One, name: "crate");
        var crateLog = crate.SceneObject.Add<ContactLog>();
        var relative = Vector3.Zero;
        var points = 0;
        crateLog.Entries.Clear();

        host.RunUntil(() => crateLog.Entries.Count > 0, 200);
        relative = crateLog.LastRelativeVelocity;
        points = crateLog.LastContactCount;

        Assert.Equal("begin platform", crateLog.Entries[0]);
        Assert.Equal("begin crate", platformLog.Entries[0]); // a kinematic body is told too
        // The crate falls 1 m before it hits, reaching about 4.4 m/s downwards. Relative velocity
        // is the other body's less its own, hence positive Y on the crate's side.
        Assert.True(relative.Y > 3f, $"the platform comes up at the falling crate: {relative}");
        Assert.InRange(points, 1, 8);
        Assert.True(crateLog.LastNormal.Y > 0.9f);
        Assert.True(platformLog.LastNormal.Y < -0.9f); // each side's normal points at itself

        // The side that remains must still be told that the contact ended, and only once.
        world.Destroy(crate.SceneObject);
        host.Step(2);
        Assert.Equal("end crate", platformLog.Entries[^1]);
        Assert.Equal(1, platformLog.Count("end"));
    }

    private sealed class Thrower : Behaviour
    {
        public int Calls;

        protected internal override void OnCollisionBegin(Collision collision)
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AThrowingCallbackIsReportedAndTheOthersStillRun()
    {
        var (world, host) = PhysicsFixture.Make();
        // With this off, the exception is counted in ErrorCount and the run goes on.
        world.RethrowErrors = false;
        var floor = PhysicsFixture.Floor(world);
        // Added ahead of the log, so the log would miss the contact if callbacks ran in that order
        // and stopped at the exception.
        var thrower = floor.SceneObject.Add<Thrower>();
        var log = floor.SceneObject.Add<ContactLog>();
        PhysicsFixture.Ball(world, new Vector3(0f, 1f, 0f));

        host.RunFor(1);

        Assert.Equal(1, thrower.Calls);
        Assert.Equal(1, world.ErrorCount);
        Assert.Equal(1, log.Count("begin ball"));
    }

    [Fact]
    public void TheSameSceneRunsTheSameWayTwice()
    {
        // Each run builds its own world, so no state passes from the first to the second.
        static string Run()
        {
            var (world, host) = PhysicsFixture.Make();
            PhysicsFixture.Floor(world);
            var crates = new List<BoxCollider>();
            for (var i = 0; i < 20; i++)
            {
                // The sideways offsets repeat only every 12 crates, so the stack is uneven and its
                // crates knock into each other, where a difference in solving order would show.
                crates.Add(PhysicsFixture.Crate(world, new Vector3((i % 3) * 0.4f, 1f + i * 1.1f, (i % 4) * 0.3f), Vector3.One, name: $"c{i}"));
            }

            var log = crates[0].SceneObject.Add<ContactLog>();
            host.RunFor(4);
            return string.Join(";", crates.Select(c => $"{c.Transform.Position}{c.Transform.Rotation}")) + string.Join(",", log.Entries);
        }

        Assert.Equal(Run(), Run());
    }
}
