namespace Plumbrels.Game.Player;

/// <summary>Shows "Thirst : " and the value the player state writes; redraws only on a change.</summary>
public sealed class ThirstText : HudValueText
{
    private static readonly HudLabel Label = new("Thirst : ");

    public float thirstGui;
    public float oldThirstGui = -512f;

    private protected override float Shown => thirstGui;

    private protected override float LastShown
    {
        get => oldThirstGui;
        set => oldThirstGui = value;
    }

    private protected override string TextFor(float value) => Label.For(value);
}
