using System.Globalization;
using System.Numerics;

namespace Plumbrels.Engine.Mathematics;

/// <summary>
/// An axis-aligned rectangle on the screen or in a layout. Screen coordinates have their origin at the bottom
/// left with y going up, so (x, y) is the bottom-left corner and yMax is the top edge.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The rectangle between two edges on each axis.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect MinMax(Vector2 min, Vector2 max) => MinMax(min.X, min.Y, max.X, max.Y);

    /// <summary>The left edge; setting it keeps the right edge where it is.</summary>
    public float xMin
    {
        readonly get => x;
        set
        {
            var right = x + width;
            x = value;
            width = right - value;
        }
    }

    /// <summary>The right edge; setting it keeps the left edge where it is.</summary>
    public float xMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    /// <summary>The bottom edge; setting it keeps the top edge where it is.</summary>
    public float yMin
    {
        readonly get => y;
        set
        {
            var top = y + height;
            y = value;
            height = top - value;
        }
    }

    /// <summary>The top edge; setting it keeps the bottom edge where it is.</summary>
    public float yMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    /// <summary>The bottom-left corner; setting it moves the rectangle.</summary>
    public Vector2 position
    {
        readonly get => new(x, y);
        set
        {
            x = value.X;
            y = value.Y;
        }
    }

    /// <summary>The middle; setting it moves the rectangle.</summary>
    public Vector2 center
    {
        readonly get => new(x + (width * 0.5f), y + (height * 0.5f));
        set
        {
            x = value.X - (width * 0.5f);
            y = value.Y - (height * 0.5f);
        }
    }

    /// <summary>Width and height; setting it keeps the bottom-left corner.</summary>
    public Vector2 size
    {
        readonly get => new(width, height);
        set
        {
            width = value.X;
            height = value.Y;
        }
    }

    public readonly Vector2 min => new(MathF.Min(x, x + width), MathF.Min(y, y + height));

    public readonly Vector2 max => new(MathF.Max(x, x + width), MathF.Max(y, y + height));

    /// <summary>True when the point is inside; the left and bottom edges count as inside, the right and top do not.</summary>
    public readonly bool Contains(Vector2 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X < hi.X && point.Y >= lo.Y && point.Y < hi.Y;
    }

    /// <summary>True when the two rectangles share some area; touching edges do not overlap.</summary>
    public readonly bool Overlaps(Rect other)
    {
        var lo = min;
        var hi = max;
        var otherLo = other.min;
        var otherHi = other.max;
        return otherHi.X > lo.X && otherLo.X < hi.X && otherHi.Y > lo.Y && otherLo.Y < hi.Y;
    }

    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    public readonly bool Equals(Rect other) =>
        x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x}, y:{y}, width:{width}, height:{height})");
}
