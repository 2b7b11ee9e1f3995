using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Audio;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// What the music adds to the mixer: one 512-frame stereo fill of a busy match (24 looping effect
/// voices, half placed in the world) with no music, with the tense theme playing on the music
/// player, and in the middle of its cross-fade from the calm one (both decks sounding). The music's
/// share is the difference against None; it must stay within 5 % of the mixer's time. The
/// allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class MusicMixBench
{
    public enum Music
    {
        None,
        Theme,
        CrossFade,
    }

    private const int Effects = 24;
    private const int Frames = 512;
    private readonly float[] buffer = new float[Frames * 2];
    private World world = null!;
    private ManualAudioDevice card = null!;

    [Params(Music.None, Music.Theme, Music.CrossFade)]
    public Music Playing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions());
        card = new ManualAudioDevice(48000, 2, leadFrames: 3 * Frames);
        world.Audio.Device = card;
        world.CreateObject("ears").Add<AudioListener>();
        SoundBank.Load(world);
        var shot = world.Resources.Load<AudioClip>(SoundPaths.RifleShot)!;
        var wind = world.Resources.Load<AudioClip>(SoundPaths.Ambience)!;
        for (var i = 0; i < Effects; i++)
        {
            var obj = world.CreateObject($"effect {i}");
            obj.Transform.Position = new Vector3(i - 12, 0f, 5f);
            var s = obj.Add<AudioSource>();
            s.Clip = i % 4 == 0 ? wind : shot;
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Play();
        }

        if (Playing != Music.None)
        {
            world.Resources.Load<AudioClip>(SoundPaths.CalmTheme); // made now, not waited for
            world.Resources.Load<AudioClip>(SoundPaths.TenseTheme);
            var music = MusicPlayer.For(world);
            music.Play(Playing == Music.CrossFade ? SoundPaths.CalmTheme : SoundPaths.TenseTheme);
            Run(MusicPlayer.FadeSeconds + 0.5f);
            if (Playing == Music.CrossFade)
            {
                music.Play(SoundPaths.TenseTheme);
                Run(MusicPlayer.FadeSeconds / 2f);
            }
        }

        world.Frame(1.0 / 60);
        world.Audio.Mix(buffer);
    }

    /// <summary>The mixer's side alone, as the sound card's thread calls it.</summary>
    [Benchmark]
    public void Fill() => world.Audio.Fill(card, buffer, 0);

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            world.Frame(1.0 / 60);
        }
    }
}
