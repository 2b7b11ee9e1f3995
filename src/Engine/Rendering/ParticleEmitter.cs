using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Emits and moves particles: bursts through <see cref="Emit"/>, and a steady <see cref="Rate"/> a second
/// while <see cref="Emitting"/>. Particles leave along the object's forward axis (+Z) within
/// <see cref="SpreadAngle"/>, fall with <see cref="Gravity"/>, and change size and colour from start to
/// end over their life. They are simulated after the frame hooks on scaled time (so they freeze
/// while the game is paused); the live ones can be read and moved through <see cref="Particles"/>.
/// Storage is made once for <see cref="MaxParticles"/>: steady emission allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = new Particle[256];
    private Rng? random;
    private float pending;

    /// <summary>Emit <see cref="Rate"/> particles a second.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>The most particles alive at once; further emission is dropped.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            value = Math.Max(1, value);
            if (value != particles.Length)
            {
                Array.Resize(ref particles, value);
                Count = Math.Min(Count, value);
            }
        }
    }

    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's lifetime is <see cref="Lifetime"/> times 1 ± this (0..1).</summary>
    public float LifetimeSpread { get; set; }

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Each particle's speed is <see cref="StartSpeed"/> times 1 ± this (0..1).</summary>
    public float SpeedSpread { get; set; }

    /// <summary>The full angle of the cone particles leave in, degrees; 360 for every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start this far from the emitter, in random directions.</summary>
    public float StartRadius { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units a second squared (in the simulation space).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost a second (air drag), 0..1.</summary>
    public float Drag { get; set; }

    public ParticleSpace PositionsIn { get; set; } = ParticleSpace.World;

    /// <summary>Drawn with this texture (a soft dot when null).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Colours add to what is behind (fire, sparks) instead of covering it.</summary>
    public bool Additive { get; set; } = true;

    /// <summary>How many particles are alive.</summary>
    public int Count { get; private set; }

    /// <summary>The live particles; change them in place to move them.</summary>
    public Span<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>True while particles are alive or emission goes on.</summary>
    public bool IsAlive => Count > 0 || (Emitting && Rate > 0f);

    /// <summary>How many particles one <see cref="EmitBurst"/> makes.</summary>
    public int Burst { get; set; } = 1;

    /// <summary>Emits one burst of <see cref="Burst"/> particles now, as an impact or a puff of smoke does.</summary>
    public void EmitBurst() => Emit(Burst);

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && Count < particles.Length; i++)
        {
            Spawn(ref particles[Count]);
            Count++;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        Count = 0;
        pending = 0f;
    }

    /// <summary>Advances the particles by <paramref name="delta"/> seconds (the world does this every frame).</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0f)
        {
            return;
        }

        if (Emitting && Rate > 0f)
        {
            pending += Rate * delta;
            var whole = (int)pending;
            pending -= whole;
            Emit(whole);
        }

        var drag = Math.Clamp(1f - (Drag * delta), 0f, 1f);
        var gravity = Gravity * delta;
        var i = 0;
        while (i < Count)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the gap.
                particles[i] = particles[--Count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += p.Velocity * delta;
            var life = p.Life;
            p.Size = StartSize + ((EndSize - StartSize) * life);
            p.Color = Color.Lerp(StartColor, EndColor, life);
            i++;
        }
    }

    /// <summary>Where a particle is in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        PositionsIn == ParticleSpace.World ? particle.Position : Vector3.Transform(particle.Position, Transform.LocalToWorld);

    protected internal override void OnCreated() => random = new Rng(World.Random.NextUInt());

    protected internal override void OnEnabled() => World.RenderLists.Add(this);

    protected internal override void OnDisabled() => World.RenderLists.Remove(this);

    protected internal override void OnAfterFrame() => Simulate(Time.FrameDelta);

    private void Spawn(ref Particle p)
    {
        random ??= new Rng(World.Random.NextUInt());
        var direction = ConeDirection(random, SpreadAngle);
        var offset = StartRadius > 0f ? random.PointOnSphere * StartRadius : Vector3.Zero;
        var speed = StartSpeed * (1f + (SpeedSpread * random.Range(-1f, 1f)));
        if (PositionsIn == ParticleSpace.World)
        {
            p.Position = Transform.Position + offset;
            p.Velocity = Transform.ToWorldDirection(direction) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, Lifetime * (1f + (LifetimeSpread * random.Range(-1f, 1f))));
        p.Size = StartSize;
        p.Color = StartColor;
    }

    // A unit vector within a cone of the given full angle around +Z, spread evenly over its cap.
    private static Vector3 ConeDirection(Rng random, float fullAngle)
    {
        var half = Math.Clamp(fullAngle * 0.5f, 0f, 180f) * MathF.PI / 180f;
        var cosMin = MathF.Cos(half);
        var z = 1f - (random.Fraction * (1f - cosMin));
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var (sin, cos) = MathF.SinCos(random.Fraction * MathF.Tau);
        return new Vector3(ring * cos, ring * sin, z);
    }
}
