/*
 * Tests picking up, carrying, throwing and dropping a loose body with the use key. Ahead builds
 * the player with a box in front of it, lets the scene settle and returns the rig, the body and
 * the DragRigidbody under test. The tests then hold or release F for set times and read dragState
 * and the spring joint. A recurring rule is that after a miss, a throw or a forced drop the held
 * key must not grab again; pressButtonUpState on the player marks that wait after a miss or a
 * forced drop.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

/// <summary>The player template with a loose box on a pedestal straight ahead at eye height.</summary>
public sealed class DragTests
{
    private static (PlayerRig Rig, RigidBody Box, DragRigidbody Drag) Ahead(float mass, Action<DragRigidbody>? setup = null)
    {
        RigidBody box = null!;
        // The callback adds the box to the player's own world and hands the body out through the
        // captured variable. The optional setup can change the drag options there too.
        var rig = new PlayerRig(p =>
        {
            var w = p.World;
            var stand = w.CreateObject("Pedestal");
            // The pedestal is 1.6 high and centred at 0.8, so its top is at 1.6. The box is 0.5
            // high and centred at 1.85, so its underside rests exactly there.
            stand.Transform.Position = new Vector3(0f, 0.8f, 1.6f);
            stand.Add<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 0.6f);
            var obj = w.CreateObject("Loose Box");
            obj.Transform.Position = new Vector3(0f, 1.85f, 1.6f);
            obj.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            box = obj.Add<RigidBody>();
            box.Mass = mass;
            setup?.Invoke(p.Get<DragRigidbody>()!);
        });
        // One second lets the player and the box come to rest before a test starts its own timing.
        rig.Host.RunFor(1);
        return (rig, box, rig.Player.Get<DragRigidbody>()!);
    }

    [Fact]
    public void Use_held_for_three_tenths_of_a_second_picks_the_box_up_and_letting_go_drops_it()
    {
        var (rig, box, drag) = Ahead(0.4f);
        var walker = rig.Player.FPSWalkerComponent!;
        rig.Script.Press(Key.F);
        // The hold time is 0.3 seconds: after 0.2 nothing may be held, and after another 0.2 the
        // box must be.
        rig.Host.RunFor(0.2);
        Assert.False(drag.dragState);

        rig.Host.RunFor(0.2);
        Assert.True(drag.dragState);
        Assert.Same(box, drag.springJoint!.ConnectedBody);
        Assert.Equal(DragRigidbody.DraggerName, drag.springJoint.SceneObject.Name);
        // A carried body gets heavy damping, and the drop below must put back its former 0 and
        // 0.05.
        Assert.Equal((10f, 5f), (box.Drag, box.AngularDrag));
        rig.Host.RunFor(0.5);
        Assert.True(walker.holdingObject);
        Assert.InRange(box.Transform.Position.Y, 1.4f, 2.4f);

        rig.Script.Release(Key.F);
        rig.Host.RunFor(0.1);
        Assert.False(drag.dragState);
        Assert.False(walker.holdingObject);
        // The joint outlives the drop and only lets go of its body, so it can still be read here.
        Assert.Null(drag.springJoint.ConnectedBody);
        Assert.Equal((0f, 0.05f), (box.Drag, box.AngularDrag));
        // The key was released 0.1 seconds ago, so a tolerance of 0.15 accepts a drop time from
        // that moment on.
        Assert.Equal(rig.World.Time.NowF, walker.dropTime, 0.15f);
    }

    [Theory]
    [InlineData(0.4f, 3.5f)]
    [InlineData(3f, 21f)]
    public void Fire_while_carrying_throws_with_seven_per_unit_of_mass_and_at_least_half_a_unit(float mass, float impulse)
    {
        // The impulse is seven times the mass, with the mass taken as at least 0.5: mass 0.4 gives
        // 7 × 0.5 = 3.5, and mass 3 gives 21.
        var (rig, box, drag) = Ahead(mass);
        rig.Script.Press(Key.F);
        rig.Host.RunFor(0.5);
        rig.World.FindFirst<SmoothMouseLook>()!.rotationY = 25f; // lift it clear of the pedestal
        rig.Host.RunFor(1);
        Assert.True(drag.dragState);
        var before = box.Velocity;
        // The mouse has to be captured already, or the press would be the click that captures it
        // and not a shot.
        rig.World.Input.MouseCaptured = true;
        rig.Script.PressMouse();
        rig.Host.Step(); // the throw comes after this frame's physics: the velocity holds it alone
        rig.Script.ReleaseMouse();
        // Change of velocity times mass is the impulse, which can be compared directly with the
        // expected value.
        var kick = (box.Velocity - before) * mass;
        var forward = Vector3.Normalize(drag.dragDirRay);
        Assert.InRange(Vector3.Dot(kick, forward), impulse * 0.9f, impulse * 1.1f);
        Assert.False(drag.dragState);

        // The press that threw does not pick the box up again while use is still held.
        rig.Host.RunFor(1);
        Assert.False(drag.dragState);
    }

    [Fact]
    public void Use_at_nothing_blocks_grabs_until_use_is_let_go()
    {
        var (rig, box, drag) = Ahead(0.4f);
        var look = rig.World.FindFirst<SmoothMouseLook>()!;
        look.rotationX = 180f;
        // Gives the view time to turn away from the box before use is pressed.
        rig.Host.RunFor(0.3);
        rig.Script.Press(Key.F);
        rig.Host.RunFor(0.5);
        Assert.True(rig.Player.pressButtonUpState);
        look.rotationX = 0f;
        rig.Host.RunFor(0.5);
        // The box is in view again and use has been held long enough, yet the earlier miss still
        // blocks the grab until the key comes up.
        Assert.False(drag.dragState);

        rig.Script.Release(Key.F);
        rig.Host.Step(2);
        Assert.False(rig.Player.pressButtonUpState);
        rig.Script.Press(Key.F);
        rig.Host.RunFor(0.5);
        Assert.True(drag.dragState);
        Assert.Same(box, drag.springJoint!.ConnectedBody);
    }

    [Fact]
    public void A_body_dropped_on_touching_the_player_is_not_grabbed_again_while_use_is_held()
    {
        var (rig, box, drag) = Ahead(0.4f, d => d.dropOnPlayerCollision = true);
        rig.Script.Press(Key.F);
        rig.Host.RunFor(0.5);
        Assert.True(drag.dragState);

        // Pull the box in against the player's own body.
        var look = rig.World.FindFirst<SmoothMouseLook>()!;
        // Looking steeply down brings the carried box towards the player, which with
        // dropOnPlayerCollision makes it drop.
        look.rotationY = -75f;
        var grabs = 0;
        var was = true;
        for (var i = 0; i < 100; i++)
        {
            rig.Host.Step();
            // Counts only changes from not dragging to dragging. The last state starts as true
            // because the box is already held, so the first drag is not counted.
            grabs += drag.dragState && !was ? 1 : 0;
            was = drag.dragState;
        }

        Assert.False(drag.dragState);
        Assert.Equal(0, grabs);
        Assert.True(rig.Player.pressButtonUpState);
        _ = box;
    }

    [Fact]
    public void With_the_centre_of_mass_option_the_spring_holds_the_body_by_its_centre_turned_by_its_own_rotation()
    {
        var (rig, box, drag) = Ahead(1f, d => d.attachToCenterOfMass = true);
        // The quarter turn makes local and world directions differ: the local offset (0.2, 0, 0)
        // points along (0, 0, -0.2) in the world. An anchor that ignored the rotation would miss
        // the tolerance below.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        box.CenterOfMass = new Vector3(0.2f, 0f, 0f);
        rig.Host.Step();
        rig.Script.Press(Key.F);
        rig.Host.RunFor(0.35);
        Assert.True(drag.dragState);

        // The spring's end on the body is the body's own centre, whichever way the player faces.
        var joint = drag.springJoint!;
        Assert.True(Vector3.Distance(box.CenterOfMass, joint.ConnectedAnchor) < 0.01f, $"held at {joint.ConnectedAnchor}");
    }
}
