/*
 * Walks agents over a baked yard and checks how they move, brake, freeze, leave the mesh and
 * follow it when the world shifts. MakeWorld loads a scene that bakes its mesh while it is built,
 * and Place adds an agent with known speed and acceleration. A test then gives an order and runs a
 * HeadlessHost in frames of 0.02 s, so distances and times can be worked out by hand. Positions
 * are sampled in the host's BeforeFrame hook where the whole walk matters and not only its end.
 */
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// Must match the box in MakeWorld's default ground: x from -6 to 9, z from -0.5 to 0.5, 2 m
    /// high. The walk test measures against this copy, so changing one without the other makes its
    /// check meaningless.
    /// </summary>
    private static readonly Bounds Wall = Bounds.FromMinMax(new Vector3(-6f, 0f, -0.5f), new Vector3(9f, 2f, 0.5f));

    /// <summary>A world whose only scene is flat ground with a wall across it, baked while it is built.</summary>
    private static (World World, HeadlessHost Host) MakeWorld(TestGround? ground = null)
    {
        // The wall's ends lie 6 m and 9 m from x = 0, so a walk across the middle has one clearly
        // shorter way round.
        ground ??= new TestGround().Box(-6f, -0.5f, 9f, 0.5f, 2f);
        var scene = new SceneBuild("yard", w => w.Navigation.Bake(TestGround.Settings(), ground));
        var world = new World(new WorldOptions { Scenes = [scene, new SceneBuild("empty", _ => { })] }) { RethrowErrors = true };
        world.Scenes.LoadNow(0);
        return (world, new HeadlessHost(world, 0.02));
    }

    /// <summary>
    /// With an acceleration of 60 m/s², the default 6 m/s is reached in 0.1 s, or five frames, so
    /// the tests can treat an agent as being at full speed almost from the start.
    /// </summary>
    private static NavigationAgent Place(World world, Vector3 at, float speed = 6f)
    {
        var obj = world.CreateObject("npc");
        obj.Transform.Position = at;
        var agent = obj.Add<NavigationAgent>();
        agent.Speed = speed;
        agent.Acceleration = 60f;
        return agent;
    }

    [Fact]
    public void AnAgentWalksRoundAWallToItsGoal()
    {
        var (world, host) = MakeWorld();
        var agent = Place(world, new Vector3(0f, 0f, -5f));
        host.Step();

        var goal = new Vector3(0f, 0f, 5f);
        Assert.True(agent.GoTo(goal));
        Assert.True(agent.HasRoute);
        // From (0, -5) to the wall's corner at (-6, -0.5) is 7.5 m, then 1 m along its end and 7.5
        // m back: 16 m is the least possible. The far end would take over 21 m, so the range also
        // proves which way was chosen.
        Assert.InRange(agent.DistanceLeft, 16f, 18f);

        var insideWall = 0;
        var turnedWhileMoving = false;
        host.BeforeFrame = (_, _) =>
        {
            var p = agent.Transform.Position;
            // The zone reaches 0.3 m past the wall's long sides and its near end, less than the
            // 0.5 m radius the mesh keeps, so small deviations at the corners do not count as
            // entering.
            if (p.X > Wall.Min.X - 0.3f && p.X < Wall.Max.X && MathF.Abs(p.Z) < 0.8f)
            {
                insideWall++;
            }

            var v = agent.Velocity;
            // A dot product above 0.95 means facing within about 18 degrees of the direction of
            // travel. Slow frames are left out because their direction says little, and one
            // matching frame is enough.
            if (v.LengthSquared() > 1f && Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(v)) > 0.95f)
            {
                turnedWhileMoving = true;
            }
        };
        Assert.True(host.RunUntil(() => !agent.HasRoute, 400));

        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f, $"stopped at {agent.Transform.Position}");
        Assert.Equal(0, insideWall);
        Assert.True(turnedWhileMoving);
        Assert.Equal(0f, agent.DistanceLeft);

        // Standing still, the agent keeps the way it faces.
        var facing = agent.Transform.Rotation;
        host.Step(30);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(facing, agent.Transform.Rotation);
        // 17 m at 6 m/s takes about 2.8 s and the 30 idle frames add 0.6 s, which leaves ample
        // room for starting and braking.
        Assert.True(world.Time.Now < 5.0, "a 17 m walk at 6 m/s took too long");
    }

    [Fact]
    public void AStoppedAgentBrakesAndStandsUntilItResumes()
    {
        var (world, host) = MakeWorld();
        var agent = Place(world, new Vector3(-8f, 0f, -5f));
        var goal = new Vector3(8f, 0f, -5f);
        host.Step();

        // Stopped before it starts: it never moves, and keeps its path.
        Assert.True(agent.GoTo(goal));
        agent.IsStopped = true;
        host.RunFor(1.0);
        // The order was accepted, but stopping it before a frame ran means that not even the first
        // step of the walk may happen.
        Assert.Equal(new Vector3(-8f, 0f, -5f), agent.Transform.Position);
        Assert.True(agent.HasRoute);

        // Stopped mid-walk at full speed: it brakes within v² / 2a and then stands.
        agent.IsStopped = false;
        host.RunFor(1.0);
        var at = agent.Transform.Position;
        agent.IsStopped = true;
        host.RunFor(0.5);
        var halted = agent.Transform.Position;
        // v² / 2a is 36 / 120 = 0.3 m. The extra 0.13 m allows for one more frame at full speed, 6
        // × 0.02 = 0.12 m, and the lower bound shows that the agent slows down and does not stop
        // dead.
        Assert.InRange(Vector3.Distance(at, halted), 0.05f, (6f * 6f / (2f * 60f)) + 0.13f);
        host.RunFor(1.0);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        // No new GoTo is given: the route kept through the stop must be enough to finish the walk.
        Assert.True(host.RunUntil(() => !agent.HasRoute, 300));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f);
    }

    [Fact]
    public void ADisabledAgentNeverMovesItsObject()
    {
        var (world, host) = MakeWorld();
        var agent = Place(world, new Vector3(-8f, 0f, -5f));
        host.Step();
        Assert.True(agent.GoTo(new Vector3(8f, 0f, -5f)));
        // The agent has to be in mid-walk here, so that disabling it has both a velocity and a
        // route to drop.
        host.RunFor(0.5);

        agent.Enabled = false;
        var position = agent.Transform.Position;
        var rotation = agent.Transform.Rotation;
        host.RunFor(2.0);
        Assert.Equal(position, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
        Assert.False(agent.HasRoute);
        // While disabled, orders are refused by returning false, and the position check below
        // confirms that a refused PlaceAt moved nothing.
        Assert.False(agent.GoTo(new Vector3(8f, 0f, 5f)));
        Assert.False(agent.PlaceAt(Vector3.Zero));
        Assert.Equal(position, agent.Transform.Position);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheAgent()
    {
        var (world, host) = MakeWorld();
        // At 3 m/s the 16 m route lasts over 5 s, so the agent is still walking in each phase of
        // the test.
        var agent = Place(world, new Vector3(-8f, 0f, -5f), speed: 3f);
        host.Step();
        Assert.True(agent.GoTo(new Vector3(8f, 0f, -5f)));
        host.RunFor(0.5);

        world.Time.Scale = 0f;
        var frozen = agent.Transform.Position;
        var remaining = agent.DistanceLeft;
        // RunFor counts unscaled seconds; with scaled ones it would never finish at scale zero.
        host.RunFor(2.0);
        Assert.Equal(frozen, agent.Transform.Position);
        Assert.Equal(remaining, agent.DistanceLeft);
        Assert.True(agent.HasRoute);

        // Half speed time: half the ground covered.
        world.Time.Scale = 0.5f;
        host.RunFor(1.0);
        // 3 m/s × 0.5 × 1 s = 1.5 m. Two decimals leave no room for speeding up again from rest,
        // which would cost about 0.08 m, so the agent must also keep its velocity through the
        // freeze.
        Assert.Equal(1.5f, agent.Transform.Position.X - frozen.X, 2);
    }

    [Fact]
    public void AnAgentFarFromTheMeshIsOffItUntilItIsBroughtBack()
    {
        var (world, host) = MakeWorld();
        // The three starts differ in how they miss the ground: far off to the side, 8 m above it,
        // and 1.5 m above it, which is still close enough to count as on the mesh.
        var far = Place(world, new Vector3(0f, 0f, 60f));
        var above = Place(world, new Vector3(5f, 8f, 5f));
        var near = Place(world, new Vector3(5f, 1.5f, 5f));
        host.Step();

        Assert.False(far.IsOnMesh);
        Assert.False(above.IsOnMesh);
        Assert.True(near.IsOnMesh);
        Assert.False(far.GoTo(Vector3.Zero));
        Assert.False(far.HasRoute);
        host.RunFor(1.0);
        // An agent off the mesh is left where it stands and is not pulled to the nearest ground.
        Assert.Equal(new Vector3(0f, 0f, 60f), far.Transform.Position);

        // Moved onto the ground, it finds its place; the one near the ground is set down on it.
        far.Transform.Position = new Vector3(-5f, 0f, 5f);
        // No frame runs between the move and this check, so the answer must follow the new
        // position at once.
        Assert.True(far.IsOnMesh);
        Assert.True(near.GoTo(new Vector3(5f, 0f, 7f)));
        host.RunFor(1.0);
        Assert.Equal(0f, near.Transform.Position.Y, 4);

        // A scene without a bake has no mesh: every agent is off it.
        world.Scenes.LoadNow(1);
        var stranger = Place(world, Vector3.Zero);
        Assert.False(stranger.IsOnMesh);
        Assert.False(stranger.GoTo(Vector3.One));
    }

    [Fact]
    public void AnAgentFollowsTheGroundHeightAndItsBaseOffset()
    {
        // A gentle ramp; the object's origin is held 1 m above the ground.
        var (world, host) = MakeWorld(new TestGround { Tilt = 20f });
        // The ground's height is x × tan 20°, about -2.18 at x = -6, so the object starts at about
        // -1.18 with the offset added.
        var agent = Place(world, new Vector3(-6f, -6f * MathF.Tan(20f * MathF.PI / 180f) + 1f, 0f));
        agent.HeightOffset = 1f;
        agent.TurnsObject = false;
        host.Step();

        var slope = MathF.Tan(20f * MathF.PI / 180f);
        // The goal is given at ground height, about 2.18, while the object itself ends 1 m higher,
        // at about 3.18.
        Assert.True(agent.GoTo(new Vector3(6f, 6f * slope, 3f)));
        var worst = 0f;
        host.BeforeFrame = (_, _) =>
        {
            var p = agent.Transform.Position;
            // Compares the height with the ramp's plane plus the offset on the way, so a path that
            // cuts through or floats over the slope fails even if its end is right.
            worst = Math.Max(worst, MathF.Abs(p.Y - ((p.X * slope) + 1f)));
        };
        Assert.True(host.RunUntil(() => !agent.HasRoute, 300));

        Assert.True(worst < 0.02f, $"left the ground by {worst} m");
        Assert.Equal((6f * slope) + 1f, agent.Transform.Position.Y, 2);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }

    [Fact]
    public void PlaceAtAndStopMovingPutTheAgentDownWithoutAPath()
    {
        var (world, host) = MakeWorld();
        var agent = Place(world, new Vector3(-8f, 0f, -5f));
        host.Step();
        Assert.True(agent.GoTo(new Vector3(8f, 0f, -5f)));
        host.RunFor(0.3);

        agent.StopMoving();
        // Read directly after the call, at full walking speed: unlike IsStopped, StopMoving leaves
        // no braking distance and gives up the route.
        var stood = agent.Transform.Position;
        host.RunFor(0.5);
        Assert.False(agent.HasRoute);
        Assert.Equal(stood, agent.Transform.Position);

        // The point is 0.7 m above the ground; the agent is set down at height 0.
        Assert.True(agent.PlaceAt(new Vector3(3f, 0.7f, 6f)));
        Assert.Equal(new Vector3(3f, 0f, 6f), agent.Transform.Position);

        // Sent to where it stands, it has a path at once and is done with it the next frame.
        Assert.True(agent.GoTo(new Vector3(3f, 0f, 6f)));
        Assert.True(agent.HasRoute);
        host.Step();
        Assert.False(agent.HasRoute);
        Assert.False(agent.PlaceAt(new Vector3(3f, 0f, 60f)));
        // The refused PlaceAt must leave the agent usable where it was, at z = 6, so this order
        // leads round the wall to the other side.
        Assert.True(agent.GoTo(new Vector3(3f, 0f, -6f)));
        Assert.True(host.RunUntil(() => !agent.HasRoute, 300));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3f, 0f, -6f)) < 0.01f);
    }

    [Theory]
    [InlineData(-500f, 0f, -500f)] // the player had walked 700 m out
    [InlineData(30f, 0f, -12f)]
    [InlineData(3f, -2f, 1f)] // a shift with height moves the ground's heights too
    public void TheMeshAndItsAgentsFollowAReCentredWorld(float x, float y, float z)
    {
        var (world, host) = MakeWorld();
        var walker = Place(world, new Vector3(0f, 0f, -5f));
        // It has no route, which covers the agent that only has to stay on its spot of ground
        // while the world moves.
        var stander = Place(world, new Vector3(-4f, 0f, 4f));
        host.Step();
        var goal = new Vector3(0f, 0f, 5f);
        Assert.True(walker.GoTo(goal));
        // One second covers about 6 m of the 16 to 18 m route, so the shift comes in mid-walk.
        host.RunFor(1);
        var remaining = walker.DistanceLeft;

        // Re-centre as the world does it: every top object moves, and the mesh with them.
        var offset = new Vector3(x, y, z);
        foreach (var root in world.Roots)
        {
            root.Transform.Position += offset;
        }

        // Objects and mesh are moved with no frame between them; a frame run halfway would find
        // the agents away from their ground.
        world.Navigation.Shift(offset);
        host.Step();

        Assert.True(walker.IsOnMesh);
        Assert.True(walker.HasRoute);
        Assert.InRange(walker.DistanceLeft, remaining - 0.3f, remaining); // walked one frame on, not sent anywhere new
        // Shift must carry the destination along too, since the test gives no second order.
        Assert.Equal(goal + offset, walker.Destination);
        Assert.True(world.Navigation.IsWalkable(goal + offset));

        host.RunFor(6);
        Assert.False(walker.HasRoute);
        Assert.True(Vector3.Distance(goal + offset, walker.Transform.Position) < 0.1f, $"walker at {walker.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 4f) + offset, stander.Transform.Position) < 1e-3f, $"stander at {stander.Transform.Position}");
        Assert.True(stander.IsOnMesh);
    }
}
