namespace Plumbrels.Game.Player;

/// <summary>Shows "Thirst : " and the value the player state writes; redraws only on a change.</summary>
public sealed class ThirstText : HudValueText
{
    private static readonly HudLabel Label = new("Thirst : ");

    public float thirstGui;
    public float oldThirstGui = -512f;

    private protected override bool ValueChanged => thirstGui != oldThirstGui;

    private protected override void RememberValue() => oldThirstGui = thirstGui;

    private protected override void ForgetValue() => oldThirstGui = -512f;

    private protected override string Text() => Label.For(thirstGui);
}
