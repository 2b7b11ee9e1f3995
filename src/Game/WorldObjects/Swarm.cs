using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A flock: it creates its birds at start in a box on the positive side of its origin, and bobs
/// up and down in the fixed step. Under a <see cref="SwarmCenter"/> it also circles the pivot.
/// </summary>
public sealed class Swarm : Behaviour
{
    public Template? bird;
    public int birdsCount;
    public float swarmRadius;
    public float birdsDistance;
    public float amplitude;

    /// <summary>Degrees a second of the bobbing phase.</summary>
    public float speed;
    public float angle;
    public Vector3 lastPosition;

    private Vector3 Bob => new(0f, MathF.Sin(angle * (MathF.PI / 180f)) * amplitude, 0f);

    protected override void OnStart()
    {
        angle = World.Random.Range(0f, 360f);
        lastPosition = Bob;
        if (bird is null || birdsDistance == 0f)
        {
            return;
        }

        var random = World.Random;
        var reach = swarmRadius / birdsDistance;
        for (var i = 0; i < birdsCount; i++)
        {
            var offset = new Vector3(random.Range(0f, reach), random.Range(0f, reach), random.Range(0f, reach)) * birdsDistance;
            Spawn(bird, Transform.Position + offset, Transform.Rotation, Transform);
        }
    }

    protected override void OnFixedStep()
    {
        var now = Bob;
        Transform.Position += now - lastPosition;
        lastPosition = now;
        angle = Bird.Advance(angle, speed * Time.Delta);
    }
}
