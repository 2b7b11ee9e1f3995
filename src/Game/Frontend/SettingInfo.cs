using System.Globalization;

namespace Plumbrels.Game.Frontend;

/// <summary>The sections of the settings screen, in the order of its tabs.</summary>
public enum SettingSection
{
    Controls,
    Keys,
    Video,
    Audio,
    Game,
}

/// <summary>
/// One value of the player's settings: where it is stored, its range and step (or its choices), its
/// default, and how the screen shows it. A toggle is 0 or 1 and is stored as an int, as are whole
/// numbers; the rest are stored as floats.
/// </summary>
public sealed class SettingInfo
{
    public required string Key { get; init; }

    public required string Label { get; init; }

    public required SettingSection Section { get; init; }

    public float Min { get; init; }

    public float Max { get; init; } = 1f;

    public float Default { get; init; }

    public float Step { get; init; } = 1f;

    public bool Toggle { get; init; }

    public bool Whole { get; init; }

    /// <summary>The only values it takes, in the order the screen steps through them; null for a range.</summary>
    public float[]? Choices { get; init; }

    /// <summary>The value as the screen shows it; null shows the number.</summary>
    public Func<float, string>? Format { get; init; }

    public string Show(float value) =>
        Toggle ? (value >= 0.5f ? "ON" : "OFF")
        : Format is { } format ? format(value)
        : value.ToString(Whole ? "0" : "0.00", CultureInfo.InvariantCulture);

    /// <summary>The nearest value this setting can hold: in range, on a choice, whole where it must be; the default for a value that is not a number.</summary>
    public float Clamp(float value)
    {
        if (!float.IsFinite(value))
        {
            return Default;
        }

        if (Toggle)
        {
            return value >= 0.5f ? 1f : 0f;
        }

        if (Choices is { } choices)
        {
            // In doubles: near the ends of the int range a float cannot tell 120 from 144 away.
            var best = choices[0];
            foreach (var c in choices)
            {
                if (Math.Abs((double)c - value) < Math.Abs((double)best - value))
                {
                    best = c;
                }
            }

            return best;
        }

        value = Math.Clamp(value, Min, Max);
        return Whole ? MathF.Round(value) : value;
    }

    /// <summary>The value one step up (+1) or down (-1): the next choice, the other side of a toggle, a step along the range.</summary>
    public float Stepped(float value, int direction)
    {
        if (Toggle)
        {
            return value >= 0.5f ? 0f : 1f;
        }

        if (Choices is { } choices)
        {
            var index = Array.IndexOf(choices, Clamp(value));
            return choices[((index + direction) % choices.Length + choices.Length) % choices.Length];
        }

        // Rounded to the step, so repeated steps land on tidy values.
        var next = MathF.Round((value + (direction * Step)) / Step) * Step;
        return Clamp(next);
    }
}
