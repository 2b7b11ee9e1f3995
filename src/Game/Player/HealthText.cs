namespace Plumbrels.Game.Player;

/// <summary>Shows "Health : " and the value the player state writes; redraws only on a change.</summary>
public sealed class HealthText : HudValueText
{
    private static readonly HudLabel Label = new("Health : ");

    public float healthGui;
    public float oldHealthGui = -512f;
    public bool showNegativeHP = true;

    private protected override bool ValueChanged => healthGui != oldHealthGui;

    private protected override void RememberValue() => oldHealthGui = healthGui;

    private protected override void ForgetValue() => oldHealthGui = -512f;

    private protected override string Text() =>
        healthGui < 0f && !showNegativeHP ? "Health : 0" : Label.For(healthGui);
}
