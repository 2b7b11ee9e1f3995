namespace Plumbrels.Engine;

/// <summary>
/// The behaviours that get one hook, in the order they joined. Removal leaves a hole that the
/// next <see cref="Compact"/> closes, so a list can change while it is being walked.
/// </summary>
internal sealed class HookList(int slotIndex)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (behaviour.slots[slotIndex] >= 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        behaviour.slots[slotIndex] = Count;
        items[Count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.slots[slotIndex];
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        behaviour.slots[slotIndex] = -1;
        holes++;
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
}
