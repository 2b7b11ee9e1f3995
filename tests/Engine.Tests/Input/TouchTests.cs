/*
 * Checks how fingers and the mouse travel from a scripted device to the input system and on to the
 * interface. Most tests queue device changes on the rig's script, run frames with Host.Step, then
 * read the state that frame left behind. Phases such as Down, Up and Pressed belong to a
 * particular frame, so the number of steps between a change and its check matters. The last tests
 * read the interface layer, where fingers and the mouse are looked up by pointer id.
 */
using System.Numerics;
using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public class TouchTests
{
    /// <summary>
    /// Writes the current touches as one line, in index order, so a comparison pins the order of
    /// the fingers as well as their phases. No touches gives an empty string.
    /// </summary>
    private static string Describe(InputSystem input)
    {
        var parts = new List<string>();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.Delta.X},{t.Delta.Y}");
        }

        return string.Join(" ", parts);
    }

    [Fact]
    public void A_finger_goes_through_its_phases_one_frame_at_a_time()
    {
        var rig = new InputRig();
        var input = rig.Input;
        var seen = new List<string>();
        // The numbers are frame indexes counted from zero: what is set at 2 shows up in seen[2].
        // Frames 1, 4 and 6 have no change, and show what a finger reports when left alone.
        rig.Script
            .At(0, s => s.Touch(3, new(10, 20)))
            .At(2, s => s.Touch(3, new(15, 18)).Touch(0, new(500, 300)))
            .At(3, s => s.Lift(3))
            .At(5, s => s.Cancel(0));
        // The last change is at frame 5, so a seventh frame is needed to see the cancelled finger
        // gone.
        for (var i = 0; i < 7; i++)
        {
            rig.Host.Step();
            seen.Add(Describe(input));
        }

        // The delta is against the previous frame: 15 - 10 = 5 and 18 - 20 = -2. Up and Cancelled
        // each last one frame, and the lifted finger 3 is listed after finger 0, which is still
        // down.
        Assert.Equal(
            [
                "3:Down@10,20+0,0",
                "3:Still@10,20+0,0",
                "3:Moved@15,18+5,-2 0:Down@500,300+0,0",
                "0:Still@500,300+0,0 3:Up@15,18+0,0",
                "0:Still@500,300+0,0",
                "0:Cancelled@500,300+0,0",
                "",
            ],
            seen);
    }

    [Fact]
    public void Primary_pointer_is_the_first_finger_else_the_mouse()
    {
        var rig = new InputRig();
        var input = rig.Input;
        rig.Script.PlaceMouse(new(50, 60)).PressMouse();
        rig.Host.Step();
        var p = input.PrimaryPointer;
        Assert.True(p.IsMouse && p.Held && p.Pressed);
        Assert.Equal(new Vector2(50, 60), p.Position);

        // The mouse button stays down from here on, so the finger has to win over a pointer that
        // is already held.
        rig.Script.Touch(7, new(1, 2));
        rig.Host.Step();
        p = input.PrimaryPointer;
        Assert.Equal((7, true, true), (p.Id, p.Held, p.Pressed));

        rig.Script.Lift(7);
        rig.Host.Step();
        p = input.PrimaryPointer;
        Assert.Equal((7, false, true), (p.Id, p.Held, p.Released));

        // The finger was still primary in its Up frame. One frame later the mouse is primary
        // again: Held, as it was not released, but not Pressed, as that press is several frames
        // old.
        rig.Host.Step();
        Assert.True(input.PrimaryPointer.IsMouse && input.PrimaryPointer.Held && !input.PrimaryPointer.Pressed);
    }

    [Fact]
    public void Finger_ids_are_never_negative()
    {
        // The two entry points refuse a negative id differently: the raw buffer returns false and
        // stores nothing, the script throws.
        var raw = new RawInput();
        Assert.False(raw.AddTouch(new RawTouch(-1, Vector2.Zero)));
        Assert.Equal(0, raw.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScriptedInput().Touch(-1, Vector2.Zero));
    }

    [Fact]
    public void Fingers_and_the_mouse_reach_the_interface_as_pointers()
    {
        var rig = new InputRig();
        var layer = rig.World.Interface;
        rig.Script.Touch(2, new(30, 40)).PlaceMouse(new(200, 100)).PressMouse();
        rig.Host.Step();
        Assert.True(layer.IsPointerDown(2));
        Assert.True(layer.IsPointerDown(Pointer.MouseId));

        rig.Script.Lift(2);
        rig.Host.Step(2);
        Assert.False(layer.IsPointerDown(2));
        Assert.True(layer.IsPointerDown(Pointer.MouseId));

        // A captured mouse steers the view: the interface sees it let go, and no more presses.
        rig.Input.MouseCaptured = true;
        rig.Host.Step();
        Assert.False(layer.IsPointerDown(Pointer.MouseId));
        // A release and a new press while captured must not get through either.
        rig.Script.ReleaseMouse().PressMouse();
        rig.Host.Step();
        Assert.False(layer.IsPointerDown(Pointer.MouseId));

        // The scripted button is still down, so ending the capture is enough for the interface to
        // see it down again, without a new press.
        rig.Input.MouseCaptured = false;
        rig.Host.Step();
        Assert.True(layer.IsPointerDown(Pointer.MouseId));
    }

    [Fact]
    public void Input_that_does_not_change_leaves_the_interface_pointers_alone()
    {
        var rig = new InputRig();
        var layer = rig.World.Interface;
        // Feeds the layer directly while the device reports no press. Steps with unchanged input
        // must not overwrite this state with the device's own.
        layer.FeedPointer(Pointer.MouseId, new(10, 10), true);
        rig.Host.Step(2);

        Assert.True(layer.IsPointerDown(Pointer.MouseId));
    }
}
