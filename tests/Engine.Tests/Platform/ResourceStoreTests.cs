/*
 * Checks a store whose assets are registered as recipes and made either by background workers or
 * by the thread that asks. The tests register recipes with RegisterLater, then use Load, IsReady
 * and Contains to see who made an asset and how often. Events, thread ids and counters shared with
 * the recipes make the timing visible. Waits have time limits, so a fault shows as a failed
 * assertion and not as a hang.
 */
using Plumbrels.Engine.Platform;

namespace Plumbrels.Engine.Tests.Platform;

public class ResourceStoreTests
{
    [Fact]
    public void Assets_made_in_the_background_are_each_made_once_and_none_is_missing_when_asked_for_at_once()
    {
        // Asked for straight after registering, most are not made yet: those are made on the spot,
        // the rest come from the workers; either way each is made exactly once, and none is null.
        var store = new ResourceStore();
        var made = new int[200];
        for (var i = 0; i < made.Length; i++)
        {
            // The recipe runs later, and a for loop has a single i for all rounds. Without this
            // copy the recipes would read whatever i had become by then, up to 200, which is past
            // the end of the array.
            var index = i;
            store.RegisterLater("thing/" + i, () =>
            {
                // Recipes run on several threads, and a plain increment could lose a second run of
                // the same recipe, the very thing being counted.
                Interlocked.Increment(ref made[index]);
                Thread.SpinWait(2000);
                return new string('x', index + 1);
            });
        }

        for (var i = 0; i < made.Length; i++)
        {
            Assert.True(store.Contains("thing/" + i));
            // The length tells the assets apart: "thing/7" must give 8 characters. A missing asset
            // gives null, which fails the comparison too.
            Assert.Equal(i + 1, store.Load<string>("thing/" + i)?.Length);
            Assert.True(store.IsReady("thing/" + i));
        }

        Assert.All(made, count => Assert.Equal(1, count));
        Assert.Same(store.Load<string>("thing/7"), store.Load<string>("thing/7"));
    }

    [Fact]
    public void An_asset_a_worker_is_making_is_waited_for_not_made_again()
    {
        var store = new ResourceStore();
        using var started = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var calls = 0;
        store.RegisterLater("slow", () =>
        {
            Interlocked.Increment(ref calls);
            started.Set();
            // Holds the worker inside the recipe until the test allows it to end, so the asset is
            // surely half made while the load is tried.
            finish.Wait(TimeSpan.FromSeconds(30));
            return "made by the worker";
        });
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "no worker took the asset");
        Assert.False(store.IsReady("slow"));

        string? loaded = null;
        // The load needs a thread of its own, because it blocks until the recipe ends and this
        // thread has to end it.
        var loader = new Thread(() => loaded = store.Load<string>("slow"));
        loader.Start();
        // False means the loader was still blocked after 100 ms. A load that gave up or ran the
        // recipe's result early would have finished.
        Assert.False(loader.Join(100), "the load did not wait for the worker");
        finish.Set();
        Assert.True(loader.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal("made by the worker", loaded);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Held_workers_make_nothing_until_released_and_what_is_asked_for_meanwhile_is_made_on_the_spot()
    {
        var store = new ResourceStore();
        var threads = new int[3];
        // Must come before the registering, or a worker could take a recipe at once.
        store.HoldBackground();
        for (var i = 0; i < threads.Length; i++)
        {
            var index = i;
            store.RegisterLater("held/" + i, () =>
            {
                threads[index] = Environment.CurrentManagedThreadId;
                return "made";
            });
        }

        // Gives a worker that ignores the hold time to show itself.
        Thread.Sleep(200);
        Assert.False(store.IsReady("held/0"));
        Assert.Equal("made", store.Load<string>("held/1"));
        // The recipe ran on the calling thread, so a load does not wait for held workers.
        Assert.Equal(Environment.CurrentManagedThreadId, threads[1]);

        store.ReleaseBackground();
        Assert.True(SpinWait.SpinUntil(() => store.IsReady("held/0") && store.IsReady("held/2"), TimeSpan.FromSeconds(30)), "the released workers made nothing");
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads[0]);
    }

    [Fact]
    public void An_asset_that_fails_to_be_made_is_reported_and_then_absent()
    {
        var store = new ResourceStore();
        store.RegisterLater<string>("broken", () => throw new InvalidOperationException("no recipe"));
        // The exception from the recipe must not reach the caller. Load gives null, and after that
        // the name no longer counts as registered.
        Assert.Null(store.Load<string>("broken"));
        Assert.False(store.Contains("broken"));
    }
}
