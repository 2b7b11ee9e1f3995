namespace Plumbrels.Game.Player;

/// <summary>
/// Shows "Health : " and the value the player state writes, with LOW or CRITICAL after it where the
/// palette asks for marks; redraws only on a change.
/// </summary>
public sealed class HealthText : HudValueText
{
    public const string LowMark = "LOW";
    public const string CriticalMark = "CRITICAL";

    private static readonly VitalLabels Labels = new("Health : ", LowMark, CriticalMark);

    public float healthGui;
    public float oldHealthGui = -512f;
    public bool showNegativeHP = true;

    private protected override bool ValueChanged => healthGui != oldHealthGui;

    private protected override void RememberValue() => oldHealthGui = healthGui;

    private protected override void ForgetValue() => oldHealthGui = -512f;

    private protected override string Text() =>
        Labels.For(healthGui < 0f && !showNegativeHP ? 0f : healthGui, HudColors.HealthLevel(healthGui), Marks);
}
