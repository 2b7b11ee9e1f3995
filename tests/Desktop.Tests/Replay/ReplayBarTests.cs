using Plumbrels.Desktop.Replay;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Desktop.Tests.Replay;

public sealed class ReplayBarTests
{
    /// <summary>
    /// The bar's words go to the interface's text drawing (its font, its shrink-to-fit), not the
    /// window library's pixel font: each label centred in its button and kept inside it, the title
    /// and clock on the screen, all sized with the window.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 0.8f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1.5f)]
    public void The_bars_words_are_interface_text_sized_with_the_window_and_kept_in_their_buttons(int width, int height, float unit)
    {
        var list = new DrawList();
        ReplayBar.ComposeWords(list, width, height, paused: true, seconds: 12.34);
        var words = list.AsSpan().ToArray();
        Assert.Equal(["REPLAY  PAUSED", "12.3 s", ReplayBar.PlayLabel, "x0.25", "x0.5", "x1", "x2", "x4", ReplayBar.RestartLabel, ReplayBar.BackLabel], words.Select(w => w.Text));
        Assert.All(words, w =>
        {
            Assert.Equal(DrawKind.Text, w.Kind);
            Assert.False(w.Monospace);
            Assert.InRange(w.Screen.X, 0f, width - w.Screen.Width);
            Assert.InRange(w.Screen.Y, 0f, height - w.Screen.Height);
        });

        Assert.Equal(36f * unit, words[0].FontSize, 3);
        for (var i = 0; i < 8; i++)
        {
            var label = words[i + 2];
            var (centre, size) = ReplayBar.ButtonAt(i, width, height);
            Assert.Equal(24f * unit, label.FontSize, 3);
            Assert.True(label.FitToBox);
            Assert.Equal(TextAlign.MiddleCenter, label.Align);
            Assert.Equal(centre.X, label.Screen.X + (label.Screen.Width / 2f), 2);
            Assert.Equal(height - centre.Y, label.Screen.Y + (label.Screen.Height / 2f), 2); // the interface counts up from the bottom
            Assert.True(label.Screen.Width < size.X && label.Screen.Height < size.Y);
        }
    }
}
