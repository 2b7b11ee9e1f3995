namespace Plumbrels.Engine;

/// <summary>
/// The behaviours that get one hook, sorted by run order and then by the order they joined.
/// Removal leaves a hole that the next <see cref="Compact"/> closes; behaviours that join while the
/// list is being walked wait until the walk ends, so a walk never sees an entry twice.
/// </summary>
internal sealed class HookList(int slotIndex)
{
    private const int Waiting = -2;

    private readonly List<Behaviour> joining = [];
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;
    private bool walking;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (behaviour.slots[slotIndex] != -1)
        {
            return;
        }

        if (walking)
        {
            behaviour.slots[slotIndex] = Waiting;
            joining.Add(behaviour);
            return;
        }

        Insert(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.slots[slotIndex];
        if (slot == Waiting)
        {
            joining.Remove(behaviour);
        }
        else if (slot >= 0)
        {
            items[slot] = null;
            holes++;
        }

        behaviour.slots[slotIndex] = -1;
    }

    /// <summary>Starts a walk over the first <see cref="Count"/> entries; returns that count.</summary>
    public int BeginWalk()
    {
        walking = true;
        return Count;
    }

    public void EndWalk()
    {
        walking = false;
        for (var i = 0; i < joining.Count; i++)
        {
            joining[i].slots[slotIndex] = -1;
            Insert(joining[i]);
        }

        joining.Clear();
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var b = items[read];
            if (b is null)
            {
                continue;
            }

            b.slots[slotIndex] = write;
            items[write++] = b;
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    private void Insert(Behaviour behaviour)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        // Sorted by run order; the usual case (same or higher order than the last entry) appends.
        var order = behaviour.runOrder;
        var at = Count;
        while (at > 0 && (items[at - 1] is null || items[at - 1]!.runOrder > order))
        {
            at--;
        }

        if (at < Count)
        {
            Array.Copy(items, at, items, at + 1, Count - at);
            for (var i = at + 1; i <= Count; i++)
            {
                if (items[i] is { } moved)
                {
                    moved.slots[slotIndex] = i;
                }
            }
        }

        behaviour.slots[slotIndex] = at;
        items[at] = behaviour;
        Count++;
    }
}
