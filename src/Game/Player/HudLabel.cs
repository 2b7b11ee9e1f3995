using System.Globalization;

namespace Plumbrels.Game.Player;

/// <summary>
/// A display's prefix followed by a number (and a suffix, if any), with the texts of the whole numbers 0 to 1000 made
/// once, so a value that changes every frame (health while it regenerates) makes no garbage.
/// </summary>
internal sealed class HudLabel(string prefix, string suffix = "")
{
    private const int Cached = 1000;
    private readonly string?[] texts = new string?[Cached + 1];

    public string For(float value)
    {
        if (value >= 0f && value <= Cached && value == MathF.Floor(value))
        {
            var i = (int)value;
            return texts[i] ??= Make(value);
        }

        return Make(value);
    }

    public string For(int value) => value is >= 0 and <= Cached ? texts[value] ??= Make(value) : Make(value);

    private string Make(float value) => prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
}
