/*
 * Checks ClipPlayer: wrap modes, speed, cross fades, layers, missing clips, and when in the frame
 * poses are sampled. Rig.Make supplies a world, a host and a player holding the given clips; a
 * test sets up clip states, steps the host and reads the pose from the transform. Slide moves X
 * from 0 to 10 in one second and a frame lasts 0.125 s, so each frame at speed 1 adds 1.25. Hold
 * clips keep X fixed, which makes blend weights readable as positions.
 */
using System.Numerics;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    [Fact]
    public void A_negative_speed_clip_plays_backwards_and_clamps_at_the_start()
    {
        var (_, host, player) = Rig.Make(Rig.Slide());
        var slide = player["Slide"];
        slide.NormalizedTime = 1f;
        slide.Speed = -1f;
        Assert.True(player.Play("Slide"));

        // Four frames backwards take the time from 1 to 0.5.
        host.Step(4);
        Assert.Equal(5f, player.X(), 4);
        Assert.Equal(0.5f, slide.NormalizedTime, 4);
        Assert.True(player.IsPlaying("Slide"));

        // Four of these six frames already reach the start; the rest show that the time stays at 0
        // instead of going negative, and that the clip has stopped.
        host.Step(6);
        Assert.Equal(0f, player.X());
        Assert.Equal(0f, slide.Time);
        Assert.False(player.IsPlaying("Slide"));
        Assert.False(player.IsPlayingAny);
    }

    /// <summary>
    /// Elapsed time is frames times 0.125 times speed. Ten frames make 1.25 s: Loop wraps to 0.25
    /// and X 2.5, while Bounce has turned back to 0.75 and X 7.5. Loop at speed -1 goes from 0 to
    /// -0.25 and wraps to 0.75. HoldLast stays at the end it reached in either direction and still
    /// counts as playing, whereas Once stops.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 0f, 4, 5f, true)]
    [InlineData(WrapMode.Once, 1f, 0f, 12, 10f, false)]
    [InlineData(WrapMode.Once, -1f, 0f, 1, 0f, false)]
    [InlineData(WrapMode.Loop, 1f, 0f, 10, 2.5f, true)]
    [InlineData(WrapMode.Loop, -1f, 0f, 2, 7.5f, true)]
    [InlineData(WrapMode.Bounce, 1f, 0f, 10, 7.5f, true)]
    [InlineData(WrapMode.Bounce, 1f, 0f, 20, 5f, true)]
    [InlineData(WrapMode.HoldLast, 1f, 0f, 12, 10f, true)]
    [InlineData(WrapMode.HoldLast, -2f, 1f, 2, 5f, true)]
    [InlineData(WrapMode.HoldLast, -2f, 1f, 8, 0f, true)]
    public void Wrap_modes(WrapMode wrap, float speed, float startNormalized, int frames, float expectedX, bool stillPlaying)
    {
        var (_, host, player) = Rig.Make(Rig.Slide("Slide", wrap));
        var state = player["Slide"];
        state.Speed = speed;
        state.NormalizedTime = startNormalized;
        player.Play("Slide");

        host.Step(frames);

        Assert.Equal(expectedX, player.X(), 4);
        Assert.Equal(stillPlaying, player.IsPlaying("Slide"));
    }

    [Fact]
    public void A_cross_fade_blends_the_weights_over_the_fade_time()
    {
        var (_, host, player) = Rig.Make(Rig.Hold("A", 0f), Rig.Hold("B", 10f));
        player.Play("A");
        host.Step();
        Assert.Equal(0f, player.X());

        player.CrossFade("B", 0.5f);
        // A fade requested between steps advances in the first frame, so two frames make 0.25 of
        // 0.5 s and both weights are 0.5.
        host.Step(2);
        Assert.Equal(0.5f, player["A"].Weight, 4);
        Assert.Equal(0.5f, player["B"].Weight, 4);
        Assert.Equal(5f, player.X(), 3);
        Assert.True(player.IsPlaying("A"));

        host.Step(2);
        Assert.Equal(1f, player["B"].Weight);
        Assert.Equal(10f, player.X(), 4);
        // A clip faded out completely is stopped, not left playing at weight zero.
        Assert.False(player.IsPlaying("A"));
        Assert.True(player.IsPlaying("B"));
    }

    [Fact]
    public void Cross_fade_stopping_all_fades_out_the_other_layers_too_and_same_layer_leaves_them()
    {
        // Looping, so that it cannot end by itself: if Lift stops, the fade stopped it.
        var lift = new ClipBuilder("Lift").Wrap(WrapMode.Loop).Position(string.Empty, (0f, new Vector3(0f, 3f, 0f))).Build();
        var (_, host, player) = Rig.Make(Rig.Hold("A", 0f), Rig.Hold("B", 10f), lift);
        player["Lift"].Layer = 1;
        player.Play("A");
        player.Play("Lift");

        player.CrossFade("B", 0.25f);
        // Four frames are 0.5 s, twice the fade time, so the fade is certainly over when the
        // layers are checked.
        host.Step(4);
        Assert.True(player.IsPlaying("Lift"));

        // StopAll reaches across layers: Lift on layer 1 fades out along with B on the layer of A.
        player.CrossFade("A", 0.25f, PlayMode.StopAll);
        host.Step(4);
        Assert.False(player.IsPlaying("Lift"));
        Assert.False(player.IsPlaying("B"));
        Assert.True(player.IsPlaying("A"));
    }

    [Fact]
    public void Higher_layers_override_lower_ones_and_a_light_layer_blends_over_them()
    {
        var lift = new ClipBuilder("Lift").Wrap(WrapMode.Loop)
            .Position(string.Empty, (0f, new Vector3(10f, 3f, 0f)))
            .Build();
        var spin = new ClipBuilder("Spin").Wrap(WrapMode.Loop)
            .Scale(string.Empty, (0f, new Vector3(2f)))
            .Build();
        var (_, host, player) = Rig.Make(Rig.Hold("Base", 0f), lift, spin);
        player["Lift"].Layer = 1;
        // Spin lies below the others but drives only the scale, which shows that layers override
        // per property and not per object.
        player["Spin"].Layer = -1;
        player.Play("Base");
        player.Play("Lift");
        player.Play("Spin");

        host.Step();
        Assert.Equal(new Vector3(10f, 3f, 0f), player.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), player.Transform.LocalScale); // nothing above drives the scale

        // At weight 0.25 the rest comes from Base below at zero: X is 0.25 times 10, or 2.5, and Y
        // is 0.25 times 3, or 0.75.
        player["Lift"].Weight = 0.25f;
        host.Step();
        Assert.Equal(2.5f, player.X(), 4);
        Assert.Equal(0.75f, player.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Calls_on_a_missing_clip_do_nothing_and_log_once()
    {
        var (_, host, player) = Rig.Make(Rig.Slide());
        // Counts messages that mention the missing name, so the repeated calls below must together
        // log just one.
        var sink = new CaptureSink("Nowhere");
        using (Log.Listen(sink))
        {
            Assert.False(player.Play("Nowhere"));
            Assert.False(player.CrossFade("Nowhere", 0.2f));
            player.Rewind("Nowhere");
            player.Stop("Nowhere");
            player["Nowhere"].Speed = 3f;
            player["Nowhere"].NormalizedTime = 1f;
            Assert.False(player.IsPlaying("Nowhere"));
            Assert.False(player.HasClip("Nowhere"));
            host.Step(3);
        }

        Assert.Equal(1, sink.Count);
        Assert.False(player.IsPlayingAny);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        Assert.Equal(1f, player["Nowhere"].Speed); // the stand-in keeps nothing
    }

    [Fact]
    public void State_set_on_an_inactive_object_is_kept_and_sampled_once_it_is_active()
    {
        var (_, host, player) = Rig.Make();
        player.SceneObject.Deactivate();
        player.AddClip(Rig.Slide());
        // Set while inactive: the four steps must not move it, and the two after activation add
        // 0.25 to reach 0.5, or X 5.
        player["Slide"].NormalizedTime = 0.25f;
        player.Play("Slide");

        host.Step(4);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        Assert.Equal(0.25f, player["Slide"].NormalizedTime);

        player.SceneObject.Activate();
        host.Step(2);
        Assert.Equal(5f, player.X(), 4);
    }

    [Fact]
    public void Sampling_comes_after_the_frame_hooks_and_before_the_after_frame_hooks()
    {
        var (_, host, player) = Rig.Make(Rig.Slide());
        var gauge = player.SceneObject.Add<Gauge>();
        gauge.OnFrameAction = g =>
        {
            g.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
            if (g.Time.FrameCount == 2)
            {
                // Played in a frame hook: sampled at its start in this very frame.
                player.Play("Slide");
            }
        };

        host.Step(4);

        // The hook writes 100 each frame. In the third step, where FrameCount is 2, Play starts
        // the clip and sampling overwrites the 100 with 0, then with 1.25 a frame later. A clip
        // played inside a frame thus starts at zero, while one played between steps advances in
        // its first frame.
        Assert.Equal([100f, 100f, 0f, 1.25f], gauge.SeenAfterFrame);
    }

    [Fact]
    public void Clips_drive_descendants_rotations_and_float_members_with_linear_or_smooth_keys()
    {
        // Paths are relative to the player's object, with an empty path meaning that object
        // itself. The float curves name members of Gauge on Arm, and the longest curve gives the
        // clip its length of 2 s.
        var clip = new ClipBuilder("Swing")
            .Rotation("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .Float<Gauge>("Arm", "needle", (0f, 0f), (1f, 10f), (2f, 0f))
            .Float<Gauge>("Arm", "Level", KeyInterpolation.Smooth, (0f, 0f), (1f, 10f), (2f, 0f))
            .Build();
        var (world, host, player) = Rig.Make();
        var arm = world.CreateObject("Arm", player.Transform);
        var hand = world.CreateObject("Hand", arm.Transform);
        var gauge = arm.Add<Gauge>();
        player.AddClip(clip);
        Assert.Equal(2f, clip.Length);
        player.Play("Swing");

        host.Step(2);

        // Two frames are 0.25 s, a quarter of the 90 degree turn: 22.5 degrees, or pi/8. The
        // absolute dot product is used because a quaternion and its negative are the same
        // rotation.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 8f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, hand.Transform.LocalRotation)) > 0.99999f);
        Assert.Equal(2.5f, gauge.Needle, 4);
        // The smooth curve is also flat at the peak: 10 * (3 * 0.0625 - 2 * 0.015625) is 1.5625,
        // against 2.5 for the linear needle.
        Assert.Equal(1.5625f, gauge.Level, 4); // flat at the first key
        host.Step(6);
        Assert.Equal(10f, gauge.Level, 4);
    }

    [Fact]
    public void A_path_that_is_not_there_skips_its_curve_and_the_rest_still_play()
    {
        // The missing path comes first, so a player that gave up at the first bad curve would
        // leave X at 0.
        var clip = new ClipBuilder("Partly")
            .Position("Ghost", (0f, Vector3.One), (1f, Vector3.One))
            .Position(string.Empty, (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)))
            .Build();
        var (_, host, player) = Rig.Make(clip);
        player.Play("Partly");

        host.Step(4);

        Assert.Equal(5f, player.X(), 4);
    }

    [Fact]
    public void A_finished_clip_plays_again_from_its_start_but_a_set_time_is_respected()
    {
        var (_, host, player) = Rig.Make(Rig.Slide());
        player.Play("Slide");
        host.Step(10);
        Assert.False(player.IsPlaying("Slide"));

        player.Play("Slide");
        // X 2.5 means the replay began at 0; continuing from the old end would have given 10.
        host.Step(2);
        Assert.Equal(2.5f, player.X(), 4);

        player.Stop();
        // A time set by hand is not taken for a finished run: Play starts at the end, shows X 10
        // and stops within one step.
        player["Slide"].NormalizedTime = 1f;
        player.Play("Slide");
        host.Step();
        Assert.Equal(10f, player.X(), 4);
        Assert.False(player.IsPlaying("Slide"));
    }

    [Fact]
    public void The_default_clip_plays_by_itself_when_the_player_is_enabled()
    {
        var (world, host, _) = Rig.Make();
        ClipPlayer player;
        // The clip is assigned after Add but within the build scope, and nobody calls Play, so the
        // player has to start it by itself.
        using (world.BeginBuild())
        {
            player = world.CreateObject("door").Add<ClipPlayer>();
            player.Clip = Rig.Slide("Open");
        }

        host.Step(4);
        Assert.True(player.HasClip("Open"));
        Assert.Equal(5f, player.X(), 4);

        // Stopped and rewound before being switched off and on, so that playback or a time above
        // zero afterwards could only come from enabling it.
        player.PlayAutomatically = false;
        player.Stop();
        player.Rewind();
        player.Enabled = false;
        player.Enabled = true;
        host.Step(2);
        Assert.False(player.IsPlayingAny);
        Assert.Equal(0f, player["Open"].Time);
    }

    private sealed class CaptureSink(string word) : ILogSink
    {
        public int Count { get; private set; }

        public void Write(LogLevel level, string message)
        {
            // Messages without the word are ignored, so unrelated log output cannot upset the
            // count.
            if (message.Contains(word, StringComparison.Ordinal))
            {
                Count++;
            }
        }
    }
}
