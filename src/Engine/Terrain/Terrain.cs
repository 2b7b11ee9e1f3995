using System.Numerics;

namespace Plumbrels.Engine.Terrain;

/// <summary>
/// A stretch of ground with a splat map of texture weights. Its corner is the object's position and
/// it spans <see cref="TerrainMap.Size"/> along x and z. The first enabled terrain of a world is
/// its active terrain (<see cref="World.ActiveTerrain"/>); footsteps ask it what lies underfoot.
/// The walkable surface itself is an ordinary collider on the same object.
/// </summary>
public sealed class Terrain : Behaviour
{
    private TerrainMap? data;

    public TerrainMap? Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>The corner of the terrain in world space (lowest x and z).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>How many times the heights were refreshed.</summary>
    public int HeightRefreshes { get; private set; }

    /// <summary>
    /// Asks the terrain to pick up changed heights. This terrain is flat and takes its shape from
    /// its collider, so there is nothing to redo; the call is counted for those who wait for it.
    /// </summary>
    public void RefreshHeights() => HeightRefreshes++;

    protected internal override void OnEnabled() => World.OnTerrainEnabled(this);

    protected internal override void OnDisabled() => World.OnTerrainDisabled(this);
}
