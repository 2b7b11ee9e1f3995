/*
 * Shows the wave number and the count of NPCs left on one label. WaveManager writes waveGui when a
 * wave is picked and waveGui2 whenever the remaining count changes. OnFrame compares both, and the
 * screen width, with the values last drawn and returns early when they match.
 */
using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>The wave label: "Wave n - Remaining : m", redrawn only when a number or the screen width changes.</summary>
public sealed class WaveText : Behaviour
{
    public int waveGui;
    public int waveGui2;
    /// <summary>
    /// Both start at -512, a pair the real numbers do not reach in normal play, so the first frame
    /// after enabling draws.
    /// </summary>
    public int oldWave = -512;
    public int oldWave2 = -512;
    public Color textColor = Color.White;
    public float horizontalOffset = 0.95f;
    public float verticalOffset = 0.075f;
    public float horizontalOffsetAmt;
    public float verticalOffsetAmt;
    public float fontScale = 0.032f;
    public OverlayText? guiTextComponent;
    public float oldWidth;

    protected override void OnEnabled()
    {
        guiTextComponent = Get<OverlayText>();
        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;
        oldWave = -512;
        oldWave2 = -512;
        oldWidth = World.Screen.Width;
        HudTextLayout.Apply(guiTextComponent, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale);
    }

    protected override void OnFrame()
    {
        var width = World.Screen.Width;
        if (waveGui == oldWave && waveGui2 == oldWave2 && width == oldWidth)
        {
            return;
        }

        if (guiTextComponent is { } text)
        {
            // Wave 2 with 7 left reads "Wave 2 - Remaining : 7", whatever the system culture.
            text.Value = string.Create(CultureInfo.InvariantCulture, $"Wave {waveGui} - Remaining : {waveGui2}");
            HudTextLayout.Apply(text, World, horizontalOffsetAmt, verticalOffsetAmt, fontScale);
            text.Color = textColor;
        }

        // Recorded even when there is no text component.
        oldWave = waveGui;
        oldWave2 = waveGui2;
        oldWidth = width;
    }
}
