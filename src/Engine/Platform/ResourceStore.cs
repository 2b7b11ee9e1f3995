using System.Collections.Concurrent;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Platform;

/// <summary>
/// Assets by path ("Sounds/GameOverSound"), registered by the scenes when the game starts. An asset
/// can be registered to be made in the background (<see cref="RegisterLater{T}"/>): it counts as
/// there at once, and <see cref="Load{T}"/> never finds it missing. The store itself belongs to the
/// thread that builds and runs the world; only the making happens elsewhere.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Background workers making assets at most at once, leaving the main thread a core.</summary>
    public static readonly int MaxWorkers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<LaterAsset> queue = new();
    private int workers;
    private bool held;

    /// <summary>
    /// When set, what is registered later is made at once, on the registering thread. For runs that
    /// must come out the same however busy the machine is (the test suites): an asset a worker
    /// finishes at a moment the machine's speed sets starts, say, the music a frame sooner or later.
    /// </summary>
    public static bool MakeAtOnce { get; set; }

    public void Register(string path, object asset) => assets[path] = asset;

    /// <summary>
    /// Registers the asset <paramref name="make"/> returns, to be made on a background worker in the
    /// order registered. Asked for before a worker has made it, it is made at once on the caller's
    /// thread, or waited for when a worker is making it; <paramref name="make"/> runs exactly once,
    /// on whichever thread, so it must not touch the world.
    /// </summary>
    public void RegisterLater<T>(string path, Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        var later = new LaterAsset(path, make);
        assets[path] = later;
        if (MakeAtOnce)
        {
            later.MakeInBackground();
            return;
        }

        queue.Enqueue(later);
        if (!held)
        {
            StartWorker();
        }
    }

    /// <summary>
    /// Holds the background workers back: what is registered later waits in its queue (and is made
    /// on the spot when asked for, as ever) until <see cref="ReleaseBackground"/>. A host holds them
    /// while it makes its first frame, which they would otherwise slow.
    /// </summary>
    public void HoldBackground() => held = true;

    /// <summary>Lets the background workers make what waits in the queue; does nothing when they were not held.</summary>
    public void ReleaseBackground()
    {
        if (!held)
        {
            return;
        }

        held = false;
        for (var i = 0; i < MaxWorkers && !queue.IsEmpty; i++)
        {
            StartWorker();
        }
    }

    private void StartWorker()
    {
        if (Interlocked.Increment(ref workers) <= MaxWorkers)
        {
            Task.Run(Work);
        }
        else
        {
            Interlocked.Decrement(ref workers);
        }
    }

    public bool Contains(string path) => assets.ContainsKey(path);

    /// <summary>Whether the asset is there and made: registered as it is, or made in the background by now.</summary>
    public bool IsReady(string path) => assets.TryGetValue(path, out var asset) && (asset is not LaterAsset later || later.IsReady);

    /// <summary>
    /// The asset at the path, or null (with a log line) when there is none of that type. One still
    /// to be made in the background is made now, or waited for while a worker makes it.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (assets.TryGetValue(path, out var asset) && asset is LaterAsset later)
        {
            asset = later.Take();
            if (asset is null)
            {
                assets.Remove(path);
            }
            else
            {
                assets[path] = asset;
            }
        }

        if (asset is T typed)
        {
            return typed;
        }

        Log.Warning($"No {typeof(T).Name} resource at '{path}'.");
        return null;
    }

    // One background worker: makes what is queued, oldest first, until the queue is empty.
    private void Work()
    {
        while (true)
        {
            while (queue.TryDequeue(out var later))
            {
                later.MakeInBackground();
            }

            Interlocked.Decrement(ref workers);

            // Something queued after the last look but before this worker left would wait for the next
            // registration; take it on again unless enough workers are still at it.
            if (queue.IsEmpty)
            {
                return;
            }

            if (Interlocked.Increment(ref workers) > MaxWorkers)
            {
                Interlocked.Decrement(ref workers);
                return;
            }
        }
    }
}
