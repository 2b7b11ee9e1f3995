/*
 * Guards the tables that pair the engine's keys and pad buttons with Raylib's. Two tests walk a
 * whole table to show that it is complete and that no entry is used twice. The theories then pin
 * chosen pairs, because a table with two entries swapped would still pass the walk. Both libraries
 * have a GamepadButton, so the aliases decide which one each name means.
 */
using Plumbrels.Desktop.Input;
using Plumbrels.Engine.Input;
using Raylib_cs;
using GamepadButton = Plumbrels.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Plumbrels.Desktop.Tests.Input;

public class RaylibKeysTests
{
    [Fact]
    public void Every_key_has_its_own_raylib_key()
    {
        // HashSet.Add returns false for a value it already holds, so filling these two sets finds
        // duplicates on either side.
        var ours = new HashSet<Key>();
        var theirs = new HashSet<KeyboardKey>();
        foreach (var (key, raylib) in RaylibKeys.Keys)
        {
            Assert.True(ours.Add(key), $"{key} is in the table twice");
            Assert.True(theirs.Add(raylib), $"{raylib} stands for two of our keys (second: {key})");
            // Both lookups are checked against the same row, so neither direction can drift from
            // the table.
            Assert.Equal(raylib, RaylibKeys.ToRaylib(key));
            Assert.Equal(key, RaylibKeys.FromRaylib(raylib));
        }

        // A key left out of the table can never read as held.
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.True(key == Key.None || ours.Contains(key), $"{key} has no Raylib key");
        }

        // The two "no key" values stay out of the table, though ToRaylib still turns Key.None into
        // KeyboardKey.Null.
        Assert.DoesNotContain(Key.None, ours);
        Assert.DoesNotContain(KeyboardKey.Null, theirs);
    }

    /// <summary>
    /// The rows take both ends of the digits, function keys and keypad digits, so a run shifted by
    /// one place shows up. Digit0 and Keypad0 must stay different keys.
    /// </summary>
    [Theory]
    [InlineData(Key.None, KeyboardKey.Null)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Keypad0, KeyboardKey.Kp0)]
    [InlineData(Key.Keypad9, KeyboardKey.Kp9)]
    [InlineData(Key.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    [InlineData(Key.RightControl, KeyboardKey.RightControl)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    [InlineData(Key.Menu, KeyboardKey.KeyboardMenu)]
    [InlineData(Key.NumLock, KeyboardKey.NumLock)]
    public void Keys_map_to_the_raylib_key_of_the_same_place(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, RaylibKeys.ToRaylib(key));

    [Fact]
    public void Every_pad_button_has_its_own_raylib_button()
    {
        var ours = new HashSet<GamepadButton>();
        var theirs = new HashSet<RaylibButton>();
        foreach (var (button, raylib) in RaylibKeys.PadButtons)
        {
            Assert.True(ours.Add(button), $"{button} is in the table twice");
            Assert.True(theirs.Add(raylib), $"{raylib} stands for two of our buttons (second: {button})");
        }

        // The set holds no duplicates, so an equal count means that each button has a row. Unlike
        // Key.None above, no member is exempt.
        Assert.Equal(Enum.GetValues<GamepadButton>().Length, ours.Count);
        Assert.DoesNotContain(RaylibButton.Unknown, theirs);
    }

    /// <summary>
    /// Raylib names pad buttons by where they sit: A is the lowest of the right-hand group, hence
    /// RightFaceDown. LeftTrigger1 is the shoulder button, not the analogue trigger.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.A, RaylibButton.RightFaceDown)]
    [InlineData(GamepadButton.Y, RaylibButton.RightFaceUp)]
    [InlineData(GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1)]
    [InlineData(GamepadButton.RightStick, RaylibButton.RightThumb)]
    [InlineData(GamepadButton.Start, RaylibButton.MiddleRight)]
    [InlineData(GamepadButton.Back, RaylibButton.MiddleLeft)]
    [InlineData(GamepadButton.DpadUp, RaylibButton.LeftFaceUp)]
    [InlineData(GamepadButton.DpadRight, RaylibButton.LeftFaceRight)]
    public void Pad_buttons_map_by_position(GamepadButton button, RaylibButton expected) =>
        Assert.Contains((button, expected), RaylibKeys.PadButtons);
}
