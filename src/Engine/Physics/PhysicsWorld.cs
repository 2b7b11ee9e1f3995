using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Plumbrels.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// The world's physics: the simulation behind the rigid bodies, colliders and joints, the layer
/// collision matrix, pairs of colliders told to ignore each other, and the queries (casts and
/// overlap tests). Stepped by the world after the behaviours' fixed steps; collision and trigger
/// callbacks follow each step. Single-threaded and in a fixed order, so a run can be replayed.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Joint> joints = [];
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly HashSet<ulong> ignoredPairs = new(PairKeyComparer.Instance);
    private readonly List<Collider> scratchColliders = [];
    private readonly List<IDynamicTreeProxy> scratchProxies = [];
    private int nextColliderId = 1;

    static PhysicsWorld()
    {
        // The simulation's own warnings and errors go to our log; its chatter does not.
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Error)
            {
                Log.Error($"Physics: {message}");
            }
            else if (level == Jitter2.Logger.LogLevel.Warning)
            {
                Log.Warning($"Physics: {message}");
            }
        };
    }

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Simulation = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
            NarrowPhaseFilter = new TriggerFilter(this),
        };
        Simulation.DynamicTree.Filter = LayerFilter.Tracked;
        Simulation.PreSubStep += ApplyMaterials;
        InitializeQueries();
    }

    internal JWorld Simulation { get; }

    /// <summary>The acceleration every body with gravity on gets; (0, -9.81, 0) to begin with.</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity.ToN();
        set
        {
            if (value.IsFinite())
            {
                Simulation.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>How many rigid bodies are in the simulation.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>How many colliders are in the simulation.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>How many pairs of colliders are told to pass through each other.</summary>
    public int IgnoredPairCount => ignoredPairs.Count;

    /// <summary>How many pairs of colliders touch or overlap right now.</summary>
    public int TouchingPairCount => pairOrder.Count;

    /// <summary>The simulation's body behind a collider (its rigid body's, or its own), for tests that it is kept.</summary>
    internal object? SimulationBodyOf(Collider c) => SimBody(c);

    /// <summary>The first simulation shape a collider holds, in the simulation or kept for later.</summary>
    internal object? SimulationShapeOf(Collider c) => c.shapes.Count > 0 ? c.shapes[0] : null;

    /// <summary>How many bodies and joint constraints the simulation holds, those kept out of play included.</summary>
    internal (int Bodies, int Constraints) SimulationCounts =>
        (Simulation.RawData.RigidBodies.Length, Simulation.RawData.Constraints.Length + Simulation.RawData.SmallConstraints.Length);

    /// <summary>
    /// The scene is going. Its colliders leave as their objects are destroyed, and whatever was kept
    /// across the load hears the ends of its contacts with them at the next step, as usual.
    /// </summary>
    internal void OnSceneUnloaded()
    {
        triggerHits.Clear();
    }

    private static JBody? SimBody(Collider c) => c.body?.body ?? c.ownBody;
}
