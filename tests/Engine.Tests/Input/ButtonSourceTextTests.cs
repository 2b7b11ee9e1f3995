/*
 * Checks the stored text of a button source from both sides: what ToStoredText writes must parse
 * back to an equal source, and other text must make TryParse return false.
 */
using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public sealed class ButtonSourceTextTests
{
    [Fact]
    public void Every_kind_of_control_reads_back_as_it_was_stored()
    {
        ButtonSource[] all = [Key.W, Key.LeftControl, ButtonSource.Mouse(MouseButton.Right), GamepadButton.RightShoulder, ButtonSource.WheelUp, ButtonSource.WheelDown];
        foreach (var source in all)
        {
            Assert.True(ButtonSource.TryParse(source.ToStoredText(), out var back), source.ToStoredText());
            Assert.Equal(source, back);
        }
    }

    /// <summary>
    /// Key names are case-sensitive and a number does not stand in for a name, so "Key:w" and
    /// "Key:12" both fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("W")]
    [InlineData("Key:")]
    [InlineData("Key:None")]
    [InlineData("Key:12")]
    [InlineData("Key:w")]
    [InlineData("Mouse:5")]
    [InlineData("Mouse:-1")]
    [InlineData("Pad:Z")]
    [InlineData("Pad:3")]
    [InlineData("Joystick:A")]
    public void Anything_else_is_refused(string text) => Assert.False(ButtonSource.TryParse(text, out _));
}
