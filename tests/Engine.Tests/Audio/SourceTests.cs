/*
 * Covers what an AudioSource does over its life: its own clip against one-shots, pausing, looping,
 * automatic start, stopping with its object, and giving way when voices run out. Each test builds
 * a world through AudioRig, changes the source, then mixes a few frames and reads the levels.
 * Sounds add up in the output, so distinct flat levels tell which of them are playing. Where no
 * sound should remain, ActiveVoices is checked as well as the output, since a silent voice could
 * still hold its place.
 */
using Plumbrels.Engine.Audio;

namespace Plumbrels.Engine.Tests.Audio;

public class SourceTests
{
    [Fact]
    public void A_one_shot_overlaps_the_own_clip_and_outlives_a_restart()
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Flat(0.25f, 1000));
        source.Play();
        Assert.All(rig.Left(100), s => Assert.Equal(0.25f, s));

        source.PlayOnce(AudioRig.Flat(0.5f, 600), 0.5f);
        Assert.All(rig.Left(100), s => Assert.Equal(0.5f, s)); // 0.25 + 0.5 × 0.5
        Assert.True(source.IsPlaying);
        Assert.True(source.IsPlayingOnce);

        source.Play(); // restarts the own clip; the one-shot goes on
        // The one-shot has played 100 of its 600 samples, so 500 are left to sound over the
        // restarted clip, which runs for the full 1000.
        var left = rig.Left(1000);
        Assert.All(left[..500], s => Assert.Equal(0.5f, s));
        Assert.All(left[500..], s => Assert.Equal(0.25f, s));
        Assert.False(source.IsPlayingOnce);

        source.PlayOnce(AudioRig.Flat(0.5f, 600));
        source.Stop(); // stops both
        Assert.All(rig.Left(100), s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, rig.Audio.ActiveVoices);
    }

    [Fact]
    public void Pause_holds_everything_where_it_is_and_loop_goes_round()
    {
        var rig = new AudioRig();
        var ramp = AudioClip.Create("ramp", 100);
        for (var i = 0; i < 100; i++)
        {
            // Rising values from 0.01 to 1 make the output reveal the playback position: sample i
            // reads (i + 1) / 100.
            ramp.Samples[i] = (i + 1) / 100f;
        }

        var source = rig.Source(ramp);
        source.Loop = true;
        source.Play();
        rig.Left(150);
        // 150 samples into a looping clip of 100 is position 50. PlaybackTime is in seconds, so ×
        // 48000 / 100 turns it into a fraction of the clip, 0.5.
        Assert.Equal(0.5f, source.PlaybackTime * 48000 / 100f, 4);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(rig.Left(500), s => Assert.Equal(0f, s));
        source.Resume();
        Assert.True(source.IsPlaying);
        var left = rig.Left(100);
        // Playback goes on at sample 50, whose value is 0.51; the 500 silent samples mixed during
        // the pause did not move it. Fifty samples later the loop is back at sample 0.
        Assert.Equal(0.51f, left[0], 5);
        Assert.Equal(0.01f, left[50], 5); // round again
    }

    public static TheoryData<string> Endings => ["deactivate object", "deactivate parent", "disable source", "destroy object", "destroy source", "unload scene"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Sounds_stop_with_their_object(string ending)
    {
        var rig = new AudioRig();
        var parent = rig.World.CreateObject("parent");
        var source = rig.Source(AudioRig.Flat(0.5f, 48000));
        source.Transform.SetParent(parent.Transform);
        source.Loop = true;
        source.Play();
        // Both sounds last far longer than the samples mixed here, so neither can fall silent by
        // reaching its end. That leaves the chosen ending as the cause.
        source.PlayOnce(AudioRig.Flat(0.5f, 48000));
        rig.Left(10);

        switch (ending)
        {
            case "deactivate object": source.SceneObject.Deactivate(); break;
            case "deactivate parent": parent.Deactivate(); break;
            case "disable source": source.Enabled = false; break;
            // Destruction waits for the end of a frame, so a frame of zero length is run to carry
            // it out. The cases that deactivate, disable or unload take effect without one.
            case "destroy object": rig.World.Destroy(source.SceneObject); rig.World.Frame(0); break;
            case "destroy source": rig.World.Destroy(source); rig.World.Frame(0); break;
            case "unload scene": rig.World.UnloadScene(); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0, rig.Audio.ActiveVoices);
        Assert.All(rig.Left(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Play_when_enabled_starts_the_clip_each_time_the_object_comes_back()
    {
        var rig = new AudioRig();
        AudioSource source;
        // The build scope holds back the enable hook until the clip is set; otherwise the source
        // would be enabled with nothing to play.
        using (rig.World.BeginBuild())
        {
            source = rig.World.CreateObject("ambience").Add<AudioSource>();
            source.Clip = AudioRig.Flat(0.5f, 1000);
        }

        Assert.True(source.IsPlaying);
        source.SceneObject.Deactivate();
        source.SceneObject.Activate();
        Assert.True(source.IsPlaying);

        // Changing this does not touch a sound already playing; it counts the next time the source
        // is enabled.
        source.PlayOnEnable = false;
        source.SceneObject.Deactivate();
        source.SceneObject.Activate();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Missing_clips_and_inactive_sources_log_and_stay_silent()
    {
        // Opened before the calls below so that it catches their warnings.
        using var log = new Input.LogCapture();
        var rig = new AudioRig();
        var source = rig.Source();
        source.Play();
        source.Play();
        source.PlayOnce(null);
        // Three calls had no clip to play, yet this warning is expected once, so repeats do not
        // fill the log.
        Assert.Equal(1, log.Count(Diagnostics.LogLevel.Warning, "without a clip"));

        source.Clip = AudioRig.Flat(1f, 10);
        source.SceneObject.Deactivate();
        source.Play();
        Assert.Equal(1, log.Count(Diagnostics.LogLevel.Warning, "cannot play"));
        Assert.Equal(0, rig.Audio.ActiveVoices);
    }

    [Fact]
    public void A_full_pool_gives_up_the_oldest_one_shot_but_never_an_own_clip()
    {
        var rig = new AudioRig();
        var music = rig.Source(AudioRig.Flat(0.01f, 48000));
        music.Play();
        var gun = rig.Source();
        // With N voices and one held by the music, N - 1 are free for N + 5 one-shots, so six must
        // give way.
        for (var i = 0; i < rig.Audio.VoiceCount + 5; i++)
        {
            // Each shot has its own level, so the sum in the output shows which ones survived and
            // not merely how many. Losing the wrong ones would change the total.
            gun.PlayOnce(AudioRig.Flat(0.0001f * (i + 1), 48000));
        }

        Assert.Equal(rig.Audio.VoiceCount, rig.Audio.ActiveVoices);
        Assert.True(music.IsPlaying);

        // The own clip holds one voice; of the one-shots the six oldest gave way to the last six.
        var expected = 0.01f;
        // Starts at 6 to leave out the six oldest. It adds the N - 1 survivors to the music's
        // 0.01.
        for (var i = 6; i < rig.Audio.VoiceCount + 5; i++)
        {
            expected += 0.0001f * (i + 1);
        }

        Assert.Equal(expected, rig.Left(1)[0], 5);
    }

    [Theory]
    [InlineData(1f, false, 0.8f)]
    [InlineData(0.5f, false, 0.4f)]
    [InlineData(0.5f, true, 0f)]
    public void Master_volume_and_mute_scale_the_output(float volume, bool mute, float expected)
    {
        var rig = new AudioRig();
        rig.Audio.Volume = volume;
        rig.Audio.Mute = mute;
        var source = rig.Source(AudioRig.Flat(0.8f, 100));
        source.Play();
        Assert.Equal(expected, rig.Left(1)[0], 5);
    }
}
