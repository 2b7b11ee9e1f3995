/*
 * Builds a fixed interface once, then measures whole world frames while a synthetic pointer sweeps
 * and clicks across it. Setup creates the elements through Box, which parents and places each one,
 * and finishes by calling Frame itself as warm-up. Frame feeds the pointer before stepping the
 * world, so that step sees the new position, and returns the draw list's length as its result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Bench.Interface;

/// <summary>
/// The interface pass for a match HUD of 50 elements (panels, counters, buttons, a slider, held
/// buttons, a canvas group, overlay texts) with the mouse moving over it. The allocation column
/// must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class HudDrawBench
{
    private World world = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { FixedDelta = 1f / 60f });
        world.SetScreenSize(1920, 1080);
        var canvas = world.CreateObject("HUD").Add<Canvas>();
        var controls = Box(canvas.SceneObject, "GameControls", Vector2.Zero, new Vector2(1280, 720));
        controls.Add<ElementGroup>().Alpha = 0.9f;

        var made = 0;
        // The counter made keeps the element total: 10 buttons of 3 parts give 30, the two held
        // buttons 32, the slider 33.
        for (var i = 0; i < 10; i++, made += 3)
        {
            var button = Box(controls, $"button {i}", new Vector2(20 + (i * 120), 20), new Vector2(100, 60));
            button.Add<Image>().Color = Color.Gray;
            button.Add<Button>().AddClick(static () => { });
            var label = Box(button, "label", Vector2.Zero, new Vector2(100, 60));
            label.Add<Text>().Value = "Button";
            var icon = Box(button, "icon", new Vector2(4, 4), new Vector2(16, 16));
            icon.Add<Image>().FillAmount = 0.5f;
        }

        for (var i = 0; i < 2; i++, made++)
        {
            var held = Box(controls, i == 0 ? "Fire" : "Zoom", new Vector2(1100, 100 + (i * 160)), new Vector2(150, 150));
            held.Add<Image>();
            held.Add<HeldButton>().ButtonName = held.Name;
        }

        var slider = Box(controls, "sensitivity", new Vector2(400, 600), new Vector2(300, 20));
        slider.Add<Image>();
        slider.Add<Slider>().Value = 0.5f;
        made++;

        // Fills up whatever is left to 46, here 13 counters (33 to 45). With the four overlay
        // texts that makes 50; the canvas and the controls box are not counted. Adding elements
        // above shrinks this loop, so the total holds.
        for (; made < 46; made++)
        {
            var counter = Box(canvas.SceneObject, $"counter {made}", new Vector2(20, 680 - (made * 10)), new Vector2(200, 30));
            counter.Add<Text>().Value = "2 / 5";
        }

        for (var i = 0; i < 4; i++)
        {
            var text = world.CreateObject($"overlay {i}");
            text.Transform.Position = new Vector3(0.05f, 0.1f * (i + 1), 0f);
            var overlay = text.Add<OverlayText>();
            overlay.Value = "Health : 100";
            overlay.Depth = i;
        }

        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        frame++;
        // The pointer moves 7 units a frame and wraps at 1280. Bit 3 of the counter gives eight
        // frames released, then eight pressed, so a full click spans 16 frames and 112 units of
        // travel.
        world.Interface.FeedPointer(InterfaceLayer.MousePointerId, new Vector2(frame * 7 % 1280, 40), (frame & 8) != 0);
        world.Frame(1.0 / 60.0);
        return world.Interface.DrawList.Count;
    }

    private SceneObject Box(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent.Transform);
        var rect = obj.Add<ElementRect>();
        rect.Pivot = Vector2.Zero;
        rect.Place(Vector2.Zero, position, size);
        return obj;
    }
}
