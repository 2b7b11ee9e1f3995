using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// Says so for a moment when a pad is plugged in or pulled out, at the top of the screen. It only
/// tells: play goes on either way, and the keys and mouse keep working beside the pad.
/// </summary>
public sealed class PadNotice : Behaviour
{
    public const string Connected = "Pad connected";
    public const string Disconnected = "Pad disconnected";

    /// <summary>How long the words stay, in seconds of real time (a paused game still shows them).</summary>
    public float seconds = 2.5f;

    private OverlayText? text;
    private float left;

    /// <summary>What the notice says now; null while it shows nothing.</summary>
    public string? Showing => text is { Show: true } ? text.Value : null;

    protected override void OnFrame()
    {
        var change = World.Input.PadChange;
        if (change != 0)
        {
            text ??= Make();
            text.Value = change > 0 ? Connected : Disconnected;
            text.FontSize = MathF.Max(18f, World.Screen.Height * 0.04f);
            text.Show = true;
            left = seconds;
        }
        else if (text is { Show: true })
        {
            left -= Time.UnscaledDelta;
            text.Show = left > 0f;
        }
    }

    private OverlayText Make()
    {
        var obj = World.CreateObject("Pad Notice");
        obj.Transform.Position = new Vector3(0.5f, 0.96f, 0f);
        var t = obj.Add<OverlayText>();
        t.Anchor = TextAlign.MiddleCenter;
        t.Color = new Color(1f, 0.98f, 0.94f, 1f);
        t.Depth = 1000f;
        return t;
    }
}
