namespace Plumbrels.Game.Player;

/// <summary>
/// A vital display's texts: its prefix and value, and where the palette asks for marks, a word
/// after a low or critical value, so the warning does not rest on colour alone.
/// </summary>
internal sealed class VitalLabels(string prefix, string low, string critical)
{
    private readonly HudLabel plain = new(prefix);
    private readonly HudLabel lowLabel = new(prefix, " " + low);
    private readonly HudLabel criticalLabel = new(prefix, " " + critical);

    public string For(float value, VitalLevel level, bool marks) => !marks ? plain.For(value) : level switch
    {
        VitalLevel.Critical => criticalLabel.For(value),
        VitalLevel.Low => lowLabel.For(value),
        _ => plain.For(value),
    };
}
