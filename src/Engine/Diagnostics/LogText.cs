using System.Globalization;
using System.Text;

namespace Plumbrels.Engine.Diagnostics;

/// <summary>
/// Values quoted in log lines and messages: one line each, and short. Whatever a file or a command
/// line holds, a message about it stays a line a person can read.
/// </summary>
public static class LogText
{
    /// <summary>The most characters of a value a message quotes; the rest is counted, not shown.</summary>
    public const int MaxQuoted = 200;

    /// <summary>
    /// The value with line ends, tabs and other control characters written as escapes (\n, \r, \t,
    /// \u0000), cut after <see cref="MaxQuoted"/> characters with a note of its whole length.
    /// </summary>
    public static string Clip(string? value)
    {
        if (value is null)
        {
            return "";
        }

        var plain = value.Length <= MaxQuoted;
        for (var i = 0; plain && i < value.Length; i++)
        {
            plain = !NeedsEscape(value[i]);
        }

        if (plain)
        {
            return value;
        }

        var shown = Math.Min(value.Length, MaxQuoted);
        if (shown < value.Length && char.IsHighSurrogate(value[shown - 1]))
        {
            shown--;
        }

        var text = new StringBuilder(shown + 32);
        for (var i = 0; i < shown; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        if (shown < value.Length)
        {
            text.Append(CultureInfo.InvariantCulture, $"… ({value.Length} characters)");
        }

        return text.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029';
}
