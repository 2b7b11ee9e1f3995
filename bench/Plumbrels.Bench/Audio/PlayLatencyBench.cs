using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// From a play call on the main thread to its first sample reaching the sound card: the command
/// crosses the queue and the card's next piece (512 frames, with 31 other voices playing) carries
/// the sound from its first frame. The time reported is that work when the card asks at once; a
/// real card asks within one piece (10.7 ms at most, 5.3 ms on average) and then plays what it
/// holds (about 25 ms through the desktop's sound server), which is added to it.
/// </summary>
[MemoryDiagnoser]
public class PlayLatencyBench
{
    private const int Frames = 512;
    private readonly float[] buffer = new float[Frames * 2];
    private World world = null!;
    private ManualAudioDevice card = null!;
    private AudioSource shot = null!;
    private AudioClip click = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions());
        card = new ManualAudioDevice(48000, 2, leadFrames: 3 * Frames);
        world.Audio.Device = card;
        var hum = AudioClip.Create("hum", 48000);
        for (var i = 0; i < 31; i++)
        {
            var s = world.CreateObject($"hum {i}").Add<AudioSource>();
            s.Clip = hum;
            s.Loop = true;
            s.Play();
        }

        click = AudioClip.Create("click", 64);
        click.Samples[0] = 1f;
        shot = world.CreateObject("gun").Add<AudioSource>();
        shot.PlayOnEnable = false;
    }

    [Benchmark]
    public float PlayToFirstSample()
    {
        shot.PlayOnce(click);
        world.Audio.Fill(card, buffer, 0);
        return buffer[0]; // the click, on the piece's first frame
    }
}
