using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Navigation;

public sealed partial class NavigationMesh
{
    private readonly List<NavigationAgent> agents = [];

    /// <summary>How many enabled agents walk on this mesh.</summary>
    public int AgentCount => agents.Count;

    /// <summary>
    /// Moves the whole mesh by <paramref name="offset"/>, and with it every enabled agent's place,
    /// path and destination, so that after the world's objects are moved by the same offset (a
    /// re-centring of the world) the agents walk on as before. Move the objects in the same frame.
    /// </summary>
    public void Shift(Vector3 offset)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || !float.IsFinite(offset.Z) || offset == Vector3.Zero)
        {
            return;
        }

        if (pending is not null)
        {
            pending = Shifted(pending, offset);
        }

        if (Settings is not null)
        {
            Settings = Shifted(Settings, offset);
        }

        originX += offset.X;
        originZ += offset.Z;
        if (offset.Y != 0f)
        {
            for (var i = 0; i < heights.Length; i++)
            {
                heights[i] += offset.Y;
            }
        }

        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].MoveWithMesh(offset);
        }
    }

    internal void Join(NavigationAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Leave(NavigationAgent agent) => agents.Remove(agent);

    private static NavigationBakeSettings Shifted(NavigationBakeSettings settings, Vector3 offset)
    {
        var copy = settings.Copy();
        copy.Area = new Bounds(settings.Area.Center + offset, settings.Area.Size);
        return copy;
    }
}
