/*
 * Checks the sounds that SoundBank makes in code. One lazily built set of clips is shared by the
 * tests as the reference: each clip in it must be of sensible length and loudness and be found in
 * a world's resources under its path. The same set is then compared sample by sample with what a
 * world started through Begin hands out and with a second run of MakeAll, so sound making has to
 * give identical results on each run.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Game.Tests.Sounds;

public class SoundBankTests
{
    /// <summary>
    /// Built on first read and then shared, so the tests may only read it; writing into a clip's
    /// Samples here would change what the other tests compare against.
    /// </summary>
    private static readonly Lazy<(string Path, AudioClip Clip)[]> Made = new(() => [.. SoundBank.MakeAll()]);

    [Fact]
    public void Every_sound_is_registered_by_path_and_is_sound()
    {
        var world = new World();
        SoundBank.Load(world);
        string[] named = [SoundPaths.GameOver, SoundPaths.ButtonClick, SoundPaths.PistolShot, SoundPaths.Footstep("Gravel", 4), SoundPaths.Land("Water"), SoundPaths.Impact("Glass"), SoundPaths.Ambience];
        foreach (var path in named)
        {
            Assert.NotNull(world.Resources.Load<AudioClip>(path));
        }

        foreach (var (path, clip) in Made.Value)
        {
            Assert.Equal(path, clip.Name);
            var longest = path.StartsWith("Sounds/Music/", StringComparison.Ordinal) ? 30f : 8f; // the music's loops run for bars
            Assert.True(clip.Length > 0.04f && clip.Length < longest, $"{path}: {clip.Length} s");
            var peak = 0f;
            foreach (var s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), path);
                peak = Math.Max(peak, MathF.Abs(s));
            }

            // Bounds the loudest sample on both sides: above 0.2 so that no clip is nearly silent,
            // and at most 1 so that none leaves full scale.
            Assert.True(peak is > 0.2f and <= 1f, $"{path}: peak {peak}");
            Assert.True(world.Resources.Contains(path), path);
        }
    }

    [Fact]
    public void A_menu_makes_its_click_at_once_and_any_other_sound_asked_for_before_the_background_made_it_is_there()
    {
        var world = new World();
        SoundBank.Begin(world, SoundPaths.ButtonClick);
        Assert.True(world.Resources.IsReady(SoundPaths.ButtonClick));
        foreach (var (path, clip) in Made.Value)
        {
            Assert.True(world.Resources.Contains(path), path);
            Assert.Equal(clip.Samples, world.Resources.Load<AudioClip>(path)?.Samples);
        }
    }

    [Fact]
    public void Sounds_come_out_the_same_every_time_and_variants_differ()
    {
        var again = SoundBank.MakeAll().ToArray();
        Assert.Equal(Made.Value.Length, again.Length);
        for (var i = 0; i < again.Length; i++)
        {
            Assert.Equal(Made.Value[i].Clip.Samples, again[i].Clip.Samples);
        }

        // Array.Find gives a default tuple with a null Clip when no path matches, so a missing
        // variant fails at Samples below.
        var first = Array.Find(again, c => c.Path == SoundPaths.Footstep("Dirt", 1)).Clip;
        var second = Array.Find(again, c => c.Path == SoundPaths.Footstep("Dirt", 2)).Clip;
        Assert.NotEqual(first.Samples, second.Samples);
    }

    [Fact]
    public void The_ambience_is_a_stereo_loop_without_a_seam()
    {
        var clip = Array.Find(Made.Value, c => c.Path == SoundPaths.Ambience).Clip;
        Assert.Equal(2, clip.Channels);

        // Across the seam the wave moves no more than it does between any two neighbouring samples.
        var s = clip.Samples;
        var largestStep = 0f;
        // Left and right samples alternate, so the previous sample of the same channel is two
        // places back and the loop starts at index 2.
        for (var i = 2; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, MathF.Abs(s[i] - s[i - 2]));
        }

        Assert.True(MathF.Abs(s[0] - s[^2]) <= largestStep);
        Assert.True(MathF.Abs(s[1] - s[^1]) <= largestStep);
    }
}
