using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class PlatformTests
{
    /// <summary>Slides its object along X at a steady speed, the way a moving platform does.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// In units per second: at 1 the object advances 0.02 in each fixed step, so 2 units in two
        /// seconds.
        /// </summary>
        public float Speed = 1f;
        public bool UseMoveTo;

        protected internal override void OnFixedStep()
        {
            var next = Transform.Position + new Vector3(Speed * Time.Delta, 0f, 0f);
            if (UseMoveTo)
            {
                Get<RigidBody>()!.MoveTo(next);
            }
            else
            {
                Transform.Position = next;
            }
        }
    }

    /// <summary>
    /// Runs once with the transform written directly and once through MoveTo, since both ways must
    /// drag the box along. The box rests at 0.75, which is half the platform's height (0.25) plus
    /// half its own (0.5).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicPlatformCarriesARestingBox(bool useMoveTo)
    {
        var (world, host) = PhysicsFixture.Make();
        var platform = PhysicsFixture.Crate(world, new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 6f));
        var platformBody = platform.RigidBody!;
        // Set before the first step, so the platform never begins to fall.
        platformBody.IsKinematic = true;
        var crate = PhysicsFixture.Crate(world, new Vector3(0f, 0.75f, 0f), Vector3.One);
        host.RunFor(1);
        var start = crate.Transform.Position;

        var mover = platform.SceneObject.Add<Mover>();
        mover.UseMoveTo = useMoveTo;
        host.RunFor(2);

        Assert.Equal(2f, platform.Transform.Position.X, 2);
        Assert.Equal(0f, platform.Transform.Position.Y, 3); // it follows its path, not gravity
        var travelled = crate.Transform.Position.X - start.X;
        // The range is wider than for the platform because friction has to bring the box up to
        // speed, which costs it some distance at the start.
        Assert.InRange(travelled, 1.8f, 2.1f);
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
    }

    /// <summary>Runs its object back and forth along X, turning back every second.</summary>
    private sealed class Shuttle : Behaviour
    {
        private float clock;

        protected internal override void OnFixedStep()
        {
            clock += Time.Delta;
            // The whole seconds of the clock choose the direction: 0 to 1 s gives 0 and moves
            // forward, 1 to 2 s gives 1 and moves back. At 1.5 units a second the deck stays
            // within about 1.5 units of its start.
            var direction = (int)clock % 2 == 0 ? 1f : -1f;
            Get<RigidBody>()!.MoveTo(Transform.Position + new Vector3(direction * 1.5f * Time.Delta, 0f, 0f));
        }
    }

    [Fact]
    public void ABoxSlidingOnAPlatformThatTurnsBackKeepsItsContact()
    {
        // On each reversal the box slides over the deck until friction catches it up; its contact
        // points break and re-form while it slides, and the contact must not end meanwhile.
        var (world, host) = PhysicsFixture.Make();
        var platform = PhysicsFixture.Crate(world, Vector3.Zero, new Vector3(6f, 0.5f, 6f), name: "deck");
        platform.RigidBody!.IsKinematic = true;
        var crate = PhysicsFixture.Crate(world, new Vector3(0f, 0.75f, 0f), Vector3.One);
        var log = crate.SceneObject.Add<ContactLog>();
        host.RunFor(0.5f);
        platform.SceneObject.Add<Shuttle>();
        // Drops the begin entry from the landing, so that any begin counted later means the
        // contact was lost and made again.
        log.Entries.Clear();

        // Long enough for four reversals, at about 1, 2, 3 and 4 seconds.
        host.RunFor(4.5f);

        Assert.Equal(0, log.Count("end"));
        Assert.Equal(0, log.Count("begin"));
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
    }

    /// <summary>Reads the deck's velocities in its fixed step, after the shuttle has moved it.</summary>
    [RunOrder(1)]
    private sealed class Rider : Behaviour
    {
        public RigidBody? Deck;
        public readonly List<(Vector3 Coming, Vector3 Velocity)> Steps = [];

        protected internal override void OnFixedStep() => Steps.Add((Deck!.ComingVelocity, Deck.Velocity));
    }

    [Fact]
    public void TheComingVelocityOfAKinematicBodyIsTheOneItMovesWithInThatStep()
    {
        var (world, host) = PhysicsFixture.Make();
        var platform = PhysicsFixture.Crate(world, Vector3.Zero, new Vector3(6f, 0.5f, 6f), name: "deck");
        platform.RigidBody!.IsKinematic = true;
        platform.SceneObject.Add<Shuttle>();
        var rider = world.CreateObject("rider").Add<Rider>();
        rider.Deck = platform.RigidBody;
        host.RunFor(2.5f);

        // Each step's coming velocity is the one the step gave the deck, turns included, while
        // its velocity at that time still had the last step's.
        var turns = 0;
        for (var i = 1; i + 1 < rider.Steps.Count; i++)
        {
            var (coming, velocity) = rider.Steps[i];
            Assert.Equal(rider.Steps[i + 1].Velocity.X, coming.X, 3);
            Assert.Equal(1.5f, MathF.Abs(coming.X), 3);
            turns += MathF.Sign(coming.X) != MathF.Sign(velocity.X) ? 1 : 0;
        }

        Assert.Equal(2, turns);
    }

    [Fact]
    public void TransformSetByCodeTeleportsADynamicBodyAndAMovedParentMovesAStaticCollider()
    {
        var (world, host) = PhysicsFixture.Make();
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 10f, 0f));
        var holder = world.CreateObject("holder");
        var wall = world.CreateObject("wall", holder.Transform);
        wall.Add<BoxCollider>();
        host.Step(5);
        // Taken before the teleport as the value to beat: one more step of gravity must make the
        // speed still more negative, whereas a reset would bring it back near zero.
        var falling = ball.RigidBody!.Velocity;

        ball.Transform.Position = new Vector3(20f, 30f, 0f);
        // Only the parent is moved. The wall follows to z = 50 with its front face at 49.5, which
        // is 9.5 from the ray's start at 40.
        holder.Transform.Position = new Vector3(0f, 0f, 50f);
        host.Step();

        Assert.InRange(ball.Transform.Position.Y, 29f, 30f);
        Assert.Equal(20f, ball.Transform.Position.X, 3);
        Assert.True(ball.RigidBody.Velocity.Y < falling.Y, "the teleport keeps the speed");
        Assert.True(world.Physics.CastRay(new Vector3(0f, 0f, 40f), Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 2);
    }
}
