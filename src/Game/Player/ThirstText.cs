namespace Plumbrels.Game.Player;

/// <summary>
/// Shows "Thirst : " and the value the player state writes, with THIRSTY or PARCHED after it where the
/// palette asks for marks; redraws only on a change.
/// </summary>
public sealed class ThirstText : HudValueText
{
    private static readonly VitalLabels Labels = new("Thirst : ", "THIRSTY", "PARCHED");

    public float thirstGui;
    public float oldThirstGui = -512f;

    private protected override bool ValueChanged => thirstGui != oldThirstGui;

    private protected override void RememberValue() => oldThirstGui = thirstGui;

    private protected override void ForgetValue() => oldThirstGui = -512f;

    private protected override string Text() => Labels.For(thirstGui, HudColors.NeedLevel(thirstGui), Marks);
}
