using System.Numerics;

namespace Plumbrels.Engine.Navigation;

/// <summary>
/// The corners of a path over the navigation mesh, from its start to its end. The corner buffer is
/// kept and reused by the next path, so an agent that keeps its path object allocates nothing.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] corners = new Vector3[16];

    public PathReach Status { get; internal set; }

    /// <summary>How many corners the path has, start and end included.</summary>
    public int Count { get; private set; }

    public Vector3 this[int index] => (uint)index < (uint)Count ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No such corner.");

    /// <summary>The corners, start first.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, Count);

    /// <summary>The length of the path in metres.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    public void Clear()
    {
        Count = 0;
        Status = PathReach.Invalid;
    }

    internal void Shift(Vector3 offset)
    {
        for (var i = 0; i < Count; i++)
        {
            corners[i] += offset;
        }
    }

    internal void RemoveAt(int index)
    {
        Array.Copy(corners, index + 1, corners, index, Count - index - 1);
        Count--;
    }

    internal void Add(Vector3 corner)
    {
        if (Count == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[Count++] = corner;
    }
}
