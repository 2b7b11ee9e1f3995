using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Bench.Audio;

/// <summary>What making every clip of the game costs at load: one after the other, and side by side as the game does.</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    [Benchmark]
    public int OneAfterTheOther()
    {
        var n = 0;
        foreach (var (_, clip) in SoundBank.MakeAll())
        {
            n += clip.SampleCount;
        }

        return n;
    }

    [Benchmark]
    public void Load() => SoundBank.Load(new World());
}
