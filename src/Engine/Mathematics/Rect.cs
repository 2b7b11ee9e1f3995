using System.Globalization;
using System.Numerics;

namespace Plumbrels.Engine.Mathematics;

/// <summary>
/// An axis-aligned rectangle on the screen or in a layout. Screen coordinates have their origin at the bottom
/// left with y going up, so (x, y) is the bottom-left corner and yMax is the top edge.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        this.X = x;
        this.Y = y;
        this.Width = width;
        this.Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The rectangle between two edges on each axis.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect MinMax(Vector2 min, Vector2 max) => MinMax(min.X, min.Y, max.X, max.Y);

    /// <summary>The left edge; setting it keeps the right edge where it is.</summary>
    public float XMin
    {
        readonly get => X;
        set
        {
            var right = X + Width;
            X = value;
            Width = right - value;
        }
    }

    /// <summary>The right edge; setting it keeps the left edge where it is.</summary>
    public float XMax
    {
        readonly get => X + Width;
        set => Width = value - X;
    }

    /// <summary>The bottom edge; setting it keeps the top edge where it is.</summary>
    public float YMin
    {
        readonly get => Y;
        set
        {
            var top = Y + Height;
            Y = value;
            Height = top - value;
        }
    }

    /// <summary>The top edge; setting it keeps the bottom edge where it is.</summary>
    public float YMax
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }

    /// <summary>The bottom-left corner; setting it moves the rectangle.</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>The middle; setting it moves the rectangle.</summary>
    public Vector2 Center
    {
        readonly get => new(X + (Width * 0.5f), Y + (Height * 0.5f));
        set
        {
            X = value.X - (Width * 0.5f);
            Y = value.Y - (Height * 0.5f);
        }
    }

    /// <summary>Width and height; setting it keeps the bottom-left corner.</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public readonly Vector2 Min => new(MathF.Min(X, X + Width), MathF.Min(Y, Y + Height));

    public readonly Vector2 Max => new(MathF.Max(X, X + Width), MathF.Max(Y, Y + Height));

    /// <summary>True when the point is inside; the left and bottom edges count as inside, the right and top do not.</summary>
    public readonly bool Contains(Vector2 point)
    {
        var lo = Min;
        var hi = Max;
        return point.X >= lo.X && point.X < hi.X && point.Y >= lo.Y && point.Y < hi.Y;
    }

    /// <summary>True when the two rectangles share some area; touching edges do not overlap.</summary>
    public readonly bool Overlaps(Rect other)
    {
        var lo = Min;
        var hi = Max;
        var otherLo = other.Min;
        var otherHi = other.Max;
        return otherHi.X > lo.X && otherLo.X < hi.X && otherHi.Y > lo.Y && otherLo.Y < hi.Y;
    }

    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    public readonly bool Equals(Rect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X}, y:{Y}, width:{Width}, height:{Height})");
}
