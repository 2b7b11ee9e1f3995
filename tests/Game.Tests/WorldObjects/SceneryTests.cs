/*
 * Exercises falling fruit, bird flocks, bird animation, rustling plants and scrolling textures on
 * a headless engine. Tests hand Rig a closure that fills the scene; Rig loads it and steps once,
 * so objects captured by the closure are assigned by the time the constructor returns. A test then
 * advances time itself, 0.02 s per host step, and checks component state after a known number of
 * steps. The plant test also needs the pool from SoundPool, because that is where it listens for
 * the fence.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Player;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Tests.WorldObjects;

/// <summary>The ambient props and decorations, each in a small scene of its own with a floor.</summary>
public sealed class SceneryTests
{
    private sealed class Rig
    {
        public Rig(Action<Engine.World> build)
        {
            World = new Engine.World(new WorldOptions { FixedDelta = 0.02f, Scenes = [new SceneBuild("Scenery", w =>
            {
                // The box is 1 high and centred at -0.5, so the walking surface lies at y = 0 and
                // heights in the tests read directly as heights above the floor.
                var floor = w.CreateObject("Floor");
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.Add<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
                build(w);
            })], Headless = true }) { RethrowErrors = true };
            // The host step equals the world's FixedDelta, so step counts convert to seconds
            // directly: 50 steps are one second.
            Host = new HeadlessHost(World, 0.02);
            // Loading must come before the step: it runs the build closure, and the step then
            // gives the new components their first frame.
            World.Scenes.LoadNow(0);
            Host.Step();
        }

        public Engine.World World { get; }

        public HeadlessHost Host { get; }
    }

    /// <summary>
    /// Builds the fruit with its collider, body and sound in place before AppleFall is added. With
    /// gravity off it hangs where it was put; passing true makes one that counts as fallen already.
    /// </summary>
    private static AppleFall Apple(Engine.World w, Vector3 at, bool gravity = false)
    {
        var apple = w.CreateObject("Apple");
        apple.Transform.Position = at;
        apple.Add<SphereCollider>().Radius = 0.1f;
        apple.Add<RigidBody>().UseGravity = gravity;
        var sound = apple.Add<AudioSource>();
        // Without this the clip could start by itself, and IsPlaying would no longer show that a
        // hit caused the sound.
        sound.PlayOnEnable = false;
        sound.Clip = AudioClip.Create("fall", 48000);
        return apple.Add<AppleFall>();
    }

    [Fact]
    public void A_fruit_hit_twice_falls_once_with_one_sound_at_a_time_scaled_pitch()
    {
        AppleFall apple = null!, resting = null!;
        var rig = new Rig(w =>
        {
            apple = Apple(w, new Vector3(0f, 3f, 0f));
            // Radius 0.1 at height 0.1 puts this one exactly on the floor, with gravity already
            // on.
            resting = Apple(w, new Vector3(3f, 0.1f, 0f), gravity: true);
        });
        rig.Host.Step(10);
        Assert.Equal(3f, apple.Transform.Position.Y, 3);

        rig.World.Time.Scale = 0.5f;
        var sound = apple.Get<AudioSource>()!;
        apple.ApplyDamage(10f);
        Assert.True(sound.IsPlaying);
        // The bounds are 0.75 and 1 multiplied by the time scale of 0.5.
        Assert.InRange(sound.Pitch, 0.375f, 0.5f);
        // Silencing the first sound by hand makes a second start visible: if the next hit played
        // again, IsPlaying would turn true.
        sound.Stop();
        apple.ApplyDamage(10f);
        Assert.False(sound.IsPlaying);
        rig.World.Time.Scale = 1f;
        // Twenty steps at full speed are 0.4 s, in which free fall covers about 0.78, taking the
        // fruit from 3 to roughly 2.2.
        rig.Host.Step(20);
        Assert.True(apple.Transform.Position.Y < 2.5f);

        resting.ApplyDamage(1f);
        Assert.False(resting.Get<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_fruit_bumped_by_a_falling_crate_drops()
    {
        AppleFall apple = null!;
        var rig = new Rig(w =>
        {
            apple = Apple(w, new Vector3(0f, 2f, 0f));
            var crate = w.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0f, 3f, 0f);
            // The crate's underside starts at 2.85 and the fruit's top is at 2.1, a drop of 0.75
            // that takes about 0.4 s, well inside the one second simulated.
            crate.Add<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            crate.Add<RigidBody>();
        });
        rig.Host.Step(50);
        Assert.True(apple.Get<RigidBody>()!.UseGravity);
    }

    [Fact]
    public void A_flock_fills_a_box_on_the_positive_side_and_birds_without_speed_stay_put()
    {
        Swarm swarm = null!;
        var bird = new Template("Test Bird", w =>
        {
            var b = w.CreateObject("Bird");
            b.Add<Bird>();
            return b;
        });
        var rig = new Rig(w =>
        {
            var flock = w.CreateObject("Flock");
            flock.Transform.Position = new Vector3(5f, 10f, -3f);
            swarm = flock.Add<Swarm>();
            swarm.bird = bird;
            swarm.birdsCount = 40;
            swarm.swarmRadius = 10f;
            swarm.birdsDistance = 2f;
        });
        rig.Host.Step(30);
        var birds = swarm.SceneObject.FindAllInChildren<Bird>();
        Assert.Equal(40, birds.Length);
        foreach (var b in birds)
        {
            // Local positions are relative to the flock, so the range 0 to swarmRadius shows that
            // birds spread from the flock's origin towards positive X, Y and Z, not around it.
            var offset = b.Transform.LocalPosition;
            Assert.All(new[] { offset.X, offset.Y, offset.Z }, v => Assert.InRange(v, 0f, 10f));
        }

        Assert.Equal(new Vector3(5f, 10f, -3f), swarm.Transform.Position);
    }

    [Fact]
    public void A_bird_draws_a_new_animation_once_per_pass_through_NewAnim()
    {
        Bird bird = null!;
        var c = new AnimatorController("Bird");
        // -1 marks "nothing drawn". It lies outside the valid draws, so any other value read later
        // must have been written by the bird.
        c.AddWholeNumber(Bird.AnimNumParameter, -1);
        // Both clips hold amplitudeX at zero and serve to give their states a length: 0.2 s here
        // and 0.3 s for Fly, so the two states loop every 0.5 s.
        var clip = new ClipBuilder("Beat").Float<Bird>(string.Empty, nameof(Bird.amplitudeX), (0f, 0f), (0.2f, 0f)).Build();
        var beat = c.AddState(Bird.NewAnimState, clip);
        var fly = c.AddState("Fly", new ClipBuilder("Fly").Float<Bird>(string.Empty, nameof(Bird.amplitudeX), (0f, 0f), (0.3f, 0f)).Build());
        c.DefaultState = beat;
        beat.AddTransition(fly, 0f).AfterExitTime();
        fly.AddTransition(beat, 0f).AfterExitTime();
        var draws = new List<int>();
        var rig = new Rig(w =>
        {
            var b = w.CreateObject("Bird");
            b.Add<Animator>().Controller = c;
            bird = b.Add<Bird>();
            bird.animCount = 2;
        });
        var animator = bird.Get<Animator>()!;
        var passes = 0;
        var wasIn = false;
        for (var i = 0; i < 300; i++)
        {
            rig.Host.Step();
            var inBeat = animator.IsInState(Bird.NewAnimState);
            // Counts entries, not frames: a pass is added just on the step where the state changes
            // from out to in.
            passes += inBeat && !wasIn ? 1 : 0;
            wasIn = inBeat;
            var n = animator.GetWholeNumber(Bird.AnimNumParameter);
            if (inBeat && n != -1)
            {
                draws.Add(n);
            }

            // Resetting after every step exposes repeated draws. A bird that drew on each frame of
            // the 0.2 s state would add about ten entries per pass instead of one.
            animator.SetWholeNumber(Bird.AnimNumParameter, -1);
        }

        // One missing draw is allowed, since the loop may end just after a pass began and before
        // its number was seen.
        Assert.InRange(draws.Count, passes - 1, passes);
        // The upper bound is inclusive: animCount = 2 allows 0, 1 and 2.
        Assert.All(draws, n => Assert.InRange(n, 0, 2));
        // The 300 steps cover 6 s, about twelve passes, so a real draw among three values is very
        // unlikely to repeat one number throughout.
        Assert.True(draws.Distinct().Count() > 1);
    }

    // A bush and a fence side by side, with something walked through each.
    private static (Rig Rig, AudioSource Bush, AudioClip Fence) Hedge(int layer)
    {
        var boards = AudioClip.Create("boards", 24000);
        var rig = new Rig(w =>
        {
            // The fence's sound is looked up among pooled voices, so the scene needs a pool; the
            // bush is heard through an AudioSource of its own.
            SoundPool.Add(w);
            var camera = w.CreateObject("Main Camera");
            camera.Tag = Camera.MainTag;
            camera.Add<Camera>();
            var player = w.CreateObject("Player");
            // Far from both plants, so the player object itself cannot set off a rustle and the
            // walkers' layer decides the result.
            player.Transform.Position = new Vector3(0f, 0f, -20f);
            var footsteps = player.Add<Footsteps>();
            footsteps.foliageRustles.Add(AudioClip.Create("leaves", 24000));
            camera.Add<CameraControl>().playerObj = player;

            var bush = w.CreateObject("Bush");
            bush.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var volume = bush.Add<SphereCollider>();
            volume.Radius = 0.6f;
            volume.IsTrigger = true;
            bush.Add<FoliageRustle>();

            var fence = w.CreateObject("Fence");
            fence.Transform.Position = new Vector3(4f, 0.5f, 0f);
            var box = fence.Add<BoxCollider>();
            box.Size = new Vector3(2f, 1f, 0.4f);
            box.IsTrigger = true;
            fence.Add<FenceRustle>().fenceRustles = [boards];

            // Runs for x = 0 and x = 4, giving the bush and the fence a walker each; they are far
            // enough apart that neither walker touches the other plant.
            for (var x = 0; x <= 4; x += 4)
            {
                var walker = w.CreateObject("Walker");
                walker.Layer = layer;
                walker.Transform.Position = new Vector3(x, 0.5f, -2f);
                walker.Add<SphereCollider>().Radius = 0.3f;
                var body = walker.Add<RigidBody>();
                body.UseGravity = false;
                // From z = -2 at 3 per second, the walker meets the bush after about 0.37 s (radii
                // 0.6 + 0.3) and the fence after 0.5 s. The test's 2 s carry it out the far side.
                body.Velocity = new Vector3(0f, 0f, 3f);
            }
        });
        rig.Host.Step();
        // The scene code puts no AudioSource on the bush, so this lookup relies on one having come
        // with FoliageRustle.
        var bushVoice = rig.World.Find("Bush")!.Get<AudioSource>()!;
        return (rig, bushVoice, boards);
    }

    [Theory]
    [InlineData(0, false)] // a crate pushed in
    [InlineData(11, true)] // the player
    [InlineData(13, true)] // an NPC
    public void Bushes_and_fences_rustle_for_the_player_and_NPCs_only(int layer, bool rustles)
    {
        var (rig, bush, fence) = Hedge(layer);
        var heard = (Bush: false, Fence: false);
        for (var i = 0; i < 100; i++)
        {
            rig.Host.Step();
            // Results are latched with "or", because a short rustle may be over long before the
            // loop ends.
            heard = (heard.Bush || bush.IsPlayingOnce, heard.Fence || SoundPool.Playing(rig.World, fence) is not null);
        }

        Assert.Equal((rustles, rustles), heard);
        // Checked for the silent layer as well, so the source must be set up as positional even if
        // nothing rustled.
        Assert.Equal(1f, bush.SpatialBlend);
        Assert.Equal(10f, bush.MaxDistance);
    }

    [Fact]
    public void A_hidden_scroller_keeps_counting_and_jumps_to_the_sum_when_shown()
    {
        ScrollingUVs scroll = null!;
        var rig = new Rig(w =>
        {
            var stream = w.CreateObject("Stream");
            var drawer = stream.Add<MeshDrawer>();
            drawer.Material = new Material("water");
            scroll = stream.Add<ScrollingUVs>();
            scroll.uvAnimationRate = new Vector2(0.5f, 0.25f);
        });
        var drawer = scroll.Get<MeshDrawer>()!;
        var material = drawer.Material!;
        drawer.Enabled = false;
        // Taken after the drawer is hidden; the material must keep exactly this offset while
        // hidden.
        var held = material.GetTextureOffset(Material.MainTextureName);
        rig.Host.RunFor(1);
        Assert.Equal(held, material.GetTextureOffset(Material.MainTextureName));
        drawer.Enabled = true;
        rig.Host.Step();
        var expected = scroll.uvOffset;
        // One hidden second at 0.5 per second gives 0.5, and the visible steps push it just above.
        // Counting while visible alone would leave X near 0.02.
        Assert.True(expected.X > 0.5f);
        Assert.Equal(expected, material.GetTextureOffset(Material.MainTextureName));
        Assert.Equal(expected, material.GetTextureOffset(Material.BumpMapName));
    }
}
