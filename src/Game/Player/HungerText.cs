namespace Plumbrels.Game.Player;

/// <summary>Shows "Hunger : " and the value the player state writes; redraws only on a change.</summary>
public sealed class HungerText : HudValueText
{
    private static readonly HudLabel Label = new("Hunger : ");

    public float hungerGui;
    public float oldHungerGui = -512f;

    private protected override bool ValueChanged => hungerGui != oldHungerGui;

    private protected override void RememberValue() => oldHungerGui = hungerGui;

    private protected override void ForgetValue() => oldHungerGui = -512f;

    private protected override string Text() => Label.For(hungerGui);
}
