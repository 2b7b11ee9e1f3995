using System.Numerics;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// Plays an <see cref="InputScript"/> as the world's input device: at the start of each frame it
/// runs the lines that are due, then hands over the input they hold. Clicks go through the real
/// pointer path (the mouse moves over the spot, presses, releases), so the interface sees what a
/// player's hand would do. A line that cannot be done (no such button, the scene never came)
/// stops the run: <see cref="Failure"/> says why and the world is asked to quit.
/// </summary>
public sealed class ScriptRunner : IInputDevice
{
    private const double Epsilon = 1e-9;

    private readonly InputScript script;
    private readonly ScriptedInput input = new();
    private readonly List<(ButtonSource Control, double At)> releases = [];
    private readonly List<Button> buttons = [];
    private readonly List<Text> texts = [];
    private World? world;
    private double startReal;
    private int next;
    private double lastDone;
    private double busySince = double.NaN;
    private int clickPhase;
    private string? pendingScreenshot;

    public ScriptRunner(InputScript script)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
    }

    /// <summary>Why the script stopped the run; null while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once every line has run.</summary>
    public bool Done => next >= script.Steps.Count && clickPhase == 0;

    /// <summary>Seconds since the run started, as the script counts them.</summary>
    public double Now => world is null ? 0 : world.Time.Real - startReal;

    /// <summary>Makes the runner <paramref name="target"/>'s input device; the script's clock starts now.</summary>
    public void Attach(World target)
    {
        world = target ?? throw new ArgumentNullException(nameof(target));
        startReal = target.Time.Real;
        target.Input.Device = this;
    }

    /// <summary>A screenshot the script asked for in the frame just run, taken (and cleared) by the host once it has drawn.</summary>
    public string? TakeScreenshot()
    {
        var path = pendingScreenshot;
        pendingScreenshot = null;
        return path;
    }


    public void Read(RawInput into)
    {
        if (world is not null && Failure is null)
        {
            var now = Now;
            ReleaseDue(now);
            RunDue(now);
        }

        input.Read(into);
    }

    private void ReleaseDue(double now)
    {
        for (var i = releases.Count - 1; i >= 0; i--)
        {
            if (releases[i].At <= now + Epsilon)
            {
                Set(releases[i].Control, false);
                releases.RemoveAt(i);
            }
        }
    }

    private void RunDue(double now)
    {
        // A click in progress moves on one step a frame: over the spot, press, release.
        if (clickPhase > 0)
        {
            if (clickPhase == 1)
            {
                input.PressMouse();
                clickPhase = 2;
                return;
            }

            input.ReleaseMouse();
            clickPhase = 0;
            Finish(now);
        }

        while (next < script.Steps.Count && Failure is null)
        {
            var step = script.Steps[next];
            var due = step.Relative ? lastDone + step.Time : step.Time;
            if (now + Epsilon < due || !Run(step, now))
            {
                return;
            }

            if (clickPhase > 0)
            {
                return;
            }

            Finish(now);
        }
    }

    private void Finish(double now)
    {
        lastDone = now;
        busySince = double.NaN;
        next++;
    }

    /// <summary>Does one line; false while it is still busy (a wait, or looking for its button or scene).</summary>
    private bool Run(ScriptStep step, double now)
    {
        var w = world!;
        switch (step.Verb)
        {
            case ScriptVerb.Hold:
                Set(step.Control, true);
                return true;
            case ScriptVerb.Release:
                Set(step.Control, false);
                RemoveRelease(step.Control);
                return true;
            case ScriptVerb.Press:
                Set(step.Control, true);
                RemoveRelease(step.Control);
                releases.Add((step.Control, now + step.Seconds));
                return true;
            case ScriptVerb.Look:
                input.MoveMouseBy(new Vector2(step.X, step.Y));
                return true;
            case ScriptVerb.Pointer:
                input.MoveMouseTo(FromTopLeft(step.X, step.Y));
                return true;
            case ScriptVerb.Click:
                StartClick(FromTopLeft(step.X, step.Y));
                return true;
            case ScriptVerb.ClickLabel:
                if (FindButton(step.Text) is { } rect)
                {
                    StartClick(rect.Center);
                    return true;
                }

                return Waiting(step, now, $"nothing on the screen shows \"{LogText.Clip(step.Text)}\" (waited {step.Seconds:0.##} s)");
            case ScriptVerb.Scroll:
                input.Scroll(step.X);
                return true;
            case ScriptVerb.Wait:
                if (double.IsNaN(busySince))
                {
                    busySince = now;
                }

                return now + Epsilon >= busySince + step.Seconds;
            case ScriptVerb.WaitUntilScene:
                if (w.Scenes.ActiveIndex == step.Scene)
                {
                    return true;
                }

                return Waiting(step, now, $"scene {LogText.Clip(step.Text)} did not load (waited {step.Seconds:0.##} s; the scene is {w.Scenes.ActiveIndex} \"{w.Scenes.ActiveName}\")");
            case ScriptVerb.Screenshot:
                pendingScreenshot = step.Text;
                return true;
            case ScriptVerb.PadStick:
                input.Pad.SetStick(step.Left, new Vector2(step.X, step.Y));
                return true;
            case ScriptVerb.PadTrigger:
                input.Pad.SetTrigger(step.Left, step.X);
                return true;
            case ScriptVerb.PadConnect:
                input.Pad.Connect(step.X > 0f);
                return true;
            case ScriptVerb.Quit:
                Log.Info($"Script: quit at {now:0.###} s (line {step.Line}).");
                w.Quit();
                return true;
            default:
                return true;
        }
    }

    /// <summary>Still waiting for something; past the line's longest wait the run fails.</summary>
    private bool Waiting(ScriptStep step, double now, string failure)
    {
        if (double.IsNaN(busySince))
        {
            busySince = now;
        }

        if (now - busySince > step.Seconds + Epsilon)
        {
            Failure = $"Script line {step.Line}: {failure}.";
            Log.Error(Failure);
            world!.Quit();
        }

        return false;
    }

    private void StartClick(Vector2 at)
    {
        input.MoveMouseTo(at);
        clickPhase = 1;
    }

    private void Set(ButtonSource control, bool down)
    {
        switch (control.Kind)
        {
            case ButtonSourceKind.Key:
                input.SetKey((Key)control.Code, down);
                break;
            case ButtonSourceKind.MouseButton:
                input.SetMouseButton(control.Code, down);
                break;
            case ButtonSourceKind.PadButton:
                input.SetPadButton((GamepadButton)control.Code, down);
                break;
        }
    }

    private void RemoveRelease(ButtonSource control)
    {
        for (var i = releases.Count - 1; i >= 0; i--)
        {
            if (releases[i].Control == control)
            {
                releases.RemoveAt(i);
            }
        }
    }

    /// <summary>Script points count from the top left, like the pixels of a screenshot; the engine's from the bottom left.</summary>
    private Vector2 FromTopLeft(float x, float y) => new(x, world!.Screen.Height - y);

    /// <summary>
    /// The screen rectangle of the first interactable button that shows <paramref name="label"/> (its
    /// own text or a child's), else of a shown text that reads so.
    /// </summary>
    private Mathematics.Rect? FindButton(string label)
    {
        var w = world!;
        buttons.Clear();
        w.FindAll(buttons);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.IsInteractableNow)
            {
                continue;
            }

            texts.Clear();
            button.SceneObject.FindAllInChildren(texts, false);
            for (var k = 0; k < texts.Count; k++)
            {
                if (texts[k].Value is { } value && string.Equals(value.Trim(), label, StringComparison.OrdinalIgnoreCase)
                    && button.Get<ElementRect>() is { } rect)
                {
                    return rect.WorldRect;
                }
            }
        }

        // No button shows it: a text that does (a "tap here" hint on a panel that takes the tap itself).
        texts.Clear();
        w.FindAll(texts);
        for (var k = 0; k < texts.Count; k++)
        {
            if (texts[k].Value is { } value && string.Equals(value.Trim(), label, StringComparison.OrdinalIgnoreCase)
                && texts[k].Get<ElementRect>() is { } rect && InterfaceLayer.GroupsAllowInteraction(texts[k].SceneObject))
            {
                return rect.WorldRect;
            }
        }

        return null;
    }
}
