namespace Plumbrels.Engine.Navigation;

/// <summary>
/// The open list of the path search: a binary min-heap of cell numbers ordered by their estimated
/// total cost, ties going to the cell that has come further. Its arrays are sized for the whole
/// grid once and reused by every search.
/// </summary>
internal sealed class CellHeap
{
    private int[] items = [];
    private int[] slot = []; // position of each cell in items, -1 when not in the heap
    private float[] total = [];
    private float[] travelled = [];
    private int count;

    public int Count => count;

    /// <summary>Makes room for <paramref name="cells"/> cells and empties the heap.</summary>
    public void Reset(int cells)
    {
        if (items.Length < cells)
        {
            items = new int[cells];
            slot = new int[cells];
            total = new float[cells];
            travelled = new float[cells];
            Array.Fill(slot, -1);
        }
        else
        {
            Clear();
        }
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            slot[items[i]] = -1;
        }

        count = 0;
    }

    public bool Contains(int cell) => slot[cell] >= 0;

    /// <summary>Adds the cell, or lowers its cost if it is already in the heap.</summary>
    public void Push(int cell, float estimate, float cost)
    {
        var at = slot[cell];
        total[cell] = estimate;
        travelled[cell] = cost;
        if (at < 0)
        {
            at = count++;
            items[at] = cell;
            slot[cell] = at;
        }

        SiftUp(at);
    }

    public int Pop()
    {
        var top = items[0];
        slot[top] = -1;
        count--;
        if (count > 0)
        {
            var last = items[count];
            items[0] = last;
            slot[last] = 0;
            SiftDown(0);
        }

        return top;
    }

    private bool Before(int a, int b)
    {
        var fa = total[a];
        var fb = total[b];
        return fa < fb || (fa == fb && travelled[a] > travelled[b]);
    }

    private void SiftUp(int at)
    {
        var cell = items[at];
        while (at > 0)
        {
            var up = (at - 1) >> 1;
            var parent = items[up];
            if (!Before(cell, parent))
            {
                break;
            }

            items[at] = parent;
            slot[parent] = at;
            at = up;
        }

        items[at] = cell;
        slot[cell] = at;
    }

    private void SiftDown(int at)
    {
        var cell = items[at];
        while (true)
        {
            var child = (at << 1) + 1;
            if (child >= count)
            {
                break;
            }

            var right = child + 1;
            if (right < count && Before(items[right], items[child]))
            {
                child = right;
            }

            var next = items[child];
            if (!Before(next, cell))
            {
                break;
            }

            items[at] = next;
            slot[next] = at;
            at = child;
        }

        items[at] = cell;
        slot[cell] = at;
    }
}
