/*
 * Checks how a slider turns pointer positions into a value, and when it reports a change. A helper
 * builds a slider from 0 to 10 with a fill and a handle, and collects the reported values in a
 * list. The tests drag along it or set its properties, then compare both the final value and that
 * list, since a value may change or stay without a report.
 */
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Tests.Interface;

public class SliderTests
{
    /// <summary>
    /// The slider runs from x = 100 to 300 for values 0 to 10, so 20 pixels make one unit. The
    /// changes list is filled by the slider's own callback, and starts after the limits are set.
    /// </summary>
    private static (Ui Ui, Slider Slider, ElementRect Fill, List<float> Changes) MakeSlider(bool wholeNumbers)
    {
        var ui = new Ui();
        var obj = ui.Box("sensitivity", 100, 100, 200, 20);
        obj.Add<Image>();
        var fill = ui.Box("fill", 0, 0, 0, 20, obj).Get<ElementRect>()!;
        var handle = ui.Box("handle", 0, 0, 10, 20, obj);
        handle.Add<Image>(); // the handle's image passes the drag to the slider
        var slider = obj.Add<Slider>();
        slider.Min = 0f;
        slider.Max = 10f;
        slider.WholeNumbers = wholeNumbers;
        slider.Fill = fill;
        slider.Handle = handle.Get<ElementRect>();
        var changes = new List<float>();
        slider.AddChanged(changes.Add);
        return (ui, slider, fill, changes);
    }

    [Fact]
    public void DraggingAlongTheSliderSetsItsValueClampedToItsLimits()
    {
        var (ui, slider, fill, changes) = MakeSlider(wholeNumbers: false);

        // (150 - 100) / 200 × 10 = 2.5. The press itself sets the value, before any drag.
        ui.Press(150, 110);
        Assert.Equal(2.5f, slider.Value, 4);
        ui.Press(250, 200); // off the slider vertically: still dragging
        Assert.Equal(7.5f, slider.Value, 4);
        // The fill shows the value through its right anchor, as a share of the range: 7.5 / 10 =
        // 0.75.
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        // Far beyond either end the drag goes on and the value stops at the limit.
        ui.Press(900, 110);
        Assert.Equal(10f, slider.Value);
        ui.Press(0, 110);
        Assert.Equal(0f, slider.Value);
        ui.Release(0, 110);
        ui.Move(250, 110); // no longer pressed: a hover changes nothing
        Assert.Equal(0f, slider.Value);

        Assert.Equal([2.5f, 7.5f, 10f, 0f], changes);
    }

    [Fact]
    public void WholeNumbersRoundAndOnlyChangesAreReported()
    {
        var (ui, slider, _, changes) = MakeSlider(wholeNumbers: true);

        ui.Press(164, 110); // 3.2
        ui.Press(166, 110); // 3.3: still 3
        ui.Press(188, 110); // 4.4
        ui.Release(188, 110);

        Assert.Equal(4f, slider.Value);
        // The values round to 3, 3 and 4. The second move does not change the rounded value and so
        // is not reported.
        Assert.Equal([3f, 4f], changes);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        var (ui, slider, _, changes) = MakeSlider(wholeNumbers: false);
        slider.Interactable = false;

        // Both the press and the move after it must leave the value at 0.
        ui.Press(250, 110);
        ui.Press(280, 110);
        ui.Release(280, 110);

        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void SettingTheValueOrTheLimitsKeepsItInRange()
    {
        var (_, slider, _, changes) = MakeSlider(wholeNumbers: false);

        // Traced through: 42 is cut to 10; lowering Max to 5 pulls the value down and reports 5;
        // the quiet 1 is set without a report; NaN becomes the minimum, 0, and is reported.
        slider.Value = 42f;
        slider.Max = 5f;
        slider.SetValueQuietly(1f);
        slider.Value = float.NaN;

        Assert.Equal(0f, slider.Value);
        Assert.Equal([10f, 5f, 0f], changes);
    }
}
