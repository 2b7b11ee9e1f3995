/*
 * Checks which element a pointer reaches and which events it gets from there. The Ui helper feeds
 * moves, presses and releases at screen points, and handlers or small probe behaviours write what
 * they hear to a journal that is compared in order. The first tests settle who is on top and what
 * lets the pointer through; the later ones follow a pointer through enter, press, drag, release
 * and exit. Several pointers can be down at once, told apart by id, and the mouse is used where no
 * id is given.
 */
using System.Numerics;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Tests.Interface;

public class PointerTests
{
    [Fact]
    public void OverlappingButtonsClickOnlyTheTopmostSibling()
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("back", 100, 100, 200, 100, journal);
        // Covers 150..350 by 120..220 against 100..300 by 100..200 for the back one, so (200, 150)
        // is in both, (120, 110) in the back one and (320, 210) in the front one.
        ui.Button("front", 150, 120, 200, 100, journal);

        ui.Tap(200, 150); // both rectangles
        ui.Tap(120, 110); // only the back one
        ui.Tap(320, 210); // only the front one

        Assert.Equal(["front", "back", "front"], journal);
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePointerWhateverTheOrderItWasMadeIn()
    {
        var ui = new Ui();
        var journal = new List<string>();
        var top = ui.MakeCanvas("Top", sortOrder: 5);
        ui.Canvas.SortOrder = 0;
        // Added before the button it must cover, so the canvas order decides here and not the
        // order of creation.
        ui.Button("over", 100, 100, 200, 100, journal, top.SceneObject);
        ui.Button("under", 100, 100, 200, 100, journal);

        ui.Tap(150, 150);
        // Nothing but the sort order changes between the two taps, so a new value has to count for
        // the next tap.
        top.SortOrder = -1;
        ui.Tap(150, 150);

        Assert.Equal(["over", "under"], journal);
    }

    [Fact]
    public void AChildElementPassesItsTapToTheButtonAboveIt()
    {
        var ui = new Ui();
        var journal = new List<string>();
        var button = ui.Button("play", 100, 100, 200, 100, journal);
        // Covers the whole button, so the tap lands on the label first. The label has no click
        // handler and the click goes up to its parent.
        var label = ui.Box("label", 0, 0, 200, 100, button.SceneObject);
        label.Add<Text>().Value = "Play";

        ui.Tap(150, 150);

        Assert.Equal(["play"], journal);
    }

    /// <summary>
    /// One change to the front button, or to the group around it, for each case of the theory
    /// below.
    /// </summary>
    public enum Cover
    {
        VisibleAlphaZeroGroup,
        HiddenObject,
        GroupLetsPointerThrough,
        DisabledImage,
        ImageNotAPointerTarget,
        NonInteractableGroup,
    }

    // The back button lies under a front button; the front one is changed as the case says.
    [Theory]
    [InlineData(Cover.VisibleAlphaZeroGroup, "front", true)]
    [InlineData(Cover.HiddenObject, "back", true)]
    [InlineData(Cover.GroupLetsPointerThrough, "back", true)]
    [InlineData(Cover.DisabledImage, "back", true)]
    [InlineData(Cover.ImageNotAPointerTarget, "back", true)]
    [InlineData(Cover.NonInteractableGroup, null, true)]
    public void WhatTheFrontButtonLetsThrough(Cover cover, string? clicked, bool overInterface)
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("back", 100, 100, 200, 100, journal);
        // Fills the screen but has no image, so it does not catch the pointer itself. It is there
        // to carry the group that the front button belongs to.
        var panel = ui.Box("panel", 0, 0, 1280, 720);
        var group = panel.Add<ElementGroup>();
        var front = ui.Button("front", 100, 100, 200, 100, journal, panel);
        switch (cover)
        {
            case Cover.VisibleAlphaZeroGroup:
                // Alpha decides what is drawn, not what is hit: the invisible button still takes
                // the click.
                group.Alpha = 0f;
                break;
            case Cover.HiddenObject:
                front.SceneObject.Deactivate();
                break;
            case Cover.GroupLetsPointerThrough:
                // The flag sits on the parent and has to reach the button inside it.
                group.BlocksPointer = false;
                break;
            case Cover.DisabledImage:
                // The button component stays enabled. Without its image there is nothing for the
                // pointer to hit, so the tap goes on to the back button.
                front.Get<Image>()!.Enabled = false;
                break;
            case Cover.ImageNotAPointerTarget:
                front.Get<Image>()!.PointerTarget = false;
                break;
            case Cover.NonInteractableGroup:
                // The pointer is still stopped here, unlike in the cases above, so neither button
                // is clicked and the journal stays empty.
                group.Interactable = false;
                break;
        }

