using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Navigation;

/// <summary>What a navigation mesh is baked over and for which agents.</summary>
public sealed class NavigationBakeSettings
{
    /// <summary>
    /// The box to cover: cells across its X and Z extent, probed from its top down to its bottom. Its
    /// sides are not edges: ground that goes on past them is not kept clear of them.
    /// </summary>
    public Bounds Area { get; set; }

    /// <summary>The side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>The steepest ground, in degrees, that agents walk on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The highest step between neighbouring cells that agents climb or drop.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Walkable ground closer than this to a wall or a drop is left out, so agents keep clear of edges.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>The layers whose colliders count as ground when the world's physics does the probing.</summary>
    public int WalkableLayers { get; set; } = ~0;

    /// <summary>The layers whose static colliders stand in the way when the world's physics does the probing.</summary>
    public int ObstacleLayers { get; set; } = ~0;

    internal NavigationBakeSettings Copy() => (NavigationBakeSettings)MemberwiseClone();
}
