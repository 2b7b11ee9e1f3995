/*
 * Checks the enter, inside and exit events of trigger colliders. A ContactLog on the zone or on
 * the moving object records each event as text, such as "enter ball", and the tests compare counts
 * or the exact order after stepping the host. Together they require one enter and one exit per
 * overlap, however it starts or ends: by falling through, by switching, by destruction, by turning
 * solid or by kinematic movement.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Builds a world holding one trigger box without a body, with a log on the same object. It
    /// adds no floor, so tests that need the ball to stay inside add one themselves.
    /// </summary>
    private static (World World, Hosting.HeadlessHost Host, BoxCollider Zone, ContactLog ZoneLog) Zone(Vector3 centre, Vector3 size)
    {
        var (world, host) = PhysicsFixture.Make();
        var zone = PhysicsFixture.Crate(world, centre, size, body: false, name: "zone");
        zone.IsTrigger = true;
        return (world, host, zone, zone.SceneObject.Add<ContactLog>());
    }

    [Fact]
    public void FallingBallEntersStaysAndLeavesOnce()
    {
        // The zone reaches from y = 4 to y = 6 and the ball starts above it at 9. With no floor it
        // falls right through, so the overlap also ends by movement alone.
        var (world, host, _, zoneLog) = Zone(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 9f, 0f), radius: 0.25f);
        var ballLog = ball.SceneObject.Add<ContactLog>();

        host.RunFor(3);

        Assert.Equal(1, zoneLog.Count("enter ball"));
        Assert.Equal(1, zoneLog.Count("exit ball"));
        Assert.True(zoneLog.Count("inside ball") >= 3);
        Assert.Equal("enter ball", zoneLog.Entries[0]);
        Assert.Equal("exit ball", zoneLog.Entries[^1]);
        // Both sides hear of every event, so the two logs must be equally long.
        Assert.Equal(zoneLog.Entries.Count, ballLog.Entries.Count); // the ball is told as well, about the zone
        Assert.Equal("enter zone", ballLog.Entries[0]);
        Assert.Equal(0, ballLog.Count("begin")); // no contact response from a trigger
    }

    public enum Change
    {
        DisableZone,
        DisableBallCollider,
        DeactivateBall,
        DestroyBall,
        MakeZoneSolid,
    }

    [Theory]
    [InlineData(Change.DisableZone)]
    [InlineData(Change.DisableBallCollider)]
    [InlineData(Change.DeactivateBall)]
    [InlineData(Change.DestroyBall)]
    [InlineData(Change.MakeZoneSolid)]
    public void LeavingTheSimulationInsideEndsTheOverlapOnce(Change change)
    {
        var (world, host, zone, zoneLog) = Zone(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        PhysicsFixture.Floor(world);
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 0.5f, 0f));
        host.RunFor(2); // long enough for the ball to fall asleep on the floor
        Assert.Equal(1, zoneLog.Count("enter ball"));
        Assert.Equal(0, zoneLog.Count("exit"));
        // Kept as a baseline, so that the check after the change counts only the inside events
        // that came later.
        var stays = zoneLog.Count("inside ball");
        Assert.True(stays > 90, $"stay every step, also asleep ({stays})");

        switch (change)
        {
            case Change.DisableZone:
                zone.Enabled = false;
                break;
            case Change.DisableBallCollider:
                ball.Enabled = false;
                break;
            case Change.DeactivateBall:
                ball.SceneObject.Deactivate();
                break;
            case Change.DestroyBall:
                world.Destroy(ball.SceneObject);
                break;
            // MakeZoneSolid comes here. The box still surrounds the ball, so the exit has to come
            // from the change of kind and not from the two moving apart.
            default:
                zone.IsTrigger = false;
                break;
        }

        host.RunFor(1);
        Assert.Equal(1, zoneLog.Count("enter ball"));
        // The zone's own log must get the exit even when the zone is the one switched off, and
        // even when the ball no longer exists.
        Assert.Equal(1, zoneLog.Count("exit ball"));
        Assert.Equal(change == Change.DestroyBall ? 1 : 0, zoneLog.Count("inside") - stays); // destruction waits for the end of the frame
        if (change == Change.MakeZoneSolid)
        {
            Assert.Equal(1, zoneLog.Count("begin ball")); // now it is a solid box around the ball
        }
    }

    [Fact]
    public void TriggerSwitchedOnAroundARestingBodyEntersOnce()
    {
        var (world, host, zone, zoneLog) = Zone(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        // Switched off before the ball is made, so the log stays empty while the ball comes to
        // rest.
        zone.Enabled = false;
        PhysicsFixture.Floor(world);
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 0.5f, 0f));
        host.RunFor(2);
        Assert.True(ball.RigidBody!.IsResting);

        zone.Enabled = true;
        host.Step(3);
        // Three steps give one enter and two insides: the step that reports the enter reports no
        // inside as well. Comparing the whole list also rules out repeated or extra events.
        Assert.Equal(["enter ball", "inside ball", "inside ball"], zoneLog.Entries);

        // One step off is enough for an exit, and the next step on counts as a new overlap with
        // its own enter. The ball does not have to move for either.
        zone.Enabled = false;
        host.Step();
        zone.Enabled = true;
        host.Step();
        Assert.Equal(["enter ball", "inside ball", "inside ball", "exit ball", "enter ball"], zoneLog.Entries);
    }

    [Theory]
    [InlineData(true)] // a moving trigger passes a wall
    [InlineData(false)] // a moving platform passes through a zone
    public void KinematicBodiesMeetStaticTriggers(bool movingTrigger)
    {
        var (world, host) = PhysicsFixture.Make();
        var still = PhysicsFixture.Crate(world, new Vector3(0f, 0f, 5f), Vector3.One, body: false, name: "still");
        var moving = PhysicsFixture.Crate(world, Vector3.Zero, Vector3.One, name: "moving");
        moving.RigidBody!.IsKinematic = true;
        (movingTrigger ? moving : still).IsTrigger = true;
        var log = moving.SceneObject.Add<ContactLog>();

        for (var i = 0; i < 100; i++)
        {
            // Both boxes are one unit wide, so they overlap while the moving centre is between z =
            // 4 and z = 6. At 0.1 a step that is about 20 steps, one of which reports the enter;
            // the range below leaves room for rounding at the edges.
            moving.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.Step();
        }

        // The log sits on the moving box, which is the trigger in one case and the visitor in the
        // other. It must hear the same events in both.
        Assert.Equal(1, log.Count("enter still"));
        Assert.Equal(1, log.Count("exit still"));
        Assert.InRange(log.Count("inside still"), 15, 21);
    }

    [Fact]
    public void EventsNameTheChildColliderAndReachTheBodyObject()
    {
        var (world, host, _, zoneLog) = Zone(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        var root = world.CreateObject("player");
        root.Transform.Position = new Vector3(0f, 9f, 0f);
        root.Tag = "Player";
        var body = root.Add<RigidBody>();
        var rootLog = root.Add<ContactLog>();
        var foot = world.CreateObject("foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.Layer = 3;
        // The body is already on the parent when this collider is added, so the collider has to
        // find it by going up the hierarchy.
        foot.Add<SphereCollider>().Radius = 0.25f;

        host.RunFor(2);

        // The zone is told the name of the child that holds the collider, while the log on the
        // parent hears of the zone because the body is there.
        Assert.Equal(1, zoneLog.Count("enter foot"));
        Assert.Equal(1, rootLog.Count("enter zone"));
        Assert.Same(body, foot.Get<SphereCollider>()!.RigidBody);
    }
}
