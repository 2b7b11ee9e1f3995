/*
 * Exercises the music player against real scenes and clips: loop seams, the crossfade between
 * scenes, the dip under pause, the stinger and the volume setting. Load builds a world, loads a
 * scene by index and steps it until a theme sounds; Deck then finds the source playing a given
 * theme, and the tests read its volume as the host advances time. The seam test works on the
 * clip's samples alone, and the volume test mixes audio by hand and compares loudness through Rms.
 * Volumes are compared with the full theme level only after the fade has had time to finish.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Game.Tests.Audio;

/// <summary>
/// The tests touch static state such as Gamesettings.levelmodes and GameController.IsGamePaused, so
/// they share one collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class MusicTests
{
    /// <summary>
    /// Indexes into BuildOrder.Scenes; index 1, between these two, is the level selection.
    /// </summary>
    private const int Title = 0;
    private const int Level1 = 2;

    /// <summary>
    /// The before callback runs ahead of LoadNow, so an input device or a stored setting is in
    /// place when the scene starts. The host steps 0.02 s a frame, the same as the world's fixed
    /// step.
    /// </summary>
    private static (World World, HeadlessHost Host, MusicPlayer Music) Load(int scene, IAudioDevice? device = null, Action<World>? before = null)
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f }) { RethrowErrors = true };
        if (device is not null)
        {
            world.Audio.Device = device;
        }

        world.Settings.SetInt(PrivacyPolicy.ConsentKey, 1); // a returning player: no consent panel over the title
        before?.Invoke(world);
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(scene);
        var host = new HeadlessHost(world, 0.02);
        var music = MusicPlayer.For(world);
        Assert.True(host.RunUntil(() => music.Sounding is not null, 1000), "the scene's theme never began");
        return (world, host, music);
    }

    /// <summary>
    /// During a crossfade two looping sources play at once, so the clip's name is needed to tell
    /// them apart.
    /// </summary>
    private static AudioSource Deck(MusicPlayer music, string path) =>
        music.SceneObject.GetAll<AudioSource>().Single(s => s.Loop && s.Clip?.Name == path && s.IsPlaying);

    [Theory]
    [InlineData(SoundPaths.TitleTheme)]
    [InlineData(SoundPaths.CalmTheme)]
    [InlineData(SoundPaths.TenseTheme)]
    public void A_theme_runs_from_its_end_into_its_start_with_no_bigger_step_than_the_music_around_the_seam(string path)
    {
        var world = new World(new WorldOptions());
        SoundBank.Load(world);
        var clip = world.Resources.Load<AudioClip>(path)!;
        var s = clip.Samples;
        var n = clip.SampleCount;
        // At 48000 Hz, for example, this is 2400 samples.
        var near = clip.Frequency / 20; // 50 ms either side
        var around = 0f;
        for (var i = 1; i < near; i++)
        {
            // Takes the largest step between neighbouring samples in both windows. With i = 1 it
            // compares s[1] with s[0] and s[n - 1] with s[n - 2], so the jump over the seam itself
            // stays out of the yardstick.
            around = Math.Max(around, Math.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[n - i] - s[n - i - 1])));
        }

        // When the clip loops, its last sample is followed by its first, and a jump larger than
        // the music's own steps would be heard as a click.
        var seam = MathF.Abs(s[0] - s[n - 1]);
        Assert.True(seam <= around, $"{path}: a step of {seam} across the seam, at most {around} around it");

        // The loop is music, not a near-silent fold: it is heard at the end as at the start.
        Assert.InRange(s.AsSpan(0, n).ToArray().Max(MathF.Abs), 0.3f, 0.6f);
        Assert.True(Rms(s.AsSpan(n - near, near)) > 0.01f && Rms(s.AsSpan(0, near)) > 0.01f);
    }

    [Fact]
    public void The_title_theme_fades_out_across_the_load_of_a_level_while_the_calm_loop_fades_in()
    {
        var (world, host, music) = Load(Title);
        host.RunFor(MusicPlayer.FadeSeconds + 0.2);
        var title = Deck(music, SoundPaths.TitleTheme);
        Assert.Equal(MusicPlayer.ThemeLevel, title.Volume, 3);

        world.Scenes.Load(Level1);
        host.Step(2);
        // The same player must outlive the scene change, or the title theme would have nothing
        // left to fade it out.
        Assert.Same(music, MusicPlayer.For(world));
        Assert.True(title.IsPlaying, "the title theme stopped dead at the load");
        Assert.True(host.RunUntil(() => music.Sounding == SoundPaths.CalmTheme, 1000));
        // Halfway through the fade both themes must be sounding; the 0.05 margins rule out one
        // that has not started moving or has already arrived.
        host.RunFor(MusicPlayer.FadeSeconds / 2);
        var calm = Deck(music, SoundPaths.CalmTheme);
        Assert.InRange(title.Volume, 0.05f, MusicPlayer.ThemeLevel - 0.05f);
        Assert.InRange(calm.Volume, 0.05f, MusicPlayer.ThemeLevel - 0.05f);

        // Half a fade has already run, so a further whole one takes both themes past their ends.
        host.RunFor(MusicPlayer.FadeSeconds);
        Assert.False(title.IsPlaying);
        Assert.Equal(MusicPlayer.ThemeLevel, calm.Volume, 3);
        Assert.Equal(AudioGroup.Music, calm.Group);
    }

    [Fact]
    public void The_music_dips_under_the_pause_opened_with_esc_and_comes_back_on_resume()
    {
        var keys = new ScriptedInput();
        var (world, host, music) = Load(Level1, before: w => w.Input.Device = keys);
        host.RunFor(MusicPlayer.FadeSeconds + 0.2);
        var calm = Deck(music, SoundPaths.CalmTheme);
        Assert.Equal(MusicPlayer.ThemeLevel, calm.Volume, 3);

        // Press and release get a frame each, so the second call is read as a new press and not as
        // a key still held.
        void Tap()
        {
            keys.Press(Key.Escape);
            host.Step();
            keys.Release(Key.Escape);
            host.Step();
        }

        Tap();
        Assert.True(GameController.IsGamePaused);
        // The dip has to go on while the game is paused, so the music cannot depend on the game's
        // clock running.
        host.RunFor(MusicPlayer.DuckSeconds + 0.1);
        Assert.Equal(MusicPlayer.ThemeLevel * MusicPlayer.DuckLevel, calm.Volume, 3);
        Assert.True(calm.IsPlaying, "the music stopped under the pause instead of dipping");

        Tap();
        host.RunFor(MusicPlayer.DuckSeconds + 0.1);
        Assert.Equal(MusicPlayer.ThemeLevel, calm.Volume, 3);
    }

    [Fact]
    public void The_theme_gives_way_to_a_stinger_and_comes_back_after_it()
    {
        var (_, host, music) = Load(Level1);
        host.RunFor(MusicPlayer.FadeSeconds + 0.2);
        var calm = Deck(music, SoundPaths.CalmTheme);
        music.Sting(SoundPaths.ResultWon);
        host.Step();
        // One frame in, the theme must still be audible: it steps aside over StingStepAside and is
        // not cut.
        Assert.True(calm.Volume > 0f, "the theme was cut dead under the stinger");
        host.RunFor(MusicPlayer.StingStepAside + 0.05);
        Assert.Equal(0f, calm.Volume);
        // The theme is silent but still running, so it can rise again on the same source.
        Assert.True(calm.IsPlaying);

        // The stinger's length is not assumed; the test waits for the first rise and only then
        // allows a whole fade.
        Assert.True(host.RunUntil(() => calm.Volume > 0f, 500), "the theme never came back after the stinger");
        host.RunFor(MusicPlayer.FadeSeconds);
        Assert.Equal(MusicPlayer.ThemeLevel, calm.Volume, 3);
    }

    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_music_volume_setting_scales_what_the_mixer_puts_out_of_the_theme(float setting, float ratio)
    {
        // Plays the title theme in a fresh world at the given music volume and returns the
        // loudness of the mixed output, so two settings can be compared as a ratio.
        float Heard(float musicVolume)
        {
            var device = new ManualAudioDevice(48000, 2);
            var (world, host, music) = Load(Title, device, w =>
            {
                PlayerSettings.For(w).Set(PlayerSettings.MusicVolume, musicVolume);
                // Interface sounds are silenced so that they cannot add to the measured loudness.
                PlayerSettings.For(w).Set(PlayerSettings.InterfaceVolume, 0f);
            });
            host.RunFor(MusicPlayer.FadeSeconds + 0.2);
            // Both runs measure from the same place in the clip; different passages would differ
            // in loudness whatever the setting.
            Deck(music, SoundPaths.TitleTheme).PlaybackTime = 4f;
            // 19200 floats are 9600 stereo frames, which is 0.2 s at 48000 Hz.
            var buffer = new float[2 * 9600];
            world.Audio.Mix(buffer.AsSpan(0, 256)); // the seek lands
            world.Audio.Mix(buffer);
            return Rms(buffer);
        }

        var full = Heard(100f);
        // Checked before the division, since a ratio to near silence would prove nothing.
        Assert.True(full > 0.02f, $"the title theme is barely heard: rms {full}");
        Assert.Equal(ratio, Heard(setting) / full, 2);
    }

    /// <summary>
    /// Root mean square: for 3 and 4 it is the root of 25 / 2, about 3.54. The sum is kept in
    /// double to limit rounding over long buffers, and an empty span gives 0 because the divisor is
    /// at least 1.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var x in samples)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
