namespace Plumbrels.Game.Player;

/// <summary>
/// Shows "Hunger : " and the value the player state writes, with HUNGRY or STARVING after it where the
/// palette asks for marks; redraws only on a change.
/// </summary>
public sealed class HungerText : HudValueText
{
    private static readonly VitalLabels Labels = new("Hunger : ", "HUNGRY", "STARVING");

    public float hungerGui;
    public float oldHungerGui = -512f;

    private protected override bool ValueChanged => hungerGui != oldHungerGui;

    private protected override void RememberValue() => oldHungerGui = hungerGui;

    private protected override void ForgetValue() => oldHungerGui = -512f;

    private protected override string Text() => Labels.For(hungerGui, HudColors.NeedLevel(hungerGui), Marks);
}
