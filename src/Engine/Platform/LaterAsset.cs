using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Platform;

/// <summary>
/// An asset that a background worker makes, unless the main thread asks for it first: then the main
/// thread makes it at once, or waits for the copy the worker is making. Made exactly once either way.
/// </summary>
internal sealed class LaterAsset(string path, Func<object> make)
{
    private const int Waiting = 0;
    private const int Making = 1;
    private const int Done = 2;

    private readonly object gate = new();
    private Func<object>? make = make;
    private object? value;
    private int state;

    public string Path { get; } = path;

    public bool IsReady => Volatile.Read(ref state) == Done;

    /// <summary>On a worker: makes the asset unless someone already has or is.</summary>
    public void MakeInBackground()
    {
        if (Interlocked.CompareExchange(ref state, Making, Waiting) == Waiting)
        {
            Make();
        }
    }

    /// <summary>The asset (null when making it failed): made here when nobody has begun, else waited for.</summary>
    public object? Take()
    {
        if (Interlocked.CompareExchange(ref state, Making, Waiting) == Waiting)
        {
            Make();
        }
        else if (Volatile.Read(ref state) != Done)
        {
            lock (gate)
            {
                while (Volatile.Read(ref state) != Done)
                {
                    Monitor.Wait(gate);
                }
            }
        }

        return value;
    }

    private void Make()
    {
        object? made = null;
        try
        {
            made = make!();
        }
        catch (Exception e)
        {
            Log.Error($"The resource '{Path}' could not be made ({e.Message}).");
        }

        lock (gate)
        {
            value = made;
            make = null;
            Volatile.Write(ref state, Done);
            Monitor.PulseAll(gate);
        }
    }
}
