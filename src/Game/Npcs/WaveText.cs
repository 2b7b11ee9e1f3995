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

    private protected override string Text() =>
        string.Create(CultureInfo.InvariantCulture, $"Wave {waveGui} - Remaining : {waveGui2}");
}
