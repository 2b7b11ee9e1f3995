/*
 * Checks the animator's state machine: transitions on parameters, blending, exit times, the move
 * hook and speed. Each test builds a controller, passes it to Make and advances the world through
 * the host in steps of 0.125 s, then reads the state names and the object's X position. The clips
 * hold or move X by known amounts, so X tells how far a blend or a clip has got.
 */
using System.Numerics;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Hosting;

namespace Plumbrels.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static (World World, HeadlessHost Host, Animator Animator) Make(AnimatorController controller)
    {
        var world = new World(new WorldOptions { FixedDelta = 0.125f }) { RethrowErrors = true };
        var animator = world.CreateObject("npc").Add<Animator>();
        animator.Controller = controller;
        return (world, new HeadlessHost(world, Rig.Frame), animator);
    }

    /// <summary>
    /// Idle holds X at 0 and Walk holds it at 10, so X during a blend is ten times Walk's weight.
    /// Going to Walk takes 0.25 s, which is two steps; going back takes no time.
    /// </summary>
    private static AnimatorController Walking()
    {
        var c = new AnimatorController("Walking");
        c.AddBool("Walk");
        var idle = c.AddState("Idle", Rig.Hold("idle", 0f));
        var walk = c.AddState("Walk", Rig.Hold("walk", 10f));
        idle.AddTransition(walk, 0.25f).WhenTrue("Walk");
        walk.AddTransition(idle, 0f).WhenFalse("Walk");
        return c;
    }

    [Fact]
    public void A_bool_parameter_moves_between_states_blending_over_the_transition_time()
    {
        var (_, host, animator) = Make(Walking());
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("Walk", true);
        // The step that starts the transition still shows Idle's pose. The next is 0.125 s into
        // 0.25 s, which gives X = 5, and the third completes the blend at 10.
        host.Step();
        Assert.True(animator.IsInTransition);
        Assert.Equal("Walk", animator.NextStateName);
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 4);

        host.Step();
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 4);
        host.Step();
        Assert.True(animator.IsInState("Walk"));
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 4);

        animator.SetBool("Walk", false);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Triggers_are_used_up_and_exit_times_wait_for_the_clip()
    {
        var c = new AnimatorController();
        c.AddTrigger("Shoot");
        c.AddWholeNumber("AnimNum");
        var ready = c.AddState("Ready");
        // The clip lasts 0.5 s, or four steps. Shoot is entered at time 0 in the first step,
        // stands at 0.375 s after three more and reaches its end, and so its exit, on the fourth.
        var shoot = c.AddState("Shoot", new ClipBuilder("shoot").Position(string.Empty, (0f, Vector3.Zero), (0.5f, Vector3.UnitX)).Build());
        var pick = c.AddState("Pick");
        ready.AddTransition(shoot, 0f).WhenTrue("Shoot");
        shoot.AddTransition(ready, 0f).AfterExitTime();
        c.AddTransitionFromAnyState(pick, 0f).WhenEqual("AnimNum", 2);
        var (_, host, animator) = Make(c);

        animator.SetTrigger("Shoot");
        host.Step();
        Assert.True(animator.IsInState("Shoot"));
        // Taking the transition has cleared the trigger; otherwise Ready would go straight back to
        // Shoot later on. The whole number further down keeps its value of 2 after its transition.
        Assert.False(animator.GetBool("Shoot"));

        host.Step(3);
        Assert.True(animator.IsInState("Shoot"));
        host.Step();
        Assert.True(animator.IsInState("Ready"));

        animator.SetWholeNumber("AnimNum", 2);
        host.Step(3);
        Assert.True(animator.IsInState("Pick"));
        Assert.Equal(2, animator.GetWholeNumber("AnimNum"));
    }

    [Fact]
    public void The_move_hook_runs_every_animated_frame_after_the_pose_and_never_while_disabled()
    {
        var (_, host, animator) = Make(Walking());
        var walker = animator.SceneObject.Add<Walker>();
        animator.SetBool("Walk", true);

        host.Step(3);
        Assert.Equal(3, walker.Moves);
        // Walk's full 10 is only reached in the third step, so seeing it here shows that the hook
        // ran after that step's pose was written.
        Assert.Equal(10f, walker.LastSeenX);

        animator.Enabled = false;
        // Moving the object to zero makes a pose written by the disabled animator visible, since
        // Walk would put X back to 10.
        animator.Transform.LocalPosition = Vector3.Zero;
        host.Step(3);
        Assert.Equal(3, walker.Moves);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
    }

    [Fact]
    public void Speed_scales_state_time_and_zero_freezes_it()
    {
        var c = new AnimatorController();
        c.AddState("Slide", Rig.Slide(wrap: WrapMode.Loop));
        var (_, host, animator) = Make(c);

        animator.Speed = 2f;
        // Two steps of 0.125 s at double speed make 0.5 s of a one second clip. With the speed at
        // zero the pose stays at the matching X of 5.
        host.Step(2);
        Assert.Equal(0.5f, animator.CurrentNormalizedTime, 4);

        animator.Speed = 0f;
        host.Step(4);
        Assert.Equal(0.5f, animator.CurrentNormalizedTime, 4);
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Unknown_parameters_and_states_do_nothing()
    {
        var (_, host, animator) = Make(Walking());

        animator.SetBool("Nope", true);
        animator.SetTrigger("Nope");
        Assert.False(animator.GetBool("Nope"));
        // Play reports an unknown state by returning false, and the animator stays in Idle.
        Assert.False(animator.Play("Nowhere"));
        host.Step(2);

        Assert.True(animator.IsInState("Idle"));
    }
}
