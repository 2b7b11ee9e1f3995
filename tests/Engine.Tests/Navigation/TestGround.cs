/*
 * Answers navigation probes with plain arithmetic, so that a mesh can be baked without a physics
 * world. A test adds its boxes first, then hands this object to a bake together with the settings
 * made here, and the bake asks it for the surface below given points.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;

namespace Plumbrels.Engine.Tests.Navigation;

/// <summary>
/// Ground worked out by hand instead of by physics: a plane through the origin, tilted about the Z
/// axis by <see cref="Tilt"/> degrees and limited to a square, with solid boxes standing on it.
/// </summary>
internal sealed class TestGround : INavigationProbe
{
    public float HalfSize { get; init; } = 10f;

    public float Tilt { get; init; }

    public List<Bounds> Boxes { get; } = [];

    public int Probes { get; private set; }

    public static NavigationBakeSettings Settings(float half = 10f, float radius = 0.5f, float cell = 0.25f) => new()
    {
        Area = Bounds.FromMinMax(new Vector3(-half, -20f, -half), new Vector3(half, 20f, half)),
        CellSize = cell,
        AgentRadius = radius,
        StepHeight = 0.4f,
        SlopeLimit = 45f,
    };

    /// <summary>
    /// Boxes start at Y 0 even when the plane is tilted; returning the same object lets calls be
    /// chained.
    /// </summary>
    public TestGround Box(float minX, float minZ, float maxX, float maxZ, float height)
    {
        Boxes.Add(Bounds.FromMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, height, maxZ)));
        return this;
    }

    /// <summary>
    /// Gives the highest surface between top.Y and top.Y - depth. The point and normal count only
    /// when the result is true, since a plane out of reach still fills them in.
    /// </summary>
    public bool Probe(Vector3 top, float depth, out Vector3 point, out Vector3 normal)
    {
        Probes++;
        var found = false;
        point = default;
        normal = default;
        var slope = MathF.Tan(Tilt * MathF.PI / 180f);
        if (MathF.Abs(top.X) <= HalfSize && MathF.Abs(top.Z) <= HalfSize)
        {
            // With a tilt of 45 degrees the slope is 1, so X = 2 gives a height of 2.
            point = new Vector3(top.X, top.X * slope, top.Z);
            normal = Vector3.Normalize(new Vector3(-slope, 1f, 0f));
            found = point.Y <= top.Y && point.Y >= top.Y - depth;
        }

        foreach (var box in Boxes)
        {
            var min = box.Min;
            var max = box.Max;
            // A box whose top is above the start of the probe is passed over whole, not hit from
            // inside.
            if (top.X < min.X || top.X > max.X || top.Z < min.Z || top.Z > max.Z || max.Y > top.Y || max.Y < top.Y - depth)
            {
                continue;
            }

            if (!found || max.Y > point.Y)
            {
                point = new Vector3(top.X, max.Y, top.Z);
                normal = Vector3.UnitY;
                found = true;
            }
        }

        return found;
    }
}
