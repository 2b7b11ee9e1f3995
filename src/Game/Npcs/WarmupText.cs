using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>The warm-up label: the countdown, "INCOMING WAVE" or "WAVE COMPLETE".</summary>
public sealed class WarmupText : HudMovableText
{
    private static readonly HudLabel Countdown = new("Warmup Time : ");

    public float warmupGui;
    public float oldWarmup = -512f;
    public bool waveBegins;
    public bool waveComplete;

    public WarmupText()
    {
        horizontalOffset = 0.65f;
        verticalOffset = 0.96f;
    }

    private protected override bool ValueChanged => warmupGui != oldWarmup;

    private protected override void RememberValue() => oldWarmup = warmupGui;

    private protected override void ForgetValue() => oldWarmup = -512f;

    // The two announcements stand out at half as large again as the countdown.
    private protected override float FontScaleNow => waveComplete || waveBegins ? fontScale * 1.5f : fontScale;

    private protected override string Text() =>
        waveComplete ? "WAVE COMPLETE" : waveBegins ? "INCOMING WAVE" : Countdown.For((int)MathF.Round(warmupGui, MidpointRounding.ToEven));

    /// <summary>The text at its current place in proportion to the screen (the fade moves it).</summary>
    internal void Place() => HudTextLayout.Apply(guiTextComponent, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale);
}
