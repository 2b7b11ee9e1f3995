using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public class ButtonTests
{
    [Theory]
    // One key: pressed on the frame it goes down, held while down, released on the frame it comes up.
    [InlineData("Jump", "1:+Space 4:-Space", "--- HD- H-- H-- --U ---")]
    // A tap that lasts a single frame.
    [InlineData("Reload", "2:+R 3:-R", "--- --- HD- --U ---")]
    // Two keys on one name: the second adds no new press, letting go of one keeps the name held.
    [InlineData("Forward", "1:+W 2:+Up 3:-W 5:-Up", "--- HD- H-- H-- H-- --U")]
    // Let go of one and press the other in the same frame: still held, no edge at all.
    [InlineData("Left", "1:+A 3:-A 3:+Left 4:-Left", "--- HD- H-- H-- --U")]
    // A key and a pad button on one name.
    [InlineData("Jump", "1:+pad:A 2:+Space 3:-pad:A 4:-Space 5:+Space", "--- HD- H-- H-- --U HD-")]
    // A mouse button.
    [InlineData("Fire", "1:+mouse:0 3:-mouse:0", "--- HD- H-- --U")]
    // The right button is not the left one.
    [InlineData("Fire", "1:+mouse:1 3:-mouse:1", "--- --- --- ---")]
    // Each wheel turn is a fresh press, even on consecutive frames; the wrong direction does nothing.
    [InlineData("Select Next Weapon", "1:wheel:-1 2:wheel:-1 4:wheel:1", "--- HD- HD- --U ---")]
    [InlineData("Select Previous Weapon", "1:wheel:1 3:+LeftBracket 4:wheel:1", "--- HD- --U HD- HD-")]
    // A click or key tap let go before the frame read the device still shows for one frame.
    [InlineData("Fire", "1:click:0", "--- HD- --U ---")]
    [InlineData("Reload", "2:tap:R", "--- --- HD- --U")]
    // Two clicks in one frame, and taps on consecutive frames: each its own press, parted by a frame up.
    [InlineData("Fire", "1:click:0 1:click:0", "--- HD- --U HD- --U")]
    [InlineData("Reload", "1:tap:R 2:tap:R", "--- HD- --U HD- --U")]
    // Let go and pressed again within one frame while the device still reports it held.
    [InlineData("Jump", "1:+Space 3:tap:Space", "--- HD- H-- --U HD- H--")]
    [InlineData("Fire", "1:+mouse:0 3:click:0", "--- HD- H-- --U HD- H--")]
    // A held press the device also counts is one press, not two.
    [InlineData("Fire", "1:+mouse:0 1:click:0 3:-mouse:0", "--- HD- H-- --U")]
    public void Named_button_edges_follow_every_source(string name, string plan, string expected)
    {
        var rig = new InputRig().Plan(plan);

        Assert.Equal(expected, rig.Watch(name, expected.Split(' ').Length));
    }

    [Fact]
    public void A_pad_button_counts_only_while_the_pad_is_connected()
    {
        var rig = new InputRig().Plan("1:+pad:A");
        rig.Script.At(3, s => s.ConnectPad(false)).At(4, s => s.ConnectPad(true));

        Assert.Equal("--- HD- H-- --U HD-", rig.Watch("Jump", 5));
    }

    [Fact]
    public void Key_mouse_and_pad_edges_match_the_frame()
    {
        var rig = new InputRig();
        var input = rig.Input;
        rig.Script.Press(Key.F5).PressMouse(MouseButton.Middle).Press(GamepadButton.Start);
        rig.Host.Step();
        Assert.True(input.IsHeld(Key.F5) && input.WentDown(Key.F5) && !input.WentUp(Key.F5));
        Assert.True(input.WentDown(MouseButton.Middle) && !input.WentDown(MouseButton.Left));
        Assert.True(input.Gamepad.WentDown(GamepadButton.Start));
        Assert.True(input.AnyKeyWentDown);

        rig.Host.Step();
        Assert.True(input.IsHeld(Key.F5) && !input.WentDown(Key.F5));
        Assert.True(input.AnyKeyHeld && !input.AnyKeyWentDown);

        rig.Script.Release(Key.F5).ReleaseMouse(MouseButton.Middle).Release(GamepadButton.Start);
        rig.Host.Step();
        Assert.True(!input.IsHeld(Key.F5) && input.WentUp(Key.F5));
        Assert.True(input.WentUp(MouseButton.Middle));
        Assert.True(input.Gamepad.WentUp(GamepadButton.Start));
        Assert.False(input.AnyKeyHeld);
    }

    [Fact]
    public void Rebinding_takes_the_new_key_from_the_next_frame()
    {
        var rig = new InputRig();
        rig.Input.Map.Rebind("Jump", Key.J);
        rig.Input.Map.Bind("Kick", Key.K);
        rig.Script.Press(Key.Space).Press(Key.K);
        rig.Host.Step();
        Assert.False(rig.Input.IsHeld("Jump"));
        Assert.True(rig.Input.WentDown("Kick"));

        rig.Script.Press(Key.J);
        rig.Host.Step();
        Assert.True(rig.Input.WentDown("Jump"));

        Assert.True(rig.Input.Map.Unbind("Jump", Key.J));
        Assert.False(rig.Input.IsHeld("Jump"));
    }
}
