/*
 * Drives interface buttons through a headless world and checks what a press sets off: handlers
 * with a bound argument, journal entries, objects shown or hidden, and held names. A test builds
 * its boxes in a Ui, then either taps a point or puts a ScriptedInput in World.Input.Device and
 * steps the host. Presses take effect as frames run, so assertions follow the steps. The journal
 * list is shared by the buttons of one test, which makes order and double clicks visible.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Tests.Interface;

public class ButtonTests
{
    [Fact]
    public void LevelButtonsCallOneHandlerWithTheirOwnArgument()
    {
        var ui = new Ui();
        var chosen = new List<int>();
        // The boxes span x 100 to 200, 220 to 320 and 340 to 440, so the taps below at 370 and 150
        // land on levels 2 and 0.
        for (var i = 0; i < 3; i++)
        {
            var obj = ui.Box($"level {i}", 100 + (i * 120), 100, 100, 100);
            obj.Add<Image>();
            // The index is passed as an argument and not captured: a lambda over the loop variable
            // would read 3 for all three buttons by the time of the tap.
            obj.Add<Button>().AddClick(chosen.Add, i);
        }

        ui.Tap(370, 150);
        ui.Tap(150, 150);

        Assert.Equal([2, 0], chosen);
    }

    [Fact]
    public void AClickShorterThanAFrameStillClicksOncePerPress()
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("agree", 100, 100, 200, 80, journal);
        var mouse = new ScriptedInput();
        ui.World.Input.Device = mouse;
        mouse.PlaceMouse(new Vector2(150, 130));
        ui.Host.Step();

        mouse.Click();
        ui.Host.Step(4);
        Assert.Equal(["agree"], journal);

        // Both clicks are queued before a frame runs, yet must come out as two presses and not
        // merge into one.
        mouse.Click().Click();
        ui.Host.Step(6);
        Assert.Equal(["agree", "agree", "agree"], journal);
    }

    [Fact]
    public void AClickShowsAndHidesItsWiredObjects()
    {
        var ui = new Ui();
        var journal = new List<string>();
        var quit = ui.Button("quit", 100, 100, 100, 100, journal);
        var dialog = ui.Box("confirm", 400, 100, 300, 200);
        dialog.Deactivate();
        var menu = ui.Box("menu", 0, 0, 10, 10);
        quit.ShowOnClick.Add(dialog);
        quit.HideOnClick.Add(menu);

        ui.Tap(150, 150);

        Assert.True(dialog.IsActiveSelf);
        Assert.False(menu.IsActiveSelf);
        Assert.Equal(["quit"], journal);
    }

    [Fact]
    public void ANonInteractableButtonDoesNothingAndStillStopsTheTap()
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("under", 100, 100, 100, 100, journal);
        // It covers the same rectangle as "under" and is added after it, so an empty journal
        // proves that the tap was not passed down.
        var pause = ui.Button("pause", 100, 100, 100, 100, journal);
        var dialog = ui.Box("dialog", 0, 0, 10, 10);
        dialog.Deactivate();
        pause.ShowOnClick.Add(dialog);
        pause.Interactable = false;

        ui.Tap(150, 150);
        pause.Click();

        Assert.Empty(journal);
        Assert.False(dialog.IsActiveSelf);
    }

    [Fact]
    public void TheMouseAndFingersOfTheInputLayerPressButtons()
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("play", 100, 100, 100, 100, journal);
        var fire = ui.Box("Fire", 1100, 100, 100, 100);
        fire.Add<Image>();
        fire.Add<HeldButton>().ButtonName = "Fire";
        var device = new ScriptedInput();
        ui.World.Input.Device = device;
        var watcher = ui.World.CreateObject("watcher").Add<PressWatcher>();

        device.PlaceMouse(new Vector2(150, 150)).PressMouse();
        ui.Host.Step();
        device.ReleaseMouse();
        ui.Host.Step();
        device.Touch(4, new Vector2(1150, 150));
        ui.Host.Step();
        // Read while the finger is still down; after the lift the same question must answer false.
        var heldByFinger = ui.Layer.IsHeld("Fire");
        device.Lift(4);
        ui.Host.Step();

        Assert.Equal(["play"], journal);
        Assert.True(heldByFinger);
        Assert.False(ui.Layer.IsHeld("Fire"));
        // The mouse was released but never moved away, so it still hovers over the play button.
        Assert.True(ui.Layer.IsPointerOverInterface(Pointer.MouseId));
        Assert.Equal([0], watcher.FramesDownOnInterface); // seen in the frame hook of the press frame
    }

    private sealed class PressWatcher : Behaviour
    {
        public List<int> FramesDownOnInterface { get; } = [];

        protected internal override void OnFrame()
        {
            if (World.Interface.PointerWentDownOnInterface(Pointer.MouseId))
            {
                FramesDownOnInterface.Add(World.Time.FrameCount);
            }
        }
    }
}