        // Hovers first, so the check of being over the interface does not depend on a press.
        ui.Move(150, 150);
        Assert.Equal(overInterface, ui.Layer.IsPointerOverInterface(Ui.Mouse));
        ui.Tap(150, 150);

        Assert.Equal(clicked is null ? [] : [clicked], journal);
    }

    [Fact]
    public void AClickNeedsTheSameButtonUnderTheDownAndTheUp()
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("a", 100, 100, 100, 100, journal);
        ui.Button("b", 300, 100, 100, 100, journal);

        // Three tries: up on another button, up on empty ground, and up at another point of the
        // same button. The last one counts, so the pointer may move as long as it ends on the
        // button it began on.
        ui.Press(150, 150);
        ui.Release(350, 150);
        ui.Press(150, 150);
        ui.Release(600, 600);
        ui.Press(150, 150);
        ui.Release(160, 160);

        Assert.Equal(["a"], journal);
    }

    [Fact]
    public void HandlersHearDownDragUpEnterAndExitInOrder()
    {
        var ui = new Ui();
        var area = ui.Box("area", 100, 100, 200, 200);
        area.Add<Image>();
        var probe = area.Add<PointerProbe>();

        // Starts outside the area, so that the next move is the one that enters it.
        ui.Move(50, 50);
        ui.Move(150, 150);
        ui.Press(150, 150);
        // Pressing a pointer that is already down moves it, which is how these tests drag.
        ui.Press(170, 160);
        ui.Press(400, 400); // dragged off: still its drag
        ui.Release(400, 400);

        // Each delta is measured from the previous point, not from the press: 400 - 170 = 230 and
        // 400 - 160 = 240. Leaving the area is told before the drag of the same move. There is no
        // click, as the release is outside.
        Assert.Equal(
        [
            "enter 150,150",
            "down 150,150",
            "drag 170,160 d20,10",
            "exit 400,400",
            "drag 400,400 d230,240",
            "up 400,400",
        ], probe.Journal);
    }

    [Fact]
    public void AFingerThatLiftsLeavesAndIsForgotten()
    {
        var ui = new Ui();
        var area = ui.Box("area", 100, 100, 200, 200);
        area.Add<Image>();
        var probe = area.Add<PointerProbe>();

        ui.Tap(150, 150, pointer: 3);
        ui.Host.Step();

        // A finger has no place to hover once lifted, so its exit follows the click at the same
        // point, although it did not move.
        Assert.Equal(["enter 150,150", "down 150,150", "up 150,150", "click 150,150", "exit 150,150"], probe.Journal);
        Assert.False(ui.Layer.IsPointerDown(3));
        Assert.False(ui.Layer.IsPointerOverInterface(3));
    }

    [Fact]
    public void APressOnTheInterfaceIsToldApartFromAShot()
    {
        var ui = new Ui();
        var journal = new List<string>();
        // Covers 0..100 by 620..720: the press at (50, 650) hits it, while (640, 360) is over
        // nothing.
        ui.Button("pause", 0, 620, 100, 100, journal);
        var shooter = ui.World.CreateObject("shooter").Add<ShotProbe>();

        ui.Press(50, 650);
        ui.Release(50, 650);
        ui.Press(640, 360);
        ui.Release(640, 360);

        Assert.Equal(["pause"], journal);
        Assert.Equal(["down on interface", "shot"], shooter.Journal);
    }

    [Fact]
    public void AHeldButtonIsHeldUntilItsPointerLiftsAndNotWhileHidden()
    {
        var ui = new Ui();
        var controls = ui.Box("GameControls", 0, 0, 1280, 720);
        var fire = ui.Box("Fire", 1100, 100, 150, 150, controls);
        fire.Add<Image>();
        fire.Add<HeldButton>().ButtonName = "Fire";

        Assert.False(ui.Layer.IsHeld("Fire"));
        // The state is looked up by ButtonName, so the name asked for has to match the one set
        // above.
        ui.Press(1150, 150, pointer: 0);
        Assert.True(ui.Layer.IsHeld("Fire"));
        ui.Press(1300, 700, pointer: 0); // slides off, still held
        Assert.True(ui.Layer.IsHeld("Fire"));
        Assert.False(ui.Layer.IsHeld("Zoom"));

        controls.Deactivate();
        Assert.False(ui.Layer.IsHeld("Fire"));
        // The finger is still down when the controls come back, yet it must not take hold again
        // without a new press.
        controls.Activate();
        ui.Host.Step();
        Assert.False(ui.Layer.IsHeld("Fire")); // the press was lost with the hiding

        ui.Release(1300, 700, pointer: 0);
        ui.Press(1150, 150, pointer: 1);
        ui.Press(1160, 160, pointer: 2);
        // Pointer 1 lifts at a point that pointer 2 also touches; the hold has to be counted by
        // pointer and not by place.
        ui.Release(1160, 160, pointer: 1);
        Assert.True(ui.Layer.IsHeld("Fire")); // the second finger still holds it
        ui.Release(1160, 160, pointer: 2);
        Assert.False(ui.Layer.IsHeld("Fire"));
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheOthersStillRun()
    {
        var ui = new Ui();
        // Makes the world count the error and carry on; the tap can then finish and the journal be
        // checked.
        ui.World.RethrowErrors = false;
        var journal = new List<string>();
        var button = ui.Button("b", 100, 100, 100, 100, journal);
        // Stands between two handlers that write to the journal, so a stop at the error would lose
        // "after".
        button.AddClick(() => throw new InvalidOperationException("broken"));
        button.AddClick(journal.Add, "after");

        ui.Tap(150, 150);

        Assert.Equal(["b", "after"], journal);
        Assert.Equal(1, ui.World.ErrorCount);
    }

    /// <summary>
    /// Takes every pointer event tested here and notes it with its position, so one journal shows
    /// the order across the kinds of event. Drags add the delta.
    /// </summary>
    private sealed class PointerProbe : Behaviour, IPressTarget, IReleaseTarget, IClickTarget, IDragTarget, IEnterTarget, ILeaveTarget
    {
        public List<string> Journal { get; } = [];

        public void OnPressed(PointerEvent pointer) => Note("down", pointer);

        public void OnReleased(PointerEvent pointer) => Note("up", pointer);

        public void OnClicked(PointerEvent pointer) => Note("click", pointer);

        public void OnDragged(PointerEvent pointer) => Journal.Add($"drag {pointer.Position.X},{pointer.Position.Y} d{pointer.Delta.X},{pointer.Delta.Y}");

        public void OnPointerEntered(PointerEvent pointer) => Note("enter", pointer);

        public void OnPointerLeft(PointerEvent pointer) => Note("exit", pointer);

        private void Note(string what, PointerEvent p) => Journal.Add($"{what} {p.Position.X},{p.Position.Y}");
    }

    // Decides in its frame hook, before the interface pass, whether a fresh mouse press is a shot.
    private sealed class ShotProbe : Behaviour
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Reports a press once. On the first frame with the mouse down it writes an entry and sets
        /// seen; further frames of the same hold return early, and the first frame with the mouse
        /// up clears seen for the next press.
        /// </summary>
        protected internal override void OnFrame()
        {
            var layer = World.Interface;
            if (!layer.IsPointerDown(Ui.Mouse) || seen)
            {
                seen = layer.IsPointerDown(Ui.Mouse);
                return;
            }

            seen = true;
            // Asks where the press began. This has to be known already in the frame hook, or a
            // press on the pause button would be taken for a shot.
            Journal.Add(layer.PointerWentDownOnInterface(Ui.Mouse) ? "down on interface" : "shot");
        }

        /// <summary>
        /// True while the current press has already been reported.
        /// </summary>
        private bool seen;
    }
}
