/*
 * Turns a number and two flags into one on-screen label. WaveManager writes warmupGui, waveBegins
 * and waveComplete, and OnFrame rebuilds the text once the number or the screen width differs from
 * the last one drawn. While the label fades the number stands still, so WaveManager lowers
 * verticalOffsetAmt and calls Place itself.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>The warm-up label: the countdown, "INCOMING WAVE" or "WAVE COMPLETE".</summary>
public sealed class WarmupText : Behaviour
{
    private static readonly HudLabel Countdown = new("Warmup Time : ");

    public float warmupGui;
    /// <summary>
    /// Far below where the countdown ends (about -2.75), so the first frame after enabling counts
    /// as a change and draws.
    /// </summary>
    public float oldWarmup = -512f;
    public Color textColor = Color.White;
    public float horizontalOffset = 0.65f;
    public float verticalOffset = 0.96f;
    public float horizontalOffsetAmt;
    public float verticalOffsetAmt;
    public float fontScale = 0.032f;
    public bool waveBegins;
    public bool waveComplete;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    protected override void OnEnabled()
    {
        guiTextComponent = Get<OverlayText>();
        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;
        oldWarmup = -512f;
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale);
    }

    protected override void OnFrame()
    {
        var width = World.Screen.Width;
        // A changed flag alone does not redraw; it shows with the next change of number or width.
        if (warmupGui == oldWarmup && width == oldWidth)
        {
            return;
        }

        if (guiTextComponent is { } text)
        {
            var big = waveComplete || waveBegins;
            // Completion wins over the incoming wave. Halves round to the even number: 2.5 gives
            // 2, 3.5 gives 4.
            text.Value = waveComplete ? "WAVE COMPLETE" : waveBegins ? "INCOMING WAVE" : Countdown.For((int)MathF.Round(warmupGui, MidpointRounding.ToEven));
            HudTextLayout.Apply(text, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale * (big ? 1.5f : 1f));
            text.Color = textColor;
        }

        oldWarmup = warmupGui;
        oldWidth = width;
    }

    /// <summary>The text at its current place in proportion to the screen (the fade moves it).</summary>
    internal void Place() => HudTextLayout.Apply(guiTextComponent, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale);
}
