using System.Collections;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;

namespace Plumbrels.Bench.Core;

/// <summary>
/// One frame of the loop with 2,000 behaviours whose hooks do nothing and 500 timed sequences that
/// are waiting. The allocation column must read 0 B: steady play allocates nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { FixedDelta = 1f / 60f });
        for (var i = 0; i < 2000; i++)
        {
            var obj = world.CreateObject($"object {i}");
            obj.Add<EmptyHooks>();
            if (i < 500)
            {
                obj.Add<Waiter>();
            }
        }

        // Warm up: starts run, sequences begin waiting, lists settle.
        for (var i = 0; i < 10; i++)
        {
            world.Frame(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void Frame() => world.Frame(1.0 / 60.0);

    private sealed class EmptyHooks : Behaviour
    {
        protected internal override void OnFixedStep()
        {
        }

        protected internal override void OnFrame()
        {
        }

        protected internal override void OnAfterFrame()
        {
        }
    }

    private sealed class Waiter : Behaviour
    {
        private static readonly WaitSeconds LongWait = new(1e6f);

        protected internal override void OnStart() => StartSequence(Wait());

        private static IEnumerator Wait()
        {
            while (true)
            {
                yield return LongWait;
            }
        }
    }
}
