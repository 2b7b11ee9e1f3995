/*
 * Checks buttons that are declared anew in code on each interface pass instead of living as
 * objects in the scene. A small behaviour lays out three of them in OnInterface and notes which
 * calls return true. The tests step once to have the buttons laid out, then tap, press or hover
 * and look at those notes, the draw commands or the layer's pointer state.
 */
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Tests.Interface;

public class ImmediateTests
{
    [Fact]
    public void AVerticalLayoutStacksButtonsFromTheTopAndReportsClicksOnEnabledOnes()
    {
        var ui = new Ui();
        var panel = ui.World.CreateObject("panel").Add<ButtonPanel>();

        ui.Host.Step();
        var drawn = ui.Commands();
        Assert.Equal(6, drawn.Count); // a box and a label per button
        // A row is a fifth of the screen height, 720 × 0.2 = 144, so the first one starts at 720 -
        // 144 = 576. The next lies one row and one spacing lower.
        Assert.Equal(new Plumbrels.Engine.Mathematics.Rect(0, 576, 1280, 144), drawn[0].Screen);
        Assert.Equal("FIRST", drawn[1].Text);
        Assert.Equal(576 - 144 - ui.Layer.LayoutSpacing, drawn[2].Screen.Y, 3);

        ui.Tap(640, 650); // first
        ui.Tap(640, 500); // second, disabled
        ui.Tap(640, 350); // third
        ui.Press(640, 650);
        ui.Release(640, 350); // pressed on one, lifted on another

        Assert.Equal(["FIRST", "THIRD"], panel.Clicks);
    }

    [Fact]
    public void AnImmediateButtonCountsAsInterfaceForThePointer()
    {
        var ui = new Ui();
        ui.World.CreateObject("panel").Add<ButtonPanel>();
        // The buttons come into being through the layout calls, so a frame has to run before the
        // pointer can be over one.
        ui.Host.Step();

        ui.Move(640, 650);
        Assert.True(ui.Layer.IsPointerOverInterface(Ui.Mouse));
        // Well below the third row, where nothing is laid out.
        ui.Move(640, 100);
        Assert.False(ui.Layer.IsPointerOverInterface(Ui.Mouse));
    }

    private sealed class ButtonPanel : Behaviour
    {
        public List<string> Clicks { get; } = [];

        protected internal override void OnInterface()
        {
            var layer = World.Interface;
            var height = World.Screen.Height * 0.2f;
            foreach (var (label, enabled) in Buttons)
            {
                // Each call takes the next place down, so the order of the table is the order on
                // screen. A disabled button still uses up its row.
                if (layer.LayoutButton(label, height, enabled))
                {
                    Clicks.Add(label);
                }
            }
        }

        private static readonly (string, bool)[] Buttons = [("FIRST", true), ("SECOND", false), ("THIRD", true)];
    }
}
