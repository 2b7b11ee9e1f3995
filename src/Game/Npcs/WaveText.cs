using System.Globalization;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>The wave label: "Wave n - Remaining : m", redrawn only when a number or the screen width changes.</summary>
public sealed class WaveText : HudMovableText
{
    public int waveGui;
    public int waveGui2;
    public int oldWave = -512;
    public int oldWave2 = -512;

    public WaveText()
    {
        horizontalOffset = 0.95f;
        verticalOffset = 0.075f;
    }

    private protected override bool ValueChanged => waveGui != oldWave || waveGui2 != oldWave2;

    private protected override void RememberValue()
    {
        oldWave = waveGui;
        oldWave2 = waveGui2;
    }

    private protected override void ForgetValue()
    {
        oldWave = -512;
        oldWave2 = -512;
    }

    // A wave's few counts come round every cycle: each text is made once.
    private readonly Dictionary<(int Wave, int Left), string> texts = [];

    private protected override string Text()
    {
        if (!texts.TryGetValue((waveGui, waveGui2), out var text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"Wave {waveGui} - Remaining : {waveGui2}");
            texts[(waveGui, waveGui2)] = text;
        }

        return text;
    }
}
