using System.Globalization;
using System.Numerics;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Plumbrels.Engine.Mathematics.Color;
using MouseButton = Raylib_cs.MouseButton;

namespace Plumbrels.Desktop.Replay;

/// <summary>
/// The controls over a replay, drawn by the window on top of the replayed match and read straight
/// from the window's mouse and keys (the replayed world's own input is the recording): pause, the
/// speeds, restart, back to the result dialog, and a track to seek on. Space pauses, 1 to 5 pick a
/// speed, R restarts, Left and Right jump five seconds, Esc goes back.
/// </summary>
public static class ReplayBar
{
    public enum Action
    {
        None,
        Pause,
        Speed0,
        Speed1,
        Speed2,
        Speed3,
        Speed4,
        Restart,
        Back,
        Seek,
        Back5,
        Forward5,
    }

    public const string PauseLabel = "Pause";
    public const string PlayLabel = "Play";
    public const string RestartLabel = "Restart";
    public const string BackLabel = "Back";

    private static readonly string[] SpeedLabels = ["x0.25", "x0.5", "x1", "x2", "x4"];
    private const int Buttons = 8;

    /// <summary>The centre and size of button <paramref name="i"/> (0 pause, 1 to 5 the speeds, 6 restart, 7 back) on a screen of that size.</summary>
    public static (Vector2 Centre, Vector2 Size) ButtonAt(int i, int width, int height)
    {
        var unit = Unit(width, height);
        return (new Vector2((width / 2f) + ((i - ((Buttons - 1) / 2f)) * 118f * unit), height - (44f * unit)), new Vector2(110f * unit, 52f * unit));
    }

    /// <summary>
    /// What the player asked for this frame; <paramref name="seekTo"/> is the track's share (0 to 1)
    /// for <see cref="Action.Seek"/>. <paramref name="live"/> is what the window's input gathered this
    /// frame, which holds a click or a tap let go within the frame; without it the library's state is read.
    /// </summary>
    public static Action Read(int width, int height, RawInput? live, out float seekTo)
    {
        seekTo = 0f;
        if (Pressed(live, Key.Escape, KeyboardKey.Escape) || Pressed(live, Key.Backspace, KeyboardKey.Backspace))
        {
            return Action.Back;
        }

        if (Pressed(live, Key.Space, KeyboardKey.Space) || Pressed(live, Key.P, KeyboardKey.P))
        {
            return Action.Pause;
        }

        if (Pressed(live, Key.R, KeyboardKey.R))
        {
            return Action.Restart;
        }

        if (Pressed(live, Key.Left, KeyboardKey.Left))
        {
            return Action.Back5;
        }

        if (Pressed(live, Key.Right, KeyboardKey.Right))
        {
            return Action.Forward5;
        }

        for (var k = 0; k < SpeedLabels.Length; k++)
        {
            if (Pressed(live, Key.Digit1 + k, KeyboardKey.One + k))
            {
                return Action.Speed0 + k;
            }
        }

        bool clicked = live is null ? (bool)Raylib.IsMouseButtonPressed(MouseButton.Left) : live.MousePresses(Plumbrels.Engine.Input.MouseButton.Left) > 0;
        if (!clicked)
        {
            return Action.None;
        }

        var mouse = Raylib.GetMousePosition();
        for (var i = 0; i < Buttons; i++)
        {
            var (centre, size) = ButtonAt(i, width, height);
            if (MathF.Abs(mouse.X - centre.X) <= size.X / 2f && MathF.Abs(mouse.Y - centre.Y) <= size.Y / 2f)
            {
                return i switch
                {
                    0 => Action.Pause,
                    6 => Action.Restart,
                    7 => Action.Back,
                    _ => Action.Speed0 + (i - 1),
                };
            }
        }

        var track = Track(width, height);
        if (Raylib.CheckCollisionPointRec(mouse, new Rectangle(track.X, track.Y - track.Height, track.Width, track.Height * 3f)))
        {
            seekTo = Math.Clamp((mouse.X - track.X) / track.Width, 0f, 1f);
            return Action.Seek;
        }

        return Action.None;
    }

    private static bool Pressed(RawInput? live, Key key, KeyboardKey library) =>
        live is null ? (bool)Raylib.IsKeyPressed(library) : live.WasKeyPressed(key);

