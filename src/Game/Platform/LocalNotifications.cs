using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Platform;

/// <summary>
/// Local notifications: one-off and repeating ones scheduled by identifier on real time, and
/// cancelled by it. A due notification shows as a toast in the game and, where the host gives a
/// <see cref="SystemNotifier"/>, on the desktop too. Scheduling an identifier again replaces it.
/// </summary>
public sealed class LocalNotifications
{
    private static readonly ConditionalWeakTable<World, LocalNotifications> Services = [];

    private readonly List<Scheduled> scheduled = [];
    private readonly List<NotificationRequest> delivered = [];
    private NotificationToast? toast;

    private LocalNotifications(World world) => World = world;

    public World World { get; }

    /// <summary>The desktop's notification service; null shows them in the game only.</summary>
    public ISystemNotifier? SystemNotifier { get; set; }

    /// <summary>The player turned notifications off: what comes due is dropped, shown nowhere.</summary>
    public bool SwitchedOff { get; set; }

    /// <summary>Every notification that came due, in order.</summary>
    public IReadOnlyList<NotificationRequest> Delivered => delivered;

    public int ScheduledCount => scheduled.Count;

    public static LocalNotifications For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Services.GetValue(world, w => new LocalNotifications(w));
    }

    /// <summary>One notification after <paramref name="delaySeconds"/>.</summary>
    public void Schedule(NotificationRequest request, float delaySeconds) => Add(request, delaySeconds, 0f);

    /// <summary>A notification after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(NotificationRequest request, float delaySeconds, float intervalSeconds)
    {
        if (!(intervalSeconds > 0f))
        {
            Log.Warning($"Notification {request?.Id}: a repeat interval must be above 0 seconds; got {intervalSeconds}.");
            return;
        }

        Add(request, delaySeconds, intervalSeconds);
    }

    public void Cancel(int id)
    {
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            if (scheduled[i].Request.Id == id)
            {
                scheduled.RemoveAt(i);
            }
        }
    }

    /// <summary>Delivers what is due; the toast calls it every frame.</summary>
    internal void Tick()
    {
        var now = World.Time.Real;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var s = scheduled[i];
            if (now < s.DueAt)
            {
                continue;
            }

            Deliver(s.Request);
            if (s.Interval > 0f)
            {
                s.DueAt = Math.Max(s.DueAt + s.Interval, now);
            }
            else
            {
                scheduled.RemoveAt(i--);
            }
        }
    }

    private void Add(NotificationRequest? request, float delaySeconds, float interval)
    {
        if (request is null)
        {
            Log.Warning("A notification without a request was not scheduled.");
            return;
        }

        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
        {
            Log.Warning($"Notification {request.Id}: the delay must be 0 seconds or more; got {delaySeconds}.");
            return;
        }

        Cancel(request.Id);
        scheduled.Add(new Scheduled(request, World.Time.Real + delaySeconds, interval));
        EnsureToast();
    }

    private void Deliver(NotificationRequest request)
    {
        if (SwitchedOff)
        {
            Log.Info($"Notification {request.Id}: not shown (notifications are off).");
            return;
        }

        delivered.Add(request);
        Log.Info($"Notification {request.Id}: {request.Title}: {request.Message}");
        EnsureToast();
        toast?.Show(request);
        if (SystemNotifier is { } notifier)
        {
            try
            {
                notifier.Notify(request.Title, request.Message);
            }
            catch (Exception e)
            {
                Log.Warning($"The desktop notification failed: {e.Message}");
            }
        }
    }

    private void EnsureToast()
    {
        if (toast.IsAlive())
        {
            return;
        }

        var obj = World.CreateObject("Notifications");
        World.KeepAcrossLoads(obj);
        toast = obj.Add<NotificationToast>();
        toast.Build(this);
    }

    private sealed class Scheduled(NotificationRequest request, double dueAt, float interval)
    {
        public NotificationRequest Request { get; } = request;

        public double DueAt { get; set; } = dueAt;

        public float Interval { get; } = interval;
    }
}
