/*
 * Runs the notification test panel in a bare world, pressing its rows with a scripted mouse and
 * checking both the toast in the game and the calls made to the system notifier. Recorder stands
 * in for the system side and keeps each title and message in order, so the length of its list is
 * the number of notifications delivered so far.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Tests.Frontend;

public sealed class NotificationTests
{
    private sealed class Recorder : ISystemNotifier
    {
        public List<(string Title, string Message)> Shown { get; } = [];

        public bool Notify(string title, string message)
        {
            Shown.Add((title, message));
            return true;
        }
    }

    [Fact]
    public void The_test_panel_schedules_one_shows_it_when_due_and_stop_cancels_the_repeating_one()
    {
        var world = new World() { RethrowErrors = true };
        world.SetScreenSize(1280, 720);
        var mouse = new ScriptedInput();
        world.Input.Device = mouse;
        var host = new HeadlessHost(world, 1.0 / 60.0);
        var recorder = new Recorder();
        // Installed before the panel exists, so no notification can go out unrecorded.
        LocalNotifications.For(world).SystemNotifier = recorder;
        var panel = world.CreateObject("Panel").Add<NotificationTest>();
        host.Step();

        // The 720-pixel height is split into five rows of 144, and the press lands in a row's
        // middle: row 0 at y 648, row 2 at 360, row 4 at 72. Move, press and release get a frame
        // each.
        void Press(int row)
        {
            mouse.MoveMouseTo(new Vector2(640f, 720f - (144f * row) - 72f));
            host.Step();
            mouse.PressMouse();
            host.Step();
            mouse.ReleaseMouse();
            host.Step();
        }

        Press(0);
        Assert.True(panel.sleepUntil > world.Time.NowF);
        Press(2); // asleep: ignored
        host.RunFor(5.2);
        var toast = world.FindFirst<NotificationToast>()!;
        Assert.True(toast.Visible);
        Assert.Equal("Long message text", toast.ShownMessage);
        Assert.Equal([("Title", "Long message text")], recorder.Shown);

        Press(2);
        host.RunFor(10.2);
        // One delivery from the first press plus two from the repeating one.
        Assert.Equal(3, recorder.Shown.Count);
        Press(4);
        Assert.Equal(0f, panel.sleepUntil);
        host.RunFor(10);
        Assert.Equal(3, recorder.Shown.Count);
        Assert.Equal(0, LocalNotifications.For(world).ScheduledCount);
    }
}
