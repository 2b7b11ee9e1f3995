/*
 * Build makes the canvas and a hidden card once, and Show then fills that card, switches it on and
 * sets the time at which it goes. OnFrame drives the owning service's Tick and takes the card down
 * when that time has come. There is one card and no queue, so a new request replaces the texts of
 * the last.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Platform;

/// <summary>The in-game face of a local notification: a card in the top right corner for a few seconds.</summary>
public sealed class NotificationToast : Behaviour
{
    /// <summary>How long a toast stays, in real seconds.</summary>
    public const float ShowSeconds = 4f;

    private LocalNotifications? service;
    private ElementRect? card;
    private Image? face;
    private Text? title, message;
    private double hideAt;

    public bool Visible => card is not null && card.SceneObject.IsActiveSelf;

    public string? ShownTitle => title?.Value;

    /// <summary>
    /// Null before Build; the last text stays readable after the card has gone, so check Visible
    /// too.
    /// </summary>
    public string? ShownMessage => message?.Value;

    internal void Build(LocalNotifications owner)
    {
        service = owner;
        var canvas = SceneObject.Add<Canvas>();
        canvas.Scaling = CanvasScaling.Unscaled;
        canvas.SortOrder = 1100;
        SceneObject.Add<ElementRect>().Stretch();
        card = InterfaceKit.Node(World, "Toast", Transform, new Vector2(1f, 1f), new Vector2(-200f, -64f), new Vector2(380f, 92f));
        face = InterfaceKit.Box(card, Color.White, 14);
        face.PointerTarget = false;
        var titleBox = InterfaceKit.Node(World, "Title Box", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(348f, 30f));
        title = InterfaceKit.Label(World, titleBox.Transform, "Title", "", 22f, TextAlign.MiddleLeft, InterfaceKit.Paper);
        var messageBox = InterfaceKit.Node(World, "Message Box", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(348f, 40f));
        message = InterfaceKit.Label(World, messageBox.Transform, "Message", "", 18f, TextAlign.MiddleLeft, InterfaceKit.Paper);
        // Only the card's object is switched off, not this behaviour's own, because OnFrame must
        // go on ticking the service while nothing shows.
        card.SceneObject.Deactivate();
    }

    internal void Show(NotificationRequest request)
    {
        if (card is null)
        {
            return;
        }

        face!.Color = request.BackgroundColor.WithAlpha(0.95f);
        title!.Value = request.Title;
        message!.Value = request.Message;
        card.SceneObject.Activate();
        // Shown at 10 s it goes at 14 s; another Show at 12 s moves that to 16 s.
        hideAt = World.Time.Real + ShowSeconds;
    }

    protected override void OnFrame()
    {
        // Ticked before the expiry check, so a Show made during the tick renews hideAt first and
        // its card is not hidden in the same frame.
        service?.Tick();
        if (card is not null && card.SceneObject.IsActiveSelf && World.Time.Real >= hideAt)
        {
            card.SceneObject.Deactivate();
        }
    }
}
