/*
 * Builds a world, a headless host and one unscaled canvas for interface tests, and feeds pointer
 * events into them. Box and Button put objects under a parent, or under Canvas when none is given.
 * The pointer methods hand a position to the world's interface layer and then step the host once,
 * so a test reads the outcome after the call returns.
 */
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Interface;

/// <summary>Builds small interfaces on a 1280×720 screen and drives the mouse through the real loop.</summary>
internal sealed class Ui
{
    public const int Mouse = InterfaceLayer.MousePointerId;

    /// <summary>
    /// The world comes first because the host wraps it and MakeCanvas creates objects in it.
    /// </summary>
    public Ui()
    {
        World = new World(new WorldOptions { FixedDelta = 0.02f }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        Host = new HeadlessHost(World, 0.02);
        Canvas = MakeCanvas("Canvas");
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>A canvas whose units are pixels.</summary>
    public Canvas Canvas { get; }

    public InterfaceLayer Layer => World.Interface;

    public Canvas MakeCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).Add<Canvas>();
        canvas.Scaling = CanvasScaling.Unscaled;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle at (x, y) from the parent's bottom-left corner, in canvas units.</summary>
    public SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = World.CreateObject(name, (parent ?? Canvas.SceneObject).Transform);
        var rect = obj.Add<ElementRect>();
        rect.Pivot = Vector2.Zero;
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    /// <summary>An image-backed button that notes its clicks in <paramref name="journal"/>.</summary>
    public Button Button(string name, float x, float y, float width, float height, List<string> journal, SceneObject? parent = null)
    {
        var obj = Box(name, x, y, width, height, parent);
        obj.Add<Image>();
        var button = obj.Add<Button>();
        // A click passes the button's name to journal.Add, so two clicks leave two entries, in
        // click order.
        button.AddClick(journal.Add, name);
        return button;
    }

    /// <summary>
    /// Sends the same "not down" state as Release, so a Move after a Press also ends the press. To
    /// drag, call Press again at the new position.
    /// </summary>
    public void Move(float x, float y)
    {
        Layer.FeedPointer(Mouse, new Vector2(x, y), false);
        Host.Step();
    }

    public void Press(float x, float y, int pointer = Mouse)
    {
        Layer.FeedPointer(pointer, new Vector2(x, y), true);
        Host.Step();
    }

    public void Release(float x, float y, int pointer = Mouse)
    {
        Layer.FeedPointer(pointer, new Vector2(x, y), false);
        Host.Step();
    }

    /// <summary>
    /// Takes two host steps, so the press and the release are fed in separate steps.
    /// </summary>
    public void Tap(float x, float y, int pointer = Mouse)
    {
        Press(x, y, pointer);
        Release(x, y, pointer);
    }

    /// <summary>
    /// Copies the span into a new list, so the caller's list doesn't change when a later step draws
    /// again.
    /// </summary>
    public List<DrawCommand> Commands() => [.. Layer.DrawList.AsSpan()];

    public static Rect R(float x, float y, float w, float h) => new(x, y, w, h);
}
