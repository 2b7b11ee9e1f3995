/*
 * Steps a headless world at 0.1 s a frame and checks how an emitter creates, moves, ages and
 * limits its particles. Make supplies the world, its host and a quiet emitter; a test then adds
 * particles with Emit or turns continuous emission on, lets time pass through the host and reads
 * the live particles back. Expected values follow from the frame time, so changing it in Make
 * shifts the results of the tests that step.
 */
using System.Numerics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Tests.Core;

namespace Plumbrels.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Emission is off and the spread is zero, so particles come from explicit Emit calls and fly
    /// straight along +Z. The callback runs last and can therefore override these defaults, as the
    /// continuous emission test does with Emitting.
    /// </summary>
    private static (World World, Hosting.HeadlessHost Host, ParticleEmitter Emitter) Make(Action<ParticleEmitter>? setUp = null)
    {
        var (world, host) = Fixture.Make(frameTime: 0.1);
        var emitter = world.CreateObject("sparks").Add<ParticleEmitter>();
        emitter.Emitting = false;
        emitter.SpreadAngle = 0f;
        setUp?.Invoke(emitter);
        return (world, host, emitter);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_moving_and_changing_over_its_life()
    {
        var (_, host, emitter) = Make(e =>
        {
            e.Lifetime = 1f;
            e.StartSpeed = 2f;
            e.StartSize = 1f;
            e.EndSize = 0f;
        });
        emitter.Emit(5);
        Assert.Equal(5, emitter.Count);

        // Five frames of 0.1 s reach half of the 1 s lifetime, so the size is halfway from 1 to 0.
        host.Step(5);
        Assert.Equal(5, emitter.Count);
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(new Vector3(0f, 0f, 1f), p.Position, new Near(1e-3f)); // along +Z at 2/s for 0.5 s
            Assert.Equal(0.5f, p.Size, 3);
        }

        // Six more frames end at 1.1 s, clear of the lifetime, so rounding in the summed frame
        // times cannot decide the result.
        host.Step(6);
        Assert.Equal(0, emitter.Count);
    }

    /// <summary>
    /// The expected count is rate x time scale x seconds: 15 x 1 x 2 = 30, and a scale of 0 yields
    /// none however long the host runs.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f, 10)]
    [InlineData(10f, 0f, 1f, 0)]
    [InlineData(15f, 1f, 2f, 30)]
    public void Continuous_emission_follows_the_rate_on_scaled_time(float rate, float timeScale, float seconds, int expected)
    {
        var (world, host, emitter) = Make(e =>
        {
            // Longer than any run here, so no particle dies and the live count equals the number
            // emitted.
            e.Lifetime = 100f;
            e.Rate = rate;
            e.Emitting = true;
        });
        world.Time.Scale = timeScale;
        host.RunFor(seconds);
        Assert.Equal(expected, emitter.Count);
    }

    [Fact]
    public void Emission_stops_at_the_most_particles_allowed()
    {
        var (_, _, emitter) = Make(e => e.MaxParticles = 8);
        emitter.Emit(20);
        Assert.Equal(8, emitter.Count);
    }

    [Fact]
    public void Live_particles_can_be_moved_and_go_on_from_there()
    {
        var (_, host, emitter) = Make(e =>
        {
            e.StartSpeed = 1f;
            e.Lifetime = 5f;
        });
        emitter.Emit(1);
        // The write must reach the emitter's stored particle. The next frame then adds 1 x 0.1
        // along Z to the new place instead of the old one.
        emitter.Particles[0].Position = new Vector3(10f, 0f, 0f);
        host.Step();

        Assert.Equal(new Vector3(10f, 0f, 0.1f), emitter.Particles[0].Position, new Near(1e-4f));
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 5f)]
    public void World_space_particles_stay_behind_when_the_emitter_moves_local_ones_follow(ParticleSpace space, float expectedX)
    {
        // With no start speed, and no frame run after the move, any change in X comes from the
        // emitter's transform alone.
        var (_, _, emitter) = Make(e =>
        {
            e.StartSpeed = 0f;
            e.PositionsIn = space;
        });
        emitter.Emit(1);
        emitter.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal(expectedX, emitter.WorldPosition(emitter.Particles[0]).X, 4);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        var (_, host, emitter) = Make(e =>
        {
            e.StartSpeed = 0f;
            e.Lifetime = 5f;
            e.Gravity = new Vector3(0f, -10f, 0f);
        });
        emitter.Emit(1);
        // Ten frames make 1 s, giving a velocity of -10. The exact fall is 5; frame-by-frame
        // integration gives 4.5 or 5.5 depending on whether position or velocity is updated first,
        // and the bound of -4 accepts both.
        host.Step(10);

        Assert.True(emitter.Particles[0].Position.Y < -4f);
        Assert.Equal(-10f, emitter.Particles[0].Velocity.Y, 3);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and closeness cannot be hashed, so
        /// one constant serves.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
