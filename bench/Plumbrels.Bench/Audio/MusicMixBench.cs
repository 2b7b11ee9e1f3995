using BenchmarkDotNet.Attributes;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Audio;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// What the music adds to the mixer: one fill of a busy match (24 of the mixer rig's speakers,
/// <see cref="MixerRig"/>, playing the game's shot and wind at the pitches the game varies them by)
/// with no music, with the tense theme playing on the music player, and in the middle of its
/// cross-fade from the calm one (both decks sounding). The music's share is the difference against
/// None; it must stay within 5 % of the mixer's time, during the cross-fade too. On a busy machine
/// that difference drowns in the noise of the whole fill: the runs with no effects measure the
/// music alone, (Music, 0) less (None, 0) over (Music, 24), and the Min column is the steadiest.
/// The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
public class MusicMixBench
{
    public enum Music
    {
        None,
        Theme,
        CrossFade,
    }

    private MixerRig rig = null!;

    [Params(Music.None, Music.Theme, Music.CrossFade)]
    public Music Playing { get; set; }

    [Params(0, 24)]
    public int Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        rig = new MixerRig();
        var world = rig.World;
        SoundBank.Load(world);
        var shot = world.Resources.Load<AudioClip>(SoundPaths.RifleShot)!;
        var wind = world.Resources.Load<AudioClip>(SoundPaths.Ambience)!;
        rig.Speakers(Effects, i => i % 4 == 0 ? wind : shot);
        if (Playing != Music.None)
        {
            world.Resources.Load<AudioClip>(SoundPaths.CalmTheme); // made now, not waited for
            world.Resources.Load<AudioClip>(SoundPaths.TenseTheme);
            var music = MusicPlayer.For(world);
            music.Play(Playing == Music.CrossFade ? SoundPaths.CalmTheme : SoundPaths.TenseTheme);
            rig.Run(MusicPlayer.FadeSeconds + 0.5f);
            if (Playing == Music.CrossFade)
            {
                music.Play(SoundPaths.TenseTheme);
                rig.Run(MusicPlayer.FadeSeconds / 2f);
            }
        }

        world.Frame(1.0 / 60);
        rig.Mix();
    }

    /// <summary>The mixer's side alone, as the sound card's thread calls it.</summary>
    [Benchmark]
    public void Fill() => rig.Fill();
}