    /// <summary>
    /// Draws the bar over the frame: its shapes straight through the window library, its words
    /// through the <paramref name="renderer"/>'s interface drawing, so they come in the game's font
    /// and scale with the window as the rest of the interface does.
    /// </summary>
    internal static void Draw(int width, int height, ReplayViewer viewer, Renderer renderer)
    {
        var unit = Unit(width, height);
        var shade = new Color(20, 16, 30, 200);
        Raylib.DrawRectangle(0, (int)(height - (128f * unit)), width, (int)(128f * unit) + 1, shade);

        var track = Track(width, height);
        Raylib.DrawRectangleRec(track, new Color(255, 255, 255, 60));
        var share = viewer.TotalFrames > 0 ? Math.Clamp(viewer.FramesPlayed / (float)viewer.TotalFrames, 0f, 1f) : 1f;
        Raylib.DrawRectangleRec(new Rectangle(track.X, track.Y, track.Width * share, track.Height), new Color(250, 190, 60, 255));

        for (var i = 0; i < Buttons; i++)
        {
            var (centre, size) = ButtonAt(i, width, height);
            var on = (i == 0 && viewer.Paused) || Chosen(i, viewer.Speed);
            var colour = on ? new Color(230, 150, 40, 255) : i == 7 ? new Color(120, 70, 120, 255) : new Color(70, 70, 120, 255);
            var box = new Rectangle(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
            Raylib.DrawRectangleRounded(box, 0.3f, 6, colour);
        }

        ComposeWords(Words, width, height, viewer.Paused, viewer.Seconds);
        renderer.DrawInterface(Words);
    }

    /// <summary>
    /// The bar's words as interface text commands (pixels, origin at the bottom left): the title at
    /// the top left, the clock after the track, and each button's label centred in its button and
    /// shrunk to fit it.
    /// </summary>
    public static void ComposeWords(DrawList list, int width, int height, bool paused, double seconds)
    {
        list.Clear();
        var unit = Unit(width, height);
        var gold = new EngineColor(250 / 255f, 190 / 255f, 60 / 255f, 1f);
        var white = new EngineColor(245 / 255f, 245 / 255f, 245 / 255f, 1f);
        var titleSize = 36f * unit;
        Word(list, paused ? "REPLAY  PAUSED" : "REPLAY", TopDown(24f * unit, 24f * unit, width - (48f * unit), titleSize * 1.3f, height), titleSize, TextAlign.UpperLeft, gold, fit: false);

        var track = Track(width, height);
        var clockLeft = track.X + track.Width + (12f * unit);
        var clockHeight = 30f * unit;
        var clock = string.Create(CultureInfo.InvariantCulture, $"{seconds:0.0} s");
        Word(list, clock, TopDown(clockLeft, track.Y + (track.Height / 2f) - (clockHeight / 2f), width - clockLeft - (6f * unit), clockHeight, height), 20f * unit, TextAlign.MiddleLeft, white, fit: true);

        var labelSize = 24f * unit;
        for (var i = 0; i < Buttons; i++)
        {
            var (centre, size) = ButtonAt(i, width, height);
            var label = i switch
            {
                0 => paused ? PlayLabel : PauseLabel,
                6 => RestartLabel,
                7 => BackLabel,
                _ => SpeedLabels[i - 1],
            };

            // A little in from the button's edges, so a label that must shrink keeps clear of the rounding.
            var inner = size - new Vector2(12f * unit, 8f * unit);
            Word(list, label, TopDown(centre.X - (inner.X / 2f), centre.Y - (inner.Y / 2f), inner.X, inner.Y, height), labelSize, TextAlign.MiddleCenter, white, fit: true);
        }
    }

    private static readonly DrawList Words = new();

    private static bool Chosen(int button, float speed) => button is >= 1 and <= 5 && MathF.Abs(ReplayViewer.Speeds[button - 1] - speed) < 0.001f;

    // The window's rectangles run from the top left; the interface's from the bottom left.
    private static Rect TopDown(float x, float top, float w, float h, int height) => new(x, height - top - h, w, h);

    private static void Word(DrawList list, string text, Rect box, float size, TextAlign align, EngineColor colour, bool fit) =>
        list.Add(new DrawCommand { Kind = DrawKind.Text, Screen = box, Text = text, FontSize = size, Align = align, Color = colour, FitToBox = fit });

    private static Rectangle Track(int width, int height)
    {
        var unit = Unit(width, height);
        return new Rectangle(width * 0.15f, height - (104f * unit), width * 0.7f, 8f * unit);
    }

    // The bar keeps its proportions at every window size: it scales with the height, or with the width of a narrow window.
    private static float Unit(int width, int height) => Math.Min(height / 720f, width / 1000f);
}
