/*
 * Draws the panel afresh on each interface pass and turns a press into a call on the world's
 * notification service. Requests share one id, so STOP can cancel by that id without knowing which
 * button scheduled. Scheduling also moves sleepUntil ahead, which holds the scheduling buttons
 * off.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// A test panel for local notifications: five full-width buttons, each a fifth of the screen tall.
/// The four that schedule are off until <see cref="sleepUntil"/> has passed.
/// </summary>
public class NotificationTest : Behaviour
{
    public const int NotificationId = 1;

    /// <summary>
    /// Compared strictly with Time.NowF: a 5-second press at 12 sets 17, and the buttons return on
    /// the first pass later than 17.
    /// </summary>
    public float sleepUntil;

    private static readonly Color Background = new(255f / 255f, 68f / 255f, 68f / 255f, 1f);

    private LocalNotifications Notifications => LocalNotifications.For(World);

    protected override void OnInterface()
    {
        var ui = World.Interface;
        var screen = World.Screen;
        var height = screen.Height * 0.2f;
        var spacing = ui.LayoutSpacing;
        // Spacing is shared interface state; five fifths fill the height only without gaps, so it
        // is zeroed here and put back after the column.
        ui.LayoutSpacing = 0f;
        ui.BeginColumn(new Rect(0f, 0f, screen.Width, screen.Height));
        var awake = sleepUntil < Time.NowF;

        if (ui.LayoutButton("5 SECONDS", height, awake))
        {
            Notifications.Schedule(Request("Long message text", "", false), 5f);
            sleepUntil = Time.NowF + 5f;
        }

        if (ui.LayoutButton("5 SECONDS BIG ICON", height, awake))
        {
            Notifications.Schedule(Request("Long message text with big icon", "app_icon", false), 5f);
            sleepUntil = Time.NowF + 5f;
        }

        if (ui.LayoutButton("EVERY 5 SECONDS", height, awake))
        {
            Notifications.ScheduleRepeating(Request("Long message text", "", false), 5f, 5f);
            // The repeat has no end of its own, so the wait is about 27.8 hours, in practice until
            // STOP.
            sleepUntil = Time.NowF + 99999f;
        }

        if (ui.LayoutButton("10 SECONDS EXACT", height, awake))
        {
            Notifications.Schedule(Request("Long exact message text", "", true), 10f);
            sleepUntil = Time.NowF + 10f;
        }

        if (ui.LayoutButton("STOP", height))
        {
            Notifications.Cancel(NotificationId);
            sleepUntil = 0f;
        }

        ui.EndColumn();
        ui.LayoutSpacing = spacing;
    }

    private static NotificationRequest Request(string message, string bigIcon, bool exact) => new()
    {
        Id = NotificationId,
        Title = "Title",
        Message = message,
        BigIcon = bigIcon,
        BackgroundColor = Background,
        Sound = true,
        Vibrate = true,
        Lights = true,
        Exact = exact,
    };
}
