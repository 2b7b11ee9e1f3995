/*
 * Checks how targets and a few scene behaviours act inside a world: bursts and their score,
 * collisions in a challenge level, steady rotation, and the Forever object that stays single
 * across scene loads. Most tests build a MatchRig, give it a target count or Extra scene content,
 * call Start and then step its host. Those settings come before Start, which loads the scene. The
 * Forever test builds its own world of two scenes instead.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class TargetTests
{
    /// <summary>
    /// Two matches side by side, as parallel test worlds run: each world's bursts count for its own
    /// match, each world finds its own controller, and a controller gone with its scene is found by
    /// neither, whatever the other world still holds.
    /// </summary>
    [Fact]
    public void A_burst_counts_for_the_match_of_its_own_world()
    {
        var a = new MatchRig(targetsPlaced: 3);
        var b = new MatchRig(targetsPlaced: 3);
        a.Start(2);
        b.Start(2);
        Assert.NotSame(a.Controller, b.Controller);
        Assert.Same(a.World, a.Controller.World);

        // The worlds get different numbers of bursts, two and one, so a swapped count would show;
        // a count shared between them would read 3 in both.
        a.LiveTargets()[0].CreateBrustEffect();
        a.LiveTargets()[1].CreateBrustEffect();
        b.LiveTargets()[0].CreateBrustEffect();
        a.Host.Step();
        b.Host.Step();
        Assert.Equal((2, 1), (a.Controller.plumbrelscore, b.Controller.plumbrelscore));

        a.Start(1);
        Assert.Null(GameController.For(a.World));
        Assert.Equal(1, GameController.For(b.World)!.plumbrelscore);
    }

    [Fact]
    public void A_burst_counts_pushes_its_pieces_apart_and_removes_the_target_at_the_end_of_the_frame()
    {
        var rig = new MatchRig(targetsPlaced: 3);
        rig.Start(2);
        var hooks = rig.World.FindFirst<MatchRig.Hooks>()!;
        var target = rig.LiveTargets()[1];
        var centre = target.Transform.Position;
        var stillThere = false;
        // The bursts are made inside the frame and AfterFrame looks before the frame's removals
        // are carried out. That is why the target is still there in the hook but gone once Step
        // returns.
        hooks.OnNextFrame = () =>
        {
            // Two shots in one frame: two bursts and two counts, one removal.
            target.CreateBrustEffect();
            target.CreateBrustEffect();
        };
        hooks.AfterFrame = () => stillThere = target.IsAlive();
        rig.Host.Step();

        Assert.True(stillThere);
        Assert.False(target.IsAlive());
        Assert.Equal(2, rig.Controller.plumbrelscore);
        // ToList fixes the two bursts now. A lazy query would search the roots again at the end of
        // the test, find none, and let the last check pass on an empty sequence.
        var bursts = rig.World.Roots.Where(r => r.Name == "Burst").ToList();
        Assert.Equal(2, bursts.Count);

        rig.Host.Step(5);
        foreach (var piece in bursts[0].Transform.Children)
        {
            // Five frames have moved the pieces off the centre. A positive dot product of the
            // velocity and the offset from the centre means that the piece is still heading
            // outwards.
            var away = piece.Position - centre;
            var v = piece.Owner.Get<RigidBody>()!.Velocity;
            Assert.True(Vector3.Dot(v, away) > 0f, $"piece at {piece.Position} moves {v}");
        }

        rig.Host.RunFor(3);
        Assert.All(bursts, b => Assert.False(b.IsAlive()));
    }

    [Fact]
    public void In_a_challenge_level_collisions_never_remove_a_target()
    {
        var rig = new MatchRig(targetsPlaced: 1);
        // A crate with a rigid body is dropped from a height of 2, and three seconds give it time
        // to come down. Unlike a thrown target in survival, the placed one must outlast any
        // contact.
        rig.Extra = (w, i) =>
        {
            var falling = w.CreateObject("Crate");
            falling.Transform.Position = new Vector3(0f, 2f, 10f);
            falling.Add<BoxCollider>();
            falling.Add<RigidBody>();
        };
        rig.Start(2);
        rig.Host.RunFor(3);
        Assert.Single(rig.LiveTargets());
    }

    [Fact]
    public void Rotate_turns_two_degrees_a_frame_about_its_own_up_axis()
    {
        var rig = new MatchRig();
        rig.Extra = (w, i) =>
        {
            var spinner = w.CreateObject("Spinner");
            // Tipped by 90 degrees, the spinner's own up axis no longer matches the world's, so a
            // turn about the world's up would move Up and fail the first check.
            spinner.Transform.Rotate(Vector3.UnitX, 90f);
            spinner.Add<Rotate>();
        };
        rig.Start(0);
        var spinner = rig.World.Find("Spinner")!.Transform;
        var up = spinner.Up;
        var forward = spinner.Forward;
        // 45 frames at 2 degrees make 90 degrees, which leaves the new forward at a right angle to
        // the old one and their dot product near 0.
        rig.Host.Step(45);
        Assert.True(Vector3.Distance(up, spinner.Up) < 1e-3f, $"up {up} became {spinner.Up}");
        Assert.True(MathF.Abs(Vector3.Dot(forward, spinner.Forward)) < 1e-3f, $"forward {forward} became {spinner.Forward}");
    }

    [Fact]
    public void A_second_Forever_arriving_with_a_later_scene_removes_itself()
    {
        var scenes = new List<SceneBuild>
        {
            new("First", w => w.CreateObject("Keeper").Add<Forever>()),
            new("Second", w => w.CreateObject("Keeper").Add<Forever>()),
        };
        var world = new World(new WorldOptions { Scenes = scenes }) { RethrowErrors = true };
        var host = new Engine.Hosting.HeadlessHost(world, 0.02);
        world.Scenes.LoadNow(0);
        host.Step();
        var first = world.FindFirst<Forever>()!;
        Assert.Same(first, Forever.Instance);

        // The second scene creates a Keeper of its own. Two frames let the scene change and the
        // newcomer's removal take effect before the count.
        world.Scenes.Load(1);
        host.Step(2);
        var all = world.FindAll<Forever>();
        Assert.Same(first, Assert.Single(all));
        Assert.True(first.IsAlive());

        // Going back to the first scene runs its builder again, and that new Keeper must also give
        // way to the one already alive.
        world.Scenes.Load(0);
        host.Step(2);
        Assert.Same(first, Assert.Single(world.FindAll<Forever>()));
    }
}
