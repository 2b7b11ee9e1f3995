using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Tweens;

namespace Plumbrels.Bench.Animation;

/// <summary>
/// One frame with 200 tweens running, each starting its next leg from its completion call, so
/// records are handed back and reused all the time. The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Count = 200;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { FixedDelta = 1f / 60f });
        for (var i = 0; i < Count; i++)
        {
            var pulse = world.CreateObject($"pulse {i}").Add<Pulse>();
            pulse.Begin(0.1f + (i % 7 * 0.05f));
        }

        for (var i = 0; i < 120; i++)
        {
            world.Frame(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void Frame() => world.Frame(1.0 / 60.0);

    public sealed class Pulse : Behaviour
    {
        private Func<float> get = null!;
        private Action<float> set = null!;
        private Action next = null!;
        private float duration;
        private bool up;

        public float Value { get; private set; }

        public void Begin(float seconds)
        {
            duration = seconds;
            get = () => Value;
            set = v => Value = v;
            next = Leg;
            Leg();
        }

        private void Leg()
        {
            up = !up;
            World.Tweens.To(get, set, up ? 1f : 0f, duration, this).WithEase(Ease.InOutQuad).WhenDone(next);
        }
    }
}
