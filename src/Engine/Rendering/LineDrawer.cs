using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// A flat strip through a list of points that always faces the camera: tracers, beams, aim lines.
/// Points are in world space unless <see cref="PointsInWorld"/> is off, then in the object's space.
/// Set <see cref="PointCount"/> and the points with <see cref="SetPoint"/>; the array only grows.
/// </summary>
public sealed class LineDrawer : Behaviour
{
    private Vector3[] points = new Vector3[2];

    public int PointCount { get; private set; }

    public bool PointsInWorld { get; set; } = true;

    /// <summary>The line's width at its first point, in world units; it narrows or widens evenly to <see cref="WidthAtEnd"/>.</summary>
    public float WidthAtStart { get; set; } = 0.05f;

    /// <summary>The line's width at its last point, in world units.</summary>
    public float WidthAtEnd { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Colours add to what is behind (a glowing tracer) instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Both widths at once.</summary>
    public float Width
    {
        get => WidthAtStart;
        set
        {
            WidthAtStart = value;
            WidthAtEnd = value;
        }
    }

    /// <summary>Both colours at once.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, PointCount);

    public void SetPointCount(int count)
    {
        count = Math.Max(0, count);
        if (count > points.Length)
        {
            Array.Resize(ref points, Math.Max(count, points.Length * 2));
        }

        PointCount = count;
    }

    public void SetPoint(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {PointCount} points.");
        }

        points[index] = position;
    }

    public Vector3 GetPoint(int index) => (uint)index < (uint)PointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sets every point from the span, growing the count to match.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> positions)
    {
        SetPointCount(positions.Length);
        positions.CopyTo(points);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => PointsInWorld ? points[index] : Vector3.Transform(points[index], Transform.LocalToWorld);

    protected internal override void OnEnabled() => World.RenderLists.Add(this);

    protected internal override void OnDisabled() => World.RenderLists.Remove(this);
}
