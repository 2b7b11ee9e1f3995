namespace Plumbrels.Engine.Interface;

/// <summary>The interface's drawing for one frame, in order. Reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = command;
    }

    public ReadOnlySpan<DrawCommand> AsSpan() => items.AsSpan(0, Count);
}
