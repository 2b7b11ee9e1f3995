namespace Plumbrels.Game.Player;

/// <summary>Shows "Hunger : " and the value the player state writes; redraws only on a change.</summary>
public sealed class HungerText : HudValueText
{
    private static readonly HudLabel Label = new("Hunger : ");

    public float hungerGui;
    public float oldHungerGui = -512f;

    private protected override float Shown => hungerGui;

    private protected override float LastShown
    {
        get => oldHungerGui;
        set => oldHungerGui = value;
    }

    private protected override string TextFor(float value) => Label.For(value);
}
