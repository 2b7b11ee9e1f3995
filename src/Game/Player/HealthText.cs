namespace Plumbrels.Game.Player;

/// <summary>Shows "Health : " and the value the player state writes; redraws only on a change.</summary>
public sealed class HealthText : HudValueText
{
    private static readonly HudLabel Label = new("Health : ");

    public float healthGui;
    public float oldHealthGui = -512f;
    public bool showNegativeHP = true;

    private protected override float Shown => healthGui;

    private protected override float LastShown
    {
        get => oldHealthGui;
        set => oldHealthGui = value;
    }

    private protected override string TextFor(float value) =>
        value < 0f && !showNegativeHP ? "Health : 0" : Label.For(value);
}
